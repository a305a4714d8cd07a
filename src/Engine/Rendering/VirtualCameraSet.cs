using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>The live virtual cameras of one running world.</summary>
internal sealed class VirtualCameraSet
{
    private readonly List<VirtualCamera> _live = new();
    private long _stamps;

    public static VirtualCameraSet For(Runtime runtime) =>
        runtime.Services.GetOrAdd(static () => new VirtualCameraSet());

    /// <summary>Adds a camera that has just gone live; returns its stamp.</summary>
    public long Add(VirtualCamera camera)
    {
        _live.Add(camera);
        return ++_stamps;
    }

    public void Remove(VirtualCamera camera) => _live.Remove(camera);

    /// <summary>The live camera with the highest priority, the most recently live among equals; none if none is live.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _live.Count; i++)
        {
            var camera = _live[i];
            if (best is null || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.LiveSince > best.LiveSince))
            {
                best = camera;
            }
        }
        return best;
    }
}
