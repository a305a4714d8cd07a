using System.Formats.Nrbf;
using System.Text;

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
            catch (EndOfStreamException)
            {
                failure = "the file ends before its object stream does";
                return false;
            }
            catch (DecoderFallbackException)
            {
                failure = "the text is not valid UTF-8";
                return false;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Documented: SerializationException and NotSupportedException. Whatever else the decoder throws on
                // hostile bytes still only means the file is unreadable.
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
            failure = $"the stream holds a record of type {root.RecordType} where one text was expected";
            return false;
        }
        if (records.Count != 1)
        {
            failure = $"the stream holds {records.Count} records where one text was expected";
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
