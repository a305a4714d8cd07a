using Brevik.Utils.HealthSystem;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// A small world-space bar over a character's head that turns to the main camera: a dark rounded back and a red fill
/// that follows the character's health from hit to hit, gone once the character is dead.
/// </summary>
public static class FigureHealthBar
{
    /// <summary>Canvas units per world unit: the bar is authored at interface sizes and shrunk into the world.</summary>
    public const float UnitsPerWorldUnit = 100f;

    public static readonly Vector2 Size = new(110f, 20f);

    private static readonly Color Back = Palette.Ink.WithAlpha(0.7f);
    private static readonly Color Fill = Palette.HealthFill;

    public static HealthBar Add(GameObject root, HealthEntity health, float height)
    {
        var holder = Ui.CreateWorldCanvas("Health Bar", root.Transform, Size, UnitsPerWorldUnit).GameObject;
        holder.Transform.LocalPosition = new Vector3(0f, height, 0f);

        var back = Ui.CreateImage("Back", holder.Transform, UiSprite.RoundedPanel, Back);
        back.CornerRadius = Size.Y / 2f;
        back.RectTransform.FillParent();
        var fill = Ui.CreateImage("Fill", holder.Transform, UiSprite.RoundedPanel, Fill);
        fill.CornerRadius = (Size.Y - 6f) / 2f;
        fill.FillMethod = ImageFill.Horizontal;
        fill.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-6f, -6f));

        var bar = holder.AddComponent<HealthBar>();
        bar.healthBar = holder.Transform;
        bar.bar = fill;
        bar.viewCam = Camera.main;
        health.OnHit += (_, _) => bar.UpdateHealthBar(health.maxHealth > 0 ? (float)health.currentHealth / health.maxHealth : 0f);
        health.onDead += (_, _) => bar.HideHealthBar();
        return bar;
    }
}
