using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// A window into a small 3D stage, drawn in the interface's order inside its rectangle: the shapes on
/// <see cref="Layer"/> as <see cref="Camera"/> sees them, over whatever the interface drew before it. The world's own
/// picture leaves that layer out (<see cref="RenderSettings.StageLayers"/>), so a stage can stand anywhere.
/// </summary>
public sealed class ModelView : Graphic
{
    public ModelView()
    {
        RaycastTarget = false;
    }

    /// <summary>The stage's camera; its aspect is the rectangle's, not the screen's.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The one layer whose shapes the view draws.</summary>
    public int Layer { get; set; }
}
