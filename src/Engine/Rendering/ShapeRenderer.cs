using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Draws one primitive with the object's world transform (the transform's scale sizes the unit shape) and a colour.
/// Characters, walls, bullets and the arena are built from these. <see cref="Offset"/> and <see cref="Size"/> place the
/// shape relative to the object without needing a child object. A colour with alpha below 1 draws translucent.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Size of the shape in the object's local space, before the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether the shape puts a blob shadow on the ground.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Unlit shapes (glows, trails, the shield) are drawn at full brightness and may be translucent.</summary>
    public bool Unlit { get; set; }

    /// <summary>This renderer's own shader values (the shield's ripple, for one).</summary>
    public MaterialProperties Material { get; } = new();

    /// <summary>Place in the world's <see cref="RenderList"/>, or -1 while not in it.</summary>
    internal int RenderListIndex { get; set; } = -1;

    protected override void OnEnable() => RenderList.For(GameObject.Runtime).Add(this);

    protected override void OnDisable() => RenderList.For(GameObject.Runtime).Remove(this);
}
