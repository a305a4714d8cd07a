using System.Buffers.Binary;
using System.Text;

namespace Korvane.Engine.Storage;

/// <summary>
/// Writes the object stream our save files use: a serialisation header, one string object and the end record, with the
/// text as UTF-8. Only this shape is ever written, so there is no general serialiser behind it.
/// </summary>
public static class NrbfTextWriter
{
    internal const byte HeaderRecord = 0;
    internal const byte StringRecord = 6;
    internal const byte EndRecord = 11;
    internal const int HeaderSize = 17;
    internal const int TextLengthOffset = 22;

    /// <summary>Refuses text that is not valid UTF-16 (a lone surrogate) rather than writing a replacement character.</summary>
    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(string text)
    {
        var textLength = StrictUtf8.GetByteCount(text);
        var bytes = new byte[EncodedLength(textLength)];
        var at = WriteFrame(bytes, textLength);
        StrictUtf8.GetBytes(text, bytes.AsSpan(at, textLength));
        return bytes;
    }

    /// <summary>
    /// Writes the stream for <paramref name="utf8Text"/>, which must be valid UTF-8, into <paramref name="destination"/>
    /// (at least <see cref="EncodedLength"/> bytes) and returns the bytes written: the same bytes as
    /// <see cref="Encode"/> of the text, without making an array.
    /// </summary>
    public static int EncodeUtf8(ReadOnlySpan<byte> utf8Text, Span<byte> destination)
    {
        var at = WriteFrame(destination, utf8Text.Length);
        utf8Text.CopyTo(destination[at..]);
        return EncodedLength(utf8Text.Length);
    }

    /// <summary>The length of the stream for a text of <paramref name="textLength"/> UTF-8 bytes.</summary>
    public static int EncodedLength(int textLength) => TextLengthOffset + LengthPrefixSize(textLength) + textLength + 1;

    /// <summary>Writes everything but the text itself and returns where the text goes.</summary>
    private static int WriteFrame(Span<byte> span, int textLength)
    {
        span[0] = HeaderRecord;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], 1);   // root object id
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], -1);  // header id
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], 1);   // major version
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], 0);  // minor version
        span[HeaderSize] = StringRecord;
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], 1);  // object id
        var at = TextLengthOffset;
        var remaining = (uint)textLength;
        while (remaining >= 0x80)
        {
            span[at++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }
        span[at++] = (byte)remaining;
        span[at + textLength] = EndRecord;
        return at;
    }

    /// <summary>Bytes the 7-bit length of <paramref name="length"/> takes: 1 up to 127, 2 up to 16383, ... 5 at most.</summary>
    internal static int LengthPrefixSize(int length)
    {
        var size = 1;
        for (var rest = (uint)length >> 7; rest != 0; rest >>= 7)
        {
            size++;
        }
        return size;
    }
}
