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
        var prefixLength = LengthPrefixSize(textLength);
        var bytes = new byte[TextLengthOffset + prefixLength + textLength + 1];
        var span = bytes.AsSpan();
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
        StrictUtf8.GetBytes(text, span.Slice(at, textLength));
        span[^1] = EndRecord;
        return bytes;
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
