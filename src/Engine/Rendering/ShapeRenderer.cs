using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Draws one primitive with the object's world transform (the transform's scale sizes the unit shape) and a colour.
/// Characters, walls, bullets and the arena are built from these. <see cref="Offset"/> and <see cref="Size"/> place the
/// shape relative to the object without needing a child object. A colour with alpha below 1 draws translucent.
/// </summary>
public sealed class ShapeRenderer : Component
{
    private float _flash;
    private float _rippleStrength;

    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Size of the shape in the object's local space, before the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether the shape puts a blob shadow on the ground.</summary>
    public bool CastsShadow { get; set; }

    public ShapeSurface Surface { get; set; } = ShapeSurface.Lit;

    /// <summary>Glows, trails and flashes are drawn at full brightness.</summary>
    public bool Unlit
    {
        get => Surface == ShapeSurface.Unlit;
        set => Surface = value ? ShapeSurface.Unlit : ShapeSurface.Lit;
    }

    public ShapePattern Pattern { get; set; }

    public Color PatternColor { get; set; } = Color.White;

    /// <summary>How many times the pattern repeats around and up the shape (for tiles: across x and z), over its own count.</summary>
    public Vector2 PatternScale { get; set; } = Vector2.One;

    /// <summary>0 draws the shape as it is, 1 all white: a character that was just hit.</summary>
    public float Flash
    {
        get => _flash;
        set => _flash = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Seconds of game time for which the shape goes on showing after its object is hidden, sinking into the ground, so
    /// that a pooled wall that is switched off at the end of its life still goes down rather than blinking out. 0 for none.
    /// </summary>
    public float SinkTime { get; set; }

    /// <summary>Where a ripple spreads from, in the world; drawn on glass while <see cref="RippleStrength"/> is above 0.</summary>
    public Vector3 RipplePoint { get; set; }

    /// <summary>How strong the ripple still is: 1 at the moment of the hit, fading to 0 (none).</summary>
    public float RippleStrength
    {
        get => _rippleStrength;
        set => _rippleStrength = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>This renderer's own named shader values, as content authors them.</summary>
    public MaterialProperties Material { get; } = new();

    /// <summary>Place in the world's <see cref="RenderList"/>, or -1 while not in it.</summary>
    internal int RenderListIndex { get; set; } = -1;

    protected override void OnEnable() => RenderList.For(GameObject.Runtime).Add(this);

    protected override void OnDisable()
    {
        var list = RenderList.For(GameObject.Runtime);
        list.Remove(this);
        if (SinkTime > 0f && HasStarted)
        {
            list.AddAfterimage(this, GameObject.Runtime.Time.GameTime);
        }
    }

    // A destroyed object vanishes with its scene: no afterimage outlives it.
    protected override void OnDestroy() => RenderList.For(GameObject.Runtime).RemoveAfterimage(this);
}
