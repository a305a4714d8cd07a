using System.Collections.Concurrent;

namespace Korvane.Engine.Storage;

/// <summary>
/// Writes files off the main thread, one at a time, in the order they were asked for, so a frame that changed a
/// record hands its bytes over and goes on. Each write is atomic (<see cref="AtomicFile"/>). Failures come back to the
/// main thread through <see cref="TryTakeFailure"/>.
/// </summary>
internal sealed class SaveWriter
{
    private readonly Queue<(string FileName, string Path, byte[] Bytes)> _waiting = new();
    private readonly ConcurrentQueue<(string FileName, string Reason)> _failures = new();
    private readonly object _gate = new();
    private bool _working;

    public bool HasFailures => !_failures.IsEmpty;

    public void Enqueue(string fileName, string path, byte[] bytes)
    {
        lock (_gate)
        {
            _waiting.Enqueue((fileName, path, bytes));
            if (_working)
            {
                return;
            }
            _working = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Work(), this, preferLocal: false);
    }

    /// <summary>Returns once every write asked for so far is on disk or has failed.</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
        {
            while (_working)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    public bool TryTakeFailure(out string fileName, out string reason)
    {
        if (_failures.TryDequeue(out var failure))
        {
            (fileName, reason) = failure;
            return true;
        }
        fileName = reason = "";
        return false;
    }

    private void Work()
    {
        while (true)
        {
            (string FileName, string Path, byte[] Bytes) job;
            lock (_gate)
            {
                if (!_waiting.TryDequeue(out job))
                {
                    _working = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
            try
            {
                AtomicFile.Write(job.Path, job.Bytes);
            }
            catch (Exception e)
            {
                // Whatever the file system throws, this worker must go on and end, or the waits would never return.
                _failures.Enqueue((job.FileName, e.Message));
            }
        }
    }
}
