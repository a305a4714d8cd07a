using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The shop's preview: the player's own figure on a small sand pedestal, on a stage layer of its own that a camera
/// films into a view filling <c>frame</c>. The world's picture leaves the stage out, so it never shows elsewhere.
/// </summary>
public static class SkinPreviewBuilder
{
    /// <summary>Far from every arena, so nothing of a level could ever stand in its picture.</summary>
    public static readonly Vector3 StagePosition = new(500f, 0f, 500f);

    private const float PedestalCentre = -0.06f;
    private const float PedestalThickness = 0.14f;

    /// <summary>The pedestal's top, where the figure's feet stand.</summary>
    public const float PedestalTop = PedestalCentre + PedestalThickness / 2f;

    /// <summary>Builds the stage and its view inside <paramref name="frame"/>; returns the figure's skin renderer.</summary>
    public static SkinRenderer Build(RectTransform frame)
    {
        RenderSettings.For(Runtime.Current).StageLayers |= 1 << Layers.Preview;
        var stage = new GameObject("Skin Preview Stage");
        stage.Transform.Position = StagePosition;
        Figure.Part(stage.Transform, "Pedestal Rim", ShapeKind.Cylinder, Palette.Rim, new Vector3(0f, -0.14f, 0f), new Vector3(2.5f, 0.22f, 2.5f));
        Figure.Part(stage.Transform, "Pedestal", ShapeKind.Cylinder, Palette.Sand, new Vector3(0f, PedestalCentre, 0f), new Vector3(2.3f, PedestalThickness, 2.3f));

        var turning = new GameObject("Figure");
        turning.Transform.SetParent(stage.Transform, false);
        var skin = DrawingTemplates.PlayerFigure(turning, out _);
        var preview = stage.AddComponent<SkinPreview>();
        preview.figure = turning.Transform;
        preview.standHeight = PedestalTop;

        // On the side the light falls from, a little above the middle of the figure, looking at it, far enough back
        // that the head and the whole pedestal stay in the picture.
        var eye = new GameObject("Preview Camera");
        eye.Transform.SetParent(stage.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 1.45f, -5.6f);
        eye.Transform.LocalRotation = MathUtil.Euler(7f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        SetLayer(stage.Transform, Layers.Preview);

        var view = Ui.CreateRect("Preview", frame.Transform).GameObject.AddComponent<ModelView>();
        view.RectTransform.FillParent();
        view.Camera = camera;
        view.Layer = Layers.Preview;
        return skin;
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            SetLayer(transform.GetChild(i), layer);
        }
    }
}
