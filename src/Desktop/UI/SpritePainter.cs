/*
 * Paints the interface's icons as pixel arrays for SpriteAtlas, which calls Paint from a worker
 * task and later uploads the results as textures. Paint makes a bitmap, scales its canvas to grid
 * units and hands it to Draw, which picks the shapes for one sprite and passes the larger drawings
 * to their own methods. Later shapes cover or erase earlier ones, so the order of calls is part of
 * each picture. White sprites take the tint UiRenderer draws them with, while the others carry
 * palette colours of their own. Calls share only the read-only colours; each has its own bitmap,
 * paints and paths.
 */
using Korvane.Desktop.Text;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using SkiaSharp;

namespace Korvane.Desktop.UI;

/// <summary>
/// Draws the procedural sprites with SkiaSharp into straight-alpha RGBA pixels, once each. Shapes are laid out on a
/// 100 × 100 grid (the ribbon on 300 × 100) and scaled to the bitmap, so every icon shares one visual weight.
/// </summary>
internal static class SpritePainter
{
    /// <summary>
    /// Palette colours converted once for the sprites with fixed colours. A tint multiplies them,
    /// so only a white tint shows them as they are here.
    /// </summary>
    private static readonly SKColor Ink = SkiaColors.From(Palette.Ink);
    private static readonly SKColor Gold = SkiaColors.From(Palette.Coin);
    private static readonly SKColor GoldDark = SkiaColors.From(Palette.CoinDark);
    private static readonly SKColor GoldLight = SkiaColors.From(Palette.CoinLight);
    private static readonly SKColor Gem = SkiaColors.From(Palette.Diamond);
    private static readonly SKColor GemDark = SkiaColors.From(Palette.DiamondDark);
    private static readonly SKColor GemLight = SkiaColors.From(Palette.DiamondLight);
    private static readonly SKColor ShieldBlue = SkiaColors.From(Palette.Wall);
    private static readonly SKColor ShieldGlint = SkiaColors.From(Palette.WallTop);
    private static readonly SKColor Red = SkiaColors.From(Palette.Danger);
    private static readonly SKColor RedDark = SkiaColors.From(Palette.DangerDark);
    private static readonly SKColor Bone = SkiaColors.From(Palette.Bone);
    private static readonly SKColor SwitchGreen = SkiaColors.From(Palette.Primary);
    private static readonly SKColor SwitchGrey = SkiaColors.From(Palette.Disabled);

