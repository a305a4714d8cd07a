namespace Korvane.Engine.Storage;

/// <summary>What the save store knows of one save file: where it goes, what it held when last read or written, and
/// how its last writes went. Kept for the whole run, so writing the file again allocates nothing.</summary>
internal sealed class SaveSlot
{
    private const int LeastHeldCapacity = 1024;

    private byte[] _held = [];

    // -1 while what the file holds is not known.
    private int _heldLength = -1;

    public SaveSlot(AtomicTarget target)
    {
        Target = target;
    }

    public AtomicTarget Target { get; }

    /// <summary>The file exists but could neither be read nor moved aside: it is left alone for the rest of the run.</summary>
    public bool Untouchable { get; set; }

    /// <summary>Written in play and not flushed to the disk since.</summary>
    public bool NotFlushed { get; set; }

    /// <summary>A failed write of this file has been reported this run.</summary>
    public bool FailureReported { get; set; }

    /// <summary>Whether the file held exactly <paramref name="bytes"/> when this run last read or wrote it.</summary>
    public bool Holds(ReadOnlySpan<byte> bytes) => _heldLength >= 0 && _held.AsSpan(0, _heldLength).SequenceEqual(bytes);

    /// <summary>Room for records twice this long, so a record that grows in play rarely needs more.</summary>
    public void Reserve(int length)
    {
        if (_held.Length < length * 2)
        {
            var larger = new byte[Math.Max(LeastHeldCapacity, length * 2)];
            _held.AsSpan(0, Math.Max(0, _heldLength)).CopyTo(larger);
            _held = larger;
        }
    }

    public void Remember(ReadOnlySpan<byte> bytes)
    {
        if (_held.Length < bytes.Length)
        {
            Reserve(bytes.Length);
        }
        bytes.CopyTo(_held);
        _heldLength = bytes.Length;
    }

    public void Forget() => _heldLength = -1;
}
