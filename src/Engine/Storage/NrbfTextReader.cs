using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using System.Text.Unicode;

namespace Korvane.Engine.Storage;

/// <summary>
/// Reads a save file's object stream. The bytes go through the safe NRBF decoder first (it never instantiates types),
/// then must be exactly what <see cref="NrbfTextWriter"/> writes for the decoded text: a header, one string object and
/// the end record, nothing else. Anything else is unreadable, with a reason fit for the log.
/// </summary>
public static class NrbfTextReader
{
    public static bool TryDecode(byte[] bytes, out string text, out string failure)
    {
        text = "";
        if (bytes.Length == 0)
        {
            failure = "the file is empty";
            return false;
        }
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        using (var stream = new MemoryStream(bytes, writable: false))
        {
            try
            {
                root = NrbfDecoder.Decode(stream, out records, options: null, leaveOpen: true);
            }
            catch (Exception e) when (e is SerializationException or EndOfStreamException or NotSupportedException
                                          or DecoderFallbackException)
            {
                failure = $"not a valid object stream ({e.Message})";
                return false;
            }
            if (stream.Position != bytes.Length)
            {
                failure = $"{bytes.Length - stream.Position} bytes follow the end record";
                return false;
            }
        }
        if (root.RecordType != SerializationRecordType.BinaryObjectString || root is not PrimitiveTypeRecord<string> stringRecord)
        {
            failure = $"the stream holds a {root.RecordType} record where one text was expected";
            return false;
        }
        if (records.Count != 1)
        {
            failure = $"the stream holds {records.Count} records where one text was expected";
            return false;
        }
        // The decoder has checked the structure, so the text sits after the 7-bit length at its fixed place.
        var textStart = NrbfTextWriter.TextLengthOffset;
        while ((bytes[textStart] & 0x80) != 0)
        {
            textStart++;
        }
        textStart++;
        if (!Utf8.IsValid(bytes.AsSpan(textStart, bytes.Length - 1 - textStart)))
        {
            failure = "the text is not valid UTF-8";
            return false;
        }
        if (!NrbfTextWriter.Encode(stringRecord.Value).AsSpan().SequenceEqual(bytes))
        {
            failure = "the header, the object ids or the length encoding differ from a save file's";
            return false;
        }
        text = stringRecord.Value;
        failure = "";
        return true;
    }
}
