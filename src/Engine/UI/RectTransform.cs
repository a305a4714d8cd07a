using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// The rectangle of an interface object, laid out inside its parent's rectangle: the anchors are fractions of the parent
/// (min = max pins a point, min ≠ max stretches), the size delta is added to the anchored span, the pivot is the point
/// of the rectangle that sits at the anchored position. All values are in canvas units, y up.
///
/// The object's <see cref="Core.Transform"/> holds the result: its local position is the pivot relative to the parent's
/// pivot, so world moves, tweens and re-parenting keep working. Whoever moves the transform directly wins: the anchored
/// position is taken back from it on the next read.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    // What the last layout wrote, and what it was relative to; a difference means someone else moved the transform.
    private bool _bound;
    private Vector2 _writtenLocal;
    private Transform? _writtenParent;
    private Vector2 _writtenParentSize;
    private Vector2 _writtenParentPivot;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Sync();
            _anchorMin = value;
            LayoutSubtree();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Sync();
            _anchorMax = value;
            LayoutSubtree();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Sync();
            _pivot = value;
            LayoutSubtree();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            Sync();
            _sizeDelta = value;
            LayoutSubtree();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' span, interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            _anchoredPosition = value;
            WriteLocal(ParentSize, ParentPivot);
        }
    }

    /// <summary>Width and height in canvas units, before any scale.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle on the canvas, in canvas units, with the scales of this object and its parents applied.</summary>
    public UiRect WorldRect
    {
        get
        {
            Sync();
            var size = Size;
            var pivotWorld = Transform.Position;
            var scale = Transform.LossyScale;
            var scaled = new Vector2(size.X * scale.X, size.Y * scale.Y);
            return new UiRect(pivotWorld.X - _pivot.X * scaled.X, pivotWorld.Y - _pivot.Y * scaled.Y, scaled.X, scaled.Y);
        }
    }

    /// <summary>The nearest rectangle up the hierarchy that this one is laid out in, or null at a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets the size while keeping the anchors: the size delta becomes whatever the anchors' span leaves.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize * (_anchorMax - _anchorMin);

    /// <summary>Covers the parent exactly: anchors at the corners, no size delta, no offset.</summary>
    public void FillParent() => SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Pins the rectangle to one point of its parent: anchors and pivot both at <paramref name="anchor"/> (0,0 bottom
    /// left, 1,1 top right), the pivot <paramref name="offset"/> away from it, <paramref name="size"/> big.
    /// </summary>
    public void Pin(Vector2 anchor, Vector2 offset, Vector2 size) => SetLayout(anchor, anchor, anchor, offset, size);

    /// <summary>Sets every layout value at once, with one layout pass.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        LayoutSubtree();
    }

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    private Vector2 ParentPivot => ParentRect?.Pivot ?? Vector2.Zero;

    /// <summary>Where the pivot sits, relative to the parent's pivot, when the anchored position is zero.</summary>
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot) =>
        parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot - parentPivot);

    /// <summary>
    /// Brings the transform and the layout values back in step: takes over a move made on the transform, and follows a
    /// new parent or a parent that changed size. Cheap when nothing changed.
    /// </summary>
    internal void Sync()
    {
        var parentSize = ParentSize;
        var parentPivot = ParentPivot;
        var local = Transform.LocalPosition;
        var localXy = new Vector2(local.X, local.Y);
        if (!_bound)
        {
            // A fresh rectangle that was placed before any layout (a template instantiated at a position) keeps its place.
            if (localXy != Vector2.Zero)
            {
                _anchoredPosition = localXy - AnchorReference(parentSize, parentPivot);
            }
        }
        else if (Transform.Parent != _writtenParent)
        {
            // The local numbers may be the same under the new parent and still mean another place there.
            if (Transform.KeptWorldOnReparent || localXy != _writtenLocal)
            {
                _anchoredPosition = localXy - AnchorReference(parentSize, parentPivot);
            }
        }
        else if (localXy != _writtenLocal)
        {
            _anchoredPosition = localXy - AnchorReference(_writtenParentSize, _writtenParentPivot);
        }
        else if (parentSize == _writtenParentSize && parentPivot == _writtenParentPivot)
        {
            return;
        }
        WriteLocal(parentSize, parentPivot);
    }

    private void WriteLocal(Vector2 parentSize, Vector2 parentPivot)
    {
        var target = AnchorReference(parentSize, parentPivot) + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        }
        _bound = true;
        _writtenLocal = target;
        _writtenParent = Transform.Parent;
        _writtenParentSize = parentSize;
        _writtenParentPivot = parentPivot;
    }

    /// <summary>A change of size or pivot moves the children's pivots relative to ours: lay them out again at once.</summary>
    private void LayoutSubtree()
    {
        WriteLocal(ParentSize, ParentPivot);
        LayoutChildren(Transform);
    }

    private static void LayoutChildren(Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect is null)
            {
                LayoutChildren(child);
                continue;
            }
            rect.Sync();
            LayoutChildren(child);
        }
    }

    /// <summary>Lays out this rectangle and everything under it; the canvas runs it when the screen changes.</summary>
    internal void SyncSubtree()
    {
        Sync();
        LayoutChildren(Transform);
    }
}