    /// <summary>Pixels of <paramref name="sprite"/>, <paramref name="height"/> tall and as wide as its aspect says.</summary>
    public static byte[] Paint(UiSprite sprite, int height, out int width)
    {
        // An aspect of zero or less falls back to a square. At height 256, an aspect of 3 gives a
        // width of 768 and an aspect of 0 gives 256.
        var aspect = UiSprites.AspectOf(sprite);
        width = (int)MathF.Round(height * (aspect > 0f ? aspect : 1f));
        // Four bytes per pixel in R, G, B, A order, with colour not multiplied by alpha.
        // SpriteAtlas copies the array straight into a texture of this layout and size, so a
        // change here must be matched there.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // The canvas is disposed before the bytes are read, so nothing can still be drawing into
        // the bitmap by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            // Pixels that no shape touches keep this value, so the sprite's surroundings have zero
            // alpha.
            canvas.Clear(SKColors.Transparent);
            // Both axes scale by the height alone, which keeps circles round in wide sprites. At
            // height 256 one grid unit is 2.56 pixels, so 300 units span 768 pixels.
            canvas.Scale(height / 100f);
            Draw(sprite, canvas);
        }
        // A managed copy of width × height × 4 bytes, which outlives the bitmap disposed on
        // return.
        return bitmap.Bytes;
    }

    /// <summary>
    /// Each call makes a new paint that the caller must dispose; the same goes for the other two
    /// paint factories.
    /// </summary>
    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>Cuts holes: whatever it draws becomes transparent.</summary>
    private static SKPaint Eraser() => new() { IsAntialias = true, Style = SKPaintStyle.Fill, BlendMode = SKBlendMode.Clear };

    /// <summary>
    /// The width is in grid units and is centred on the path, so half of it falls outside the
    /// shape. Round caps also lengthen a line: a 14-unit stroke ending at x = 84 reaches x = 91.
    /// Leave that margin to the bitmap's edge when moving points.
    /// </summary>
    private static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Expects a fresh canvas already scaled to grid units, and may leave its transform changed, so
    /// one canvas serves one sprite. A new sprite that needs a texture needs a case here.
    /// </summary>
    private static void Draw(UiSprite sprite, SKCanvas c)
    {
        // These two paints are disposed when this method returns; helpers that receive the white
        // one only borrow it.
        using var white = Fill(SKColors.White);
        using var whiteLine = Stroke(SKColors.White, 10f);
        switch (sprite)
        {
            case UiSprite.None:
            case UiSprite.RoundedPanel:
                c.DrawRoundRect(new SKRect(0, 0, 100, 100), 24, 24, white);
                break;
            case UiSprite.Circle:
                c.DrawCircle(50, 50, 48, white);
                break;
            case UiSprite.Coin:
                Coin(c);
                break;
            case UiSprite.Diamond:
                Diamond(c);
                break;
            case UiSprite.Shield:
                Shield(c);
                break;
            case UiSprite.Skull:
                Skull(c);
                break;
            case UiSprite.Play:
                // Filling a path and then stroking it with the same colour rounds its corners and
                // makes it larger. The 12-unit stroke adds 6 units all round, so the tip at x = 84
                // reaches x = 90. Arrow, Home, Shirt and Bolt use the same technique.
                using (var path = Polygon((32, 18), (84, 50), (32, 82)))
                using (var round = Stroke(SKColors.White, 12f))
                {
                    c.DrawPath(path, white);
                    c.DrawPath(path, round);
                }
                break;
            case UiSprite.Pause:
                c.DrawRoundRect(new SKRect(24, 16, 42, 84), 6, 6, white);
                c.DrawRoundRect(new SKRect(58, 16, 76, 84), 6, 6, white);
                break;
            case UiSprite.Gear:
                Gear(c, white);
                break;
            case UiSprite.Cart:
                // One open line draws the handle, the basket and its top edge. It ends at (26,
                // 32), close enough to the slanted side for the 10-unit stroke to join them, and
                // its lower edge at y = 69 stays 5 units clear of the wheels.
                using (var path = Polyline((8, 22), (22, 22), (32, 64), (80, 64), (90, 32), (26, 32)))
                {
                    c.DrawPath(path, whiteLine);
                }
                c.DrawCircle(38, 82, 8, white);
                c.DrawCircle(74, 82, 8, white);
                break;
            case UiSprite.Lock:
                using (var shackle = Stroke(SKColors.White, 11f))
                {
                    // Angles run clockwise from the right because y points down, so 180 plus a
                    // sweep of 180 traces the upper half of the oval. It ends at y = 35, where the
                    // two legs take over and run into the body, which starts at y = 44.
                    c.DrawArc(new SKRect(30, 12, 70, 58), 180, 180, false, shackle);
                    c.DrawLine(30, 35, 30, 48, shackle);
                    c.DrawLine(70, 35, 70, 48, shackle);
                }
                c.DrawRoundRect(new SKRect(18, 44, 82, 92), 10, 10, white);
                // Erasing must follow the body: a hole cut earlier would be filled in again. The
                // circle and the slot below it overlap to form one keyhole.
                using (var hole = Eraser())
                {
                    c.DrawCircle(50, 64, 7, hole);
                    c.DrawRect(new SKRect(47, 64, 53, 78), hole);
                }
                break;
            case UiSprite.Hand:
                Hand(c, white);
                break;
            case UiSprite.Video:
                c.DrawRoundRect(new SKRect(8, 26, 68, 74), 10, 10, white);
                using (var lens = Polygon((72, 50), (94, 32), (94, 68)))
                {
                    c.DrawPath(lens, white);
                }
                break;
            case UiSprite.Arrow:
            case UiSprite.ArrowLeft:
                if (sprite == UiSprite.ArrowLeft)
                {
                    // Mirrors about x = 50, the middle of a 100-unit grid, so the tip at x = 90
                    // lands at x = 10. It must come before the drawing calls, as it affects only
                    // what is drawn after it.
                    c.Scale(-1f, 1f, 50f, 50f);
                }
                using (var path = Polygon((12, 40), (56, 40), (56, 18), (90, 50), (56, 82), (56, 60), (12, 60)))
                using (var round = Stroke(SKColors.White, 6f))
                {
                    c.DrawPath(path, white);
                    c.DrawPath(path, round);
                }
                break;
            case UiSprite.Star:
                Star(c);
                break;
            case UiSprite.Ribbon:
                Ribbon(c);
                break;
            case UiSprite.Check:
                using (var path = Polyline((18, 52), (40, 74), (84, 28)))
                using (var thick = Stroke(SKColors.White, 14f))
                {
                    c.DrawPath(path, thick);
                }
                break;
            case UiSprite.Close:
                using (var thick = Stroke(SKColors.White, 14f))
                {
                    c.DrawLine(24, 24, 76, 76, thick);
                    c.DrawLine(76, 24, 24, 76, thick);
                }
                break;
            case UiSprite.Trophy:
                using (var cup = new SKPath())
                {
                    cup.MoveTo(26, 12);
                    cup.LineTo(74, 12);
                    cup.CubicTo(74, 44, 64, 58, 50, 60);
                    cup.CubicTo(36, 58, 26, 44, 26, 12);
                    cup.Close();
                    c.DrawPath(cup, white);
                }
                using (var handles = Stroke(SKColors.White, 7f))
                {
                    // From 90 (the bottom) clockwise through the left to 270 (the top), which
                    // gives the left half of the oval; the next arc starts at the top and gives
                    // the right half.
                    c.DrawArc(new SKRect(10, 18, 34, 44), 90, 180, false, handles);
                    c.DrawArc(new SKRect(66, 18, 90, 44), 270, 180, false, handles);
                }
                c.DrawRect(new SKRect(45, 58, 55, 76), white);
                c.DrawRoundRect(new SKRect(30, 76, 70, 90), 4, 4, white);
                break;
            case UiSprite.Gift:
                c.DrawRoundRect(new SKRect(14, 34, 86, 52), 4, 4, white);
                c.DrawRect(new SKRect(20, 54, 80, 90), white);
                // Cuts the ribbon's stripe through the lid and the box together, so both must be
                // drawn already. The 2-unit slit between them, from y = 52 to 54, was simply left
                // unpainted.
                using (var gap = Eraser())
                {
                    c.DrawRect(new SKRect(46, 34, 54, 90), gap);
                }
                using (var bow = Stroke(SKColors.White, 7f))
                {
                    c.DrawOval(new SKRect(28, 14, 50, 32), bow);
                    c.DrawOval(new SKRect(50, 14, 72, 32), bow);
                }
                break;
            case UiSprite.Music:
                c.DrawOval(new SKRect(16, 64, 40, 84), white);
                c.DrawOval(new SKRect(60, 56, 84, 76), white);
                using (var stems = Stroke(SKColors.White, 8f))
                {
                    c.DrawLine(36, 74, 36, 22, stems);
                    c.DrawLine(80, 66, 80, 14, stems);
                    c.DrawLine(36, 22, 80, 14, stems);
                }
                break;
            case UiSprite.Sound:
                using (var speaker = Polygon((10, 38), (28, 38), (50, 18), (50, 82), (28, 62), (10, 62)))
                {
                    c.DrawPath(speaker, white);
                }
                using (var waves = Stroke(SKColors.White, 7f))
                {
                    // A start of -50 and a sweep of 100 centre the arc on 0 degrees, so it opens
                    // away from the speaker.
                    c.DrawArc(new SKRect(44, 32, 68, 68), -50, 100, false, waves);
                    c.DrawArc(new SKRect(44, 18, 88, 82), -50, 100, false, waves);
                }
                break;
            case UiSprite.Bell:
                using (var bell = new SKPath())
                {
                    bell.MoveTo(50, 12);
                    bell.CubicTo(74, 12, 76, 36, 76, 54);
                    bell.LineTo(86, 72);
                    bell.LineTo(14, 72);
                    bell.LineTo(24, 54);
                    bell.CubicTo(24, 36, 26, 12, 50, 12);
                    bell.Close();
                    c.DrawPath(bell, white);
                }
                c.DrawCircle(50, 82, 9, white);
                break;
            case UiSprite.Globe:
                using (var line = Stroke(SKColors.White, 7f))
                {
                    c.DrawCircle(50, 50, 40, line);
                    c.DrawOval(new SKRect(32, 10, 68, 90), line);
                    c.DrawLine(10, 50, 90, 50, line);
                    c.DrawLine(50, 10, 50, 90, line);
                }
                break;
            case UiSprite.Home:
                using (var house = Polygon((50, 12), (90, 48), (78, 48), (78, 88), (22, 88), (22, 48), (10, 48)))
                using (var round = Stroke(SKColors.White, 6f))
                {
                    c.DrawPath(house, white);
                    c.DrawPath(house, round);
                }
                // Cut after the rounding stroke, which would otherwise paint over the door's foot.
                // The stroke reaches y = 91 and the door stops at 88, so a 3-unit sill remains.
                using (var door = Eraser())
                {
                    c.DrawRoundRect(new SKRect(42, 62, 58, 88), 3, 3, door);
                }
                break;
            case UiSprite.Retry:
                using (var arc = Stroke(SKColors.White, 11f))
                {
                    // Runs from -60 to 230 degrees, leaving a 70-degree gap at the top left. The
                    // start, near (66, 22), lies under the triangle drawn next.
                    c.DrawArc(new SKRect(18, 18, 82, 82), -60, 290, false, arc);
                }
                using (var head = Polygon((60, 6), (86, 24), (58, 38)))
                {
                    c.DrawPath(head, white);
                }
                break;
            case UiSprite.Shirt:
                using (var shirt = Polygon((34, 14), (66, 14), (92, 30), (82, 50), (72, 44), (72, 88), (28, 88), (28, 44), (18, 50), (8, 30)))
                using (var round = Stroke(SKColors.White, 6f))
                {
                    c.DrawPath(shirt, white);
                    c.DrawPath(shirt, round);
                }
                // Has to follow both the fill and the stroke, since either would close the
                // neckline again.
                using (var collar = Eraser())
                {
                    c.DrawOval(new SKRect(40, 6, 60, 24), collar);
                }
                break;
            case UiSprite.Bolt:
                using (var bolt = Polygon((58, 6), (20, 56), (46, 56), (38, 94), (80, 40), (54, 40), (64, 6)))
                using (var round = Stroke(SKColors.White, 5f))
                {
                    c.DrawPath(bolt, white);
                    c.DrawPath(bolt, round);
                }
                break;
            case UiSprite.SwitchOn:
                Switch(c, SwitchGreen, on: true);
                break;
            case UiSprite.SwitchOff:
                Switch(c, SwitchGrey, on: false);
                break;
            default:
                // Thrown inside SpriteAtlas's painting task, this resurfaces wrapped in an
                // AggregateException whenever the atlas reads the result, so one missing case
                // stops all its textures, not just the new one.
                throw new ArgumentOutOfRangeException(nameof(sprite), sprite, "no drawing for this sprite");
        }
    }

    /// <summary>
    /// Closing joins the last point to the first, so a stroke covers that side too and rounds the
    /// starting corner. The caller disposes the path.
    /// </summary>
    private static SKPath Polygon(params (float X, float Y)[] points)
    {
        var path = Polyline(points);
        path.Close();
        return path;
    }

    /// <summary>
    /// Needs at least one point, as an empty list fails on the first index. The path stays open: a
    /// stroke leaves the ends unjoined, though a fill would still treat them as joined. The caller
    /// disposes it.
    /// </summary>
    private static SKPath Polyline(params (float X, float Y)[] points)
    {
        var path = new SKPath();
        path.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++)
        {
            path.LineTo(points[i].X, points[i].Y);
        }
        return path;
    }

    /// <summary>A rounded track on the 200 × 100 grid with a white knob at the end it is switched to.</summary>
    private static void Switch(SKCanvas c, SKColor track, bool on)
    {
        using var fill = Fill(track);
        using var knob = Fill(SKColors.White);
        using var shade = Fill(new SKColor(0, 0, 0, 40));
        // The corner radius of 40 is half the track's height of 80, which makes both ends half
        // circles.
        c.DrawRoundRect(new SKRect(4, 10, 196, 90), 40, 40, fill);
        // Either position leaves 12 units between the knob and its end of the track: 50 - 34 = 16
        // against 4, and 150 + 34 = 184 against 196.
        var x = on ? 150f : 50f;
        // The same circle 3 units lower; the knob covers all but a thin crescent, which reads as a
        // shadow.
        c.DrawCircle(x, 53, 34, shade);
        c.DrawCircle(x, 50, 34, knob);
    }

    /// <summary>
    /// Layers run from back to front. The rim spans y = 6 to 98 and the face y = 4 to 92, so 6
    /// units of dark edge show below and none at the top, which gives the coin its thickness.
    /// </summary>
    private static void Coin(SKCanvas c)
    {
        using var rim = Fill(GoldDark);
        using var face = Fill(Gold);
        using var inner = Stroke(GoldDark, 4f);
        using var shine = Fill(GoldLight);
        c.DrawCircle(50, 52, 46, rim);
        c.DrawCircle(50, 48, 44, face);
        c.DrawCircle(50, 48, 32, inner);
        StarPath(c, 50, 48, 20, 9, shine);
        using var gloss = Stroke(GoldLight.WithAlpha(200), 5f);
        // Follows a circle of radius 36 around the face's centre, between the inner ring and the
        // edge. 200 to 260 degrees is the upper left.
        c.DrawArc(new SKRect(14, 12, 86, 84), 200, 60, false, gloss);
    }

    /// <summary>
    /// Paints the whole silhouette in the middle tone, then lays light and dark facets over it. The
    /// uncovered parts are facets too: two triangles in the crown and the left of the lower half.
    /// Facets share corners with the outline, so move a corner in every polygon that uses it.
    /// </summary>
    private static void Diamond(SKCanvas c)
    {
        using var body = Fill(Gem);
        using var dark = Fill(GemDark);
        using var light = Fill(GemLight);
        using (var outline = Polygon((26, 16), (74, 16), (94, 38), (50, 90), (6, 38)))
        {
            c.DrawPath(outline, body);
        }
        using (var crown = Polygon((26, 16), (38, 38), (6, 38)))
        {
            c.DrawPath(crown, light);
        }
        using (var right = Polygon((74, 16), (94, 38), (62, 38)))
        {
            c.DrawPath(right, dark);
        }
        using (var pavilion = Polygon((62, 38), (94, 38), (50, 90)))
        {
            c.DrawPath(pavilion, dark);
        }
        using (var table = Polygon((38, 38), (50, 16), (62, 38)))
        {
            c.DrawPath(table, light);
        }
    }

    private static void Shield(SKCanvas c)
    {
        using var shape = new SKPath();
        shape.MoveTo(50, 6);
        shape.LineTo(88, 20);
        shape.CubicTo(88, 58, 74, 80, 50, 94);
        shape.CubicTo(26, 80, 12, 58, 12, 20);
        shape.Close();
        using var body = Fill(ShieldBlue);
        using var rim = Stroke(SKColors.White, 6f);
        c.DrawPath(shape, body);
        c.DrawPath(shape, rim);
        // A lighter left half laid over the finished shield. It starts 8 units below the outline's
        // top point and ends 10 above the bottom one, so the white rim and a strip of the body
        // colour stay visible around it.
        using var glint = Fill(ShieldGlint);
        using var half = new SKPath();
        half.MoveTo(50, 14);
        half.LineTo(50, 84);
        half.CubicTo(32, 72, 20, 54, 20, 26);
        half.Close();
        c.DrawPath(half, glint);
    }

    /// <summary>
    /// The skull and the jaw overlap from y = 56 to 78 and merge into one shape. Eyes, nose and
    /// teeth are painted in ink rather than erased, so the background does not show through them.
    /// </summary>
    private static void Skull(SKCanvas c)
    {
        using var bone = Fill(Bone);
        using var ink = Fill(Ink);
        c.DrawCircle(50, 42, 36, bone);
        c.DrawRoundRect(new SKRect(30, 56, 70, 90), 8, 8, bone);
        c.DrawOval(new SKRect(28, 34, 46, 54), ink);
        c.DrawOval(new SKRect(54, 34, 72, 54), ink);
        using (var nose = Polygon((50, 58), (44, 68), (56, 68)))
        {
            c.DrawPath(nose, ink);
        }
        using var teeth = Stroke(Ink, 3f);
        c.DrawLine(42, 78, 42, 90, teeth);
        c.DrawLine(50, 78, 50, 90, teeth);
        c.DrawLine(58, 78, 58, 90, teeth);
    }

    private static void Gear(SKCanvas c, SKPaint white)
    {
        for (var i = 0; i < 8; i++)
        {
            // Saving and restoring measures each turn from upright rather than from the previous
            // tooth: tooth 3 is at 135 degrees. It also hands the canvas back unrotated.
            c.Save();
            c.RotateDegrees(i * 45f, 50, 50);
            c.DrawRoundRect(new SKRect(41, 4, 59, 26), 4, 4, white);
            c.Restore();
        }
        // The hub reaches up to y = 16 and the teeth down to y = 26, so their inner ends are
        // buried and 12 units of each stick out.
        c.DrawCircle(50, 50, 34, white);
        using var hole = Eraser();
        c.DrawCircle(50, 50, 13, hole);
    }

    private static void Hand(SKCanvas c, SKPaint white)
    {
        // A pointing finger over a rounded palm, as the drag prompt shows.
        c.DrawRoundRect(new SKRect(38, 6, 54, 58), 8, 8, white);
        // The palm overlaps the finger and the other parts, so in one opaque white they merge
        // without seams.
        c.DrawRoundRect(new SKRect(26, 44, 82, 92), 16, 16, white);
        c.DrawRoundRect(new SKRect(56, 36, 70, 60), 7, 7, white);
        c.DrawRoundRect(new SKRect(70, 40, 84, 64), 7, 7, white);
        c.DrawRoundRect(new SKRect(14, 50, 32, 76), 8, 8, white);
        // Partly transparent ink over opaque white only darkens it; the creases separate the
        // fingers without cutting through the hand.
        using var crease = Stroke(Ink.WithAlpha(90), 3f);
        c.DrawLine(54, 60, 54, 70, crease);
        c.DrawLine(68, 60, 68, 70, crease);
    }

    private static void Star(SKCanvas c)
    {
        using var body = Fill(Gold);
        using var edge = Stroke(GoldDark, 5f);
        // The top point is at y = 6, but the lowest two reach only 46 × cos 36°, about 37 units,
        // below the centre, to y = 89.
        using var path = StarOutline(50, 52, 46, 20);
        c.DrawPath(path, body);
        c.DrawPath(path, edge);
    }

    /// <summary>
    /// Fills a star without an outline. The path is disposed here; the paint remains the caller's.
    /// </summary>
    private static void StarPath(SKCanvas c, float cx, float cy, float outer, float inner, SKPaint paint)
    {
        using var path = StarOutline(cx, cy, outer, inner);
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Ten points alternate between the outer and inner radius, so even steps are tips and odd ones
    /// are notches. The caller disposes the returned path.
    /// </summary>
    private static SKPath StarOutline(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Starts straight up, as y points down, and moves 36 degrees clockwise a step. For the
            // star sprite, step 1 is at -54 degrees on the inner radius of 20, about (61.8, 35.8).
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var x = cx + radius * MathF.Cos(angle);
            var y = cy + radius * MathF.Sin(angle);
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }
        path.Close();
        return path;
    }

    private static void Ribbon(SKCanvas c)
    {
        using var fold = Fill(RedDark);
        using var body = Fill(Red);
        // The tails go first so that the band hides their inner ends, 14 units on each side. The
        // fifth point, 14 units in from the outer edge, makes the notch.
        using (var left = Polygon((4, 34), (44, 34), (44, 84), (4, 84), (18, 59)))
        {
            c.DrawPath(left, fold);
        }
        using (var right = Polygon((256, 34), (296, 34), (282, 59), (296, 84), (256, 84)))
        {
            c.DrawPath(right, fold);
        }
        using (var band = new SKPath())
        {
            band.MoveTo(30, 20);
            // A quadratic curve goes only halfway to its control point: the middle is at (20 + 2 ×
            // 4 + 20) / 4 = 12, an arch of 8 units. The lower edge rises equally, from 72 to 64,
            // keeping the band 52 units tall throughout; change both control points together.
            band.QuadTo(150, 4, 270, 20);
            band.LineTo(270, 72);
            band.QuadTo(150, 56, 30, 72);
            band.Close();
            c.DrawPath(band, body);
        }
    }
}
