using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>
/// The chunky stylised character every figure is built from: a capsule body about two units tall with its feet at
/// the object's origin, a sphere head, two arms and a gun held forward in the right hand.
/// </summary>
public static class Figure
{
    public const string BodyName = "Body";

    public static readonly Color Skin = Color.FromHex("#FFD9B3");
    public static readonly Color Gunmetal = Color.FromHex("#2D3436");

    /// <summary>
    /// Builds the body, head (with two eyes, so the figure shows which way it faces) and left arm under
    /// <paramref name="root"/>; returns the body part.
    /// </summary>
    public static GameObject AddBody(GameObject root, Color body, Color head)
    {
        var torso = Part(root.Transform, BodyName, ShapeKind.Capsule, body, new Vector3(0f, 0.95f, 0f), new Vector3(0.9f, 1.2f, 0.8f));
        torso.GetComponent<ShapeRenderer>().CastsShadow = true;
        var face = Part(root.Transform, "Head", ShapeKind.Sphere, head, new Vector3(0f, 1.78f, 0f), new Vector3(0.62f, 0.62f, 0.62f));
        Part(face.Transform, "Left Eye", ShapeKind.Sphere, Gunmetal, new Vector3(-0.12f, 0.05f, 0.27f), new Vector3(0.1f, 0.13f, 0.08f));
        Part(face.Transform, "Right Eye", ShapeKind.Sphere, Gunmetal, new Vector3(0.12f, 0.05f, 0.27f), new Vector3(0.1f, 0.13f, 0.08f));
        Part(root.Transform, "Left Arm", ShapeKind.Capsule, body, new Vector3(-0.58f, 1.05f, 0f), new Vector3(0.22f, 0.75f, 0.22f));
        return torso;
    }

    /// <summary>
    /// The right arm as a pivot at the shoulder with the arm and the gun pointing along its forward axis, so turning the
    /// pivot aims the gun. Returns the pivot; its children are "Arm", "Gun" and the muzzle point "Fire Point". The muzzle
    /// point belongs to the aim, not to the drawn gun, so a bullet leaves along the aim even while the arm still hangs.
    /// </summary>
    public static GameObject AddGunArm(GameObject root, Color arm)
    {
        var pivot = new GameObject("Gun Arm");
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0.52f, 1.3f, 0.05f);
        var limb = Part(pivot.Transform, "Arm", ShapeKind.Capsule, arm, new Vector3(0f, 0f, 0.28f), new Vector3(0.22f, 0.6f, 0.22f));
        limb.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        Part(pivot.Transform, "Gun", ShapeKind.Box, Gunmetal, new Vector3(0f, 0.05f, 0.62f), new Vector3(0.18f, 0.22f, 0.55f));
        var firePoint = new GameObject("Fire Point");
        firePoint.Transform.SetParent(pivot.Transform, false);
        firePoint.Transform.LocalPosition = new Vector3(0f, 0.08f, 1.02f);
        return pivot;
    }

    /// <summary>A child object drawn as one primitive.</summary>
    public static GameObject Part(Transform parent, string name, ShapeKind shape, Color color, Vector3 position, Vector3 size)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Size = size;
        return part;
    }
}
