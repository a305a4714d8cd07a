using System.Buffers;
using System.Text.Json;

namespace Korvane.Engine.Storage;

/// <summary>
/// Turns a record into its save file's bytes, or its JSON alone, (<see cref="JsonRecord"/>'s text in <see cref="NrbfTextWriter"/>'s
/// stream) in buffers it keeps, so that encoding a record again allocates nothing. The bytes are those of
/// <c>NrbfTextWriter.Encode(JsonRecord.Write(record))</c>: the writer escapes what is not valid text, so its UTF-8 is
/// the strict encoding of the same text.
/// </summary>
internal sealed class RecordEncoder
{
    private const int InitialCapacity = 4096;

    private readonly ArrayBufferWriter<byte> _json = new(InitialCapacity);
    private readonly Utf8JsonWriter _writer;
    private byte[] _encoded = new byte[InitialCapacity];

    public RecordEncoder()
    {
        _writer = JsonRecord.CreateWriter(_json);
    }

    /// <summary>The save file's bytes for <paramref name="record"/>, valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(object record)
    {
        var text = EncodeJson(record);
        var length = NrbfTextWriter.EncodedLength(text.Length);
        if (_encoded.Length < length)
        {
            _encoded = new byte[Math.Max(length, _encoded.Length * 2)];
        }
        return _encoded.AsSpan(0, NrbfTextWriter.EncodeUtf8(text, _encoded));
    }

    /// <summary>The UTF-8 of <c>JsonRecord.Write(record)</c>, valid until the next call.</summary>
    public ReadOnlySpan<byte> EncodeJson(object record)
    {
        _json.ResetWrittenCount();
        _writer.Reset(_json);
        RecordWriters.Write(_writer, record);
        _writer.Flush();
        return _json.WrittenSpan;
    }
}
