using System.Diagnostics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Desktop.Text;

/// <summary>
/// Rasterises the labels of every screen canvas, shown or hidden (the result windows, the pause window), at the size
/// they are drawn at, right after a scene is first on the screen: a window that opens later in play finds its text
/// ready. Text the game writes as it shows a window (a count, a reward) is rasterised then. The log says how many
/// labels each scene had and how many textures its frames still made after that.
/// </summary>
internal sealed class LabelsAhead(Runtime runtime, CachedLabelDrawer drawer, TextTextureCache cache)
{
    private readonly List<Label> _labels = new();
    private Scene? _scene;
    private int _rasterisedAhead;
    private int _rasterisedByLastFrame;

    /// <summary>Called once the frame is on the screen.</summary>
    public void AfterDraw()
    {
        var scene = runtime.Scenes.Active;
        if (scene == _scene)
        {
            _rasterisedByLastFrame = cache.Rasterizations;
            return;
        }
        if (_scene is not null)
        {
            runtime.Log.Write($"scene {_scene.Name}: {_rasterisedByLastFrame - _rasterisedAhead} text rasterisations after its labels were rasterised ahead");
        }
        var before = cache.Rasterizations;
        var started = Stopwatch.GetTimestamp();
        var labels = Rasterise();
        runtime.Log.Write($"scene {scene.Name}: {labels} labels rasterised ahead, {cache.Rasterizations - before} new textures, " +
            $"{Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        _scene = scene;
        _rasterisedAhead = cache.Rasterizations;
        _rasterisedByLastFrame = _rasterisedAhead;
    }

    private int Rasterise()
    {
        var ui = UiSystem.For(runtime);
        var count = 0;
        for (var i = 0; i < ui.CanvasCount; i++)
        {
            var canvas = ui.GetCanvas(i);
            if (canvas.WorldSpace || !canvas.IsActiveAndEnabled)
            {
                continue;
            }
            _labels.Clear();
            canvas.GameObject.GetComponentsInChildren(_labels, includeInactive: true);
            foreach (var label in _labels)
            {
                if (label.Enabled && !string.IsNullOrEmpty(label.Text))
                {
                    drawer.Texture(label, canvas.ScaleFactor * label.Transform.LossyScale.Y, out _);
                    count++;
                }
            }
        }
        return count;
    }
}
