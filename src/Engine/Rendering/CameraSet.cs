using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>The enabled cameras of one running world, in the order they were enabled.</summary>
internal sealed class CameraSet
{
    public List<Camera> Enabled { get; } = new();

    public static CameraSet For(Runtime runtime) => runtime.Services.GetOrAdd(static () => new CameraSet());
}
