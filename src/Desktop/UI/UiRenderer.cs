using Korvane.Desktop.Hosting;
using Korvane.Engine.UI;
using Raylib_cs;
using EngineColor = Korvane.Engine.Rendering.Color;
using Image = Korvane.Engine.UI.Image;

namespace Korvane.Desktop.UI;

/// <summary>
/// Draws the interface over the 3D scene, in the draw list's order: rounded panels with soft shadows, plain and
/// sprite images with their fills, and labels through the text rasteriser; and the images of world-space canvases,
/// in the world. Only reads the interface, never changes it.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int CornerSegments = 12;
    private const int ShadowSteps = 6;

    private readonly SpriteAtlas _sprites = new();
    private readonly Vector2[] _outline = new Vector2[Image.MaxRadialPoints];
    private ViewportRect _viewport;
    private int _framebufferHeight;

    /// <summary>Makes one sprite texture that no screen has needed yet; false once all are made. Called between
    /// frames while the first screens show.</summary>
    public bool PrepareNextSprite() => _sprites.UploadNext();

    /// <summary>The text rasteriser; labels are skipped until one is set.</summary>
    public ILabelDrawer? Labels { get; set; }

    /// <summary>What draws the 3D stages of model views; they are skipped until one is set.</summary>
    public IModelViewDrawer? ModelViews { get; set; }

    /// <summary>
    /// Draws every screen canvas of <paramref name="ui"/> into the game's picture, <paramref name="viewport"/> in the
    /// window's framebuffer of the given height; fills are clipped inside the picture, never over the letterbox.
    /// </summary>
    public void Draw(UiSystem ui, ViewportRect viewport, int framebufferHeight)
    {
        _viewport = viewport;
        _framebufferHeight = framebufferHeight;
        var viewportOrigin = new Vector2(viewport.X, viewport.Y);
        var list = ui.BuildDrawList();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            var placed = item with { ScreenRect = item.ScreenRect with { X = item.ScreenRect.X + viewportOrigin.X, Y = item.ScreenRect.Y + viewportOrigin.Y } };
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, placed);
                    break;
                case Label label when Labels is not null && label.Text.Length > 0:
                    Labels.Draw(label, placed, label.DrawColor);
                    break;
                case ModelView view when ModelViews is not null:
                    ModelViews.Draw(view, placed.ScreenRect);
                    break;
            }
        }
    }

    /// <summary>
    /// Draws the images of a world-space canvas in its own top-down canvas units; the caller has put the matrices in
    /// place that carry those into the world. Linear fills are cut by shortening the shape (a scissor box is a screen
    /// rectangle and cannot follow the world), so a rounded bar's ends shrink with it.
    /// </summary>
    public void DrawWorld(UiSystem ui, Canvas canvas)
    {
        var list = ui.BuildWorldDrawList(canvas);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Graphic is not Image image)
            {
                continue;
            }
            var color = image.DrawColor;
            if (color.A <= 0f || image.FillMethod != ImageFill.None && image.FillAmount <= 0f)
            {
                continue;
            }
            var rect = image.GetDrawRect(item.ScreenRect);
            var filled = image.GetFilledRect(rect, out _);
            if (image.FillMethod == ImageFill.Vertical)
            {
                filled = filled with { Y = rect.Y + rect.Height - filled.Height };
            }
            var radius = image.Sprite == UiSprite.RoundedPanel ? image.CornerRadius * item.PixelScale : 0f;
            DrawShape(image.Sprite, filled, radius, ToRaylib(color), image.FlipHorizontally);
        }
    }

    private void DrawImage(Image image, in UiDrawItem item)
    {
        var color = image.DrawColor;
        if (color.A <= 0f || image.FillMethod != ImageFill.None && image.FillAmount <= 0f)
        {
            return;
        }
        var rect = image.GetDrawRect(item.ScreenRect);
        var rounded = image.Sprite == UiSprite.RoundedPanel;
        var radius = rounded ? image.CornerRadius * item.PixelScale : 0f;
        if (image.Shadow)
        {
            DrawShadow(image.Sprite, rect, radius, item.PixelScale, color.A);
        }
        if (image.FillMethod == ImageFill.Radial360)
        {
            DrawRadial(image, rect, color);
            return;
        }
        var clip = image.FillMethod != ImageFill.None && image.FillAmount < 1f;
        if (clip)
        {
            // Linear fills cut the finished shape, so a rounded bar keeps its round ends as it fills.
            var filled = image.GetFilledRect(rect, out _);
            var top = image.FillMethod == ImageFill.Vertical ? rect.Y + rect.Height - filled.Height : rect.Y;
            // In framebuffer pixels (Raylib's scissor mode would scale them again on a HiDPI screen), inside the
            // picture, and back to the picture afterwards: switching the scissor off would open the letterbox.
            var (x, y, width, height) = _viewport.ScissorBox(filled.X, top, filled.Width, filled.Height, _framebufferHeight);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(x, y, width, height);
        }
        DrawShape(image.Sprite, rect, radius, ToRaylib(color), image.FlipHorizontally);
        if (clip)
        {
            var (x, y, width, height) = _viewport.ScissorBox(_framebufferHeight);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(x, y, width, height);
        }
    }

    private void DrawShape(UiSprite sprite, UiRect rect, float radius, Color color, bool flip = false)
    {
        var target = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        switch (sprite)
        {
            case UiSprite.None:
                Raylib.DrawRectangleRec(target, color);
                break;
            case UiSprite.RoundedPanel:
                Raylib.DrawRectangleRounded(target, Roundness(rect, radius), CornerSegments, color);
                break;
            default:
                var texture = _sprites.Get(sprite);
                // A source of negative width reads the texture right to left.
                var source = new Rectangle(0, 0, flip ? -texture.Width : texture.Width, texture.Height);
                Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
                break;
        }
    }

    /// <summary>
    /// A soft shadow: stacked, slightly larger and fainter copies of the shape, a little below it. A sprite's shadow
    /// is its own silhouette, so a round badge casts a round one.
    /// </summary>
    private void DrawShadow(UiSprite sprite, UiRect rect, float radius, float pixelScale, float alpha)
    {
        var drop = 8f * pixelScale;
        var shade = new Color(0, 0, 0, (int)(alpha * 255f * 0.045f));
        for (var step = ShadowSteps; step >= 1; step--)
        {
            var grow = step * 2.5f * pixelScale;
            var spread = new UiRect(rect.X - grow, rect.Y - grow + drop, rect.Width + grow * 2f, rect.Height + grow * 2f);
            if (sprite is UiSprite.None or UiSprite.RoundedPanel)
            {
                Raylib.DrawRectangleRounded(new Rectangle(spread.X, spread.Y, spread.Width, spread.Height),
                    Roundness(spread, radius + grow), CornerSegments, shade);
            }
            else
            {
                DrawShape(sprite, spread, 0f, shade);
            }
        }
    }

    /// <summary>A radial fill as a textured triangle fan over the sprite (or a plain fan for a plain image).</summary>
    private void DrawRadial(Image image, UiRect rect, EngineColor color)
    {
        // The outline maths works with y up; mirror the rectangle into that space and back.
        var mirrored = rect with { Y = -rect.Y - rect.Height };
        var count = image.GetRadialOutline(mirrored, _outline);
        if (count < 3)
        {
            return;
        }
        var textured = SpriteAtlas.HasTexture(image.Sprite);
        var textureId = textured ? _sprites.Get(image.Sprite).Id : Rlgl.GetTextureIdDefault();
        var tint = ToRaylib(color);
        // Drawn the way textured rectangles are (texture first, then quads), each triangle as a quad with its last
        // corner twice: that is the order the batch expects.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var center = Unmirror(_outline[0]);
        for (var i = 1; i < count - 1; i++)
        {
            var a = Unmirror(_outline[i]);
            var b = Unmirror(_outline[i + 1]);
            // Back faces are culled: every triangle goes counter-clockwise on screen.
            var clockwiseOnScreen = (a.X - center.X) * (b.Y - center.Y) - (a.Y - center.Y) * (b.X - center.X) > 0f;
            var first = clockwiseOnScreen ? b : a;
            var second = clockwiseOnScreen ? a : b;
            Vertex(center, rect);
            Vertex(first, rect);
            Vertex(second, rect);
            Vertex(second, rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 Unmirror(Vector2 point) => new(point.X, -point.Y);

    private static void Vertex(Vector2 point, UiRect rect)
    {
        Rlgl.TexCoord2f((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static float Roundness(UiRect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static Color ToRaylib(EngineColor color) => new(
        (byte)(Math.Clamp(color.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose() => _sprites.Dispose();
}
