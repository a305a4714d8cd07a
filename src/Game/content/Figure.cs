using Brevik.Utils;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>
/// The chunky stylised character every figure is built from: a capsule body about two units tall with its feet at
/// the object's origin, a sphere head, two arms and a gun held forward in the right hand.
/// </summary>
public static class Figure
{
    public const string BodyName = "Body";
    public const string HeadName = "Head";

    public static readonly Color Skin = Palette.Skin;
    public static readonly Color Gunmetal = Palette.Ink;

    /// <summary>
    /// Builds the body, head (with two eyes, so the figure shows which way it faces), left arm and two stubby legs under
    /// <paramref name="root"/>; returns the body part.
    /// </summary>
    public static GameObject AddBody(GameObject root, Color body, Color head)
    {
        var torso = Part(root.Transform, BodyName, ShapeKind.Capsule, body, new Vector3(0f, 0.95f, 0f), new Vector3(0.9f, 1.2f, 0.8f));
        torso.GetComponent<ShapeRenderer>().CastsShadow = true;
        var face = Part(root.Transform, HeadName, ShapeKind.Sphere, head, new Vector3(0f, 1.78f, 0f), new Vector3(0.62f, 0.62f, 0.62f));
        Part(face.Transform, "Left Eye", ShapeKind.Sphere, Gunmetal, new Vector3(-0.12f, 0.05f, 0.27f), new Vector3(0.1f, 0.13f, 0.08f));
        Part(face.Transform, "Right Eye", ShapeKind.Sphere, Gunmetal, new Vector3(0.12f, 0.05f, 0.27f), new Vector3(0.1f, 0.13f, 0.08f));
        Part(root.Transform, "Left Arm", ShapeKind.Capsule, body, new Vector3(-0.58f, 1.05f, 0f), new Vector3(0.22f, 0.75f, 0.22f));
        Part(root.Transform, "Left Leg", ShapeKind.Capsule, Gunmetal, new Vector3(-0.2f, 0.3f, 0f), new Vector3(0.28f, 0.6f, 0.3f));
        Part(root.Transform, "Right Leg", ShapeKind.Capsule, Gunmetal, new Vector3(0.2f, 0.3f, 0f), new Vector3(0.28f, 0.6f, 0.3f));
        return torso;
    }

    /// <summary>A part worn on the body or the head (plates, a crown), so it goes where that part goes when the figure falls.</summary>
    public static GameObject Worn(GameObject root, string on, string name, ShapeKind shape, Color color, Vector3 position, Vector3 size)
    {
        var wearer = root.Transform.Find(on);
        return Part(wearer, name, shape, color, position - wearer.LocalPosition, size);
    }

    /// <summary>
    /// The figure's ragdoll: the body, head, both arms, both legs and the gun (if any) as bodies held by the animation
    /// until the figure falls, with colliders on the ragdoll layer. The head hangs from the neck, the arms from the
    /// shoulders and the legs from the hips, each within limits; the gun drops free. <paramref name="rightArm"/> is the
    /// drawn right arm, which points forward from its shoulder. The figure's animation must be on it already.
    /// </summary>
    public static RagDollManagment AddRagdoll(GameObject root, Collider mainCollider, Transform rightArm, Transform gun)
    {
        var ragDoll = AddLimbs(root, mainCollider, rightArm, gun);
        var poses = root.GetComponent<FigureAnimation>();
        var health = poses.health;
        // The figure goes loose once, when it is both falling (the animation event) and dead: a hit that only hurts
        // plays the death pose and leaves it whole, and a death after that lets go of it at once.
        var falling = false;
        var loose = false;
        void Loosen()
        {
            if (falling && !loose && (health is null || health.isDead))
            {
                loose = true;
                ragDoll.StartRagDoll();
            }
        }
        poses.onFalling.AddListener(() =>
        {
            falling = true;
            Loosen();
        });
        if (health is not null)
        {
            health.onDead += (_, _) => Loosen();
        }
        return ragDoll;
    }

    private static RagDollManagment AddLimbs(GameObject root, Collider mainCollider, Transform rightArm, Transform gun)
    {
        var body = Limb(root.Transform.Find(BodyName), 5f, part => Capsule(part, 0.42f, 1.2f));
        var head = Limb(root.Transform.Find(HeadName), 1.2f, part => part.AddComponent<SphereCollider>().Radius = 0.31f);
        Joint(head, body, new Vector3(0f, -0.3f, 0f), 35f, 30f);
        var leftArm = Limb(root.Transform.Find("Left Arm"), 0.6f, part => Capsule(part, 0.11f, 0.75f));
        Joint(leftArm, body, new Vector3(0f, 0.3f, 0f), 80f, 40f);
        var right = Limb(rightArm, 0.6f, part => Capsule(part, 0.11f, 0.6f));
        Joint(right, body, new Vector3(0f, -0.28f, 0f), 80f, 40f);
        var leftLeg = Limb(root.Transform.Find("Left Leg"), 1f, part => Capsule(part, 0.14f, 0.6f));
        Joint(leftLeg, body, new Vector3(0f, 0.26f, 0f), 60f, 20f);
        var rightLeg = Limb(root.Transform.Find("Right Leg"), 1f, part => Capsule(part, 0.14f, 0.6f));
        Joint(rightLeg, body, new Vector3(0f, 0.26f, 0f), 60f, 20f);
        var limbs = new List<Rigidbody> { body, head, leftArm, right, leftLeg, rightLeg };
        if (gun is not null)
        {
            limbs.Add(Limb(gun, 0.5f, part => part.AddComponent<BoxCollider>().Size = new Vector3(0.18f, 0.22f, 0.55f)));
        }

        var ragDoll = root.AddComponent<RagDollManagment>();
        ragDoll.canRagDoll = true;
        ragDoll.mainCollider = mainCollider;
        ragDoll.rigidbodiesArray = limbs.ToArray();
        ragDoll.bodyCollidersArray = limbs.Select(limb => limb.GetComponent<Collider>()).ToArray();
        return ragDoll;
    }

    private static Rigidbody Limb(Transform part, float mass, Action<GameObject> addCollider)
    {
        part.GameObject.Layer = Layers.Ragdoll;
        addCollider(part.GameObject);
        var limb = part.GameObject.AddComponent<Rigidbody>();
        limb.IsKinematic = true;
        limb.Mass = mass;
        return limb;
    }

    private static void Capsule(GameObject part, float radius, float height)
    {
        var capsule = part.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
    }

    /// <summary>Holds a limb to the body at <paramref name="anchor"/> (in the limb's space), about the limb's own length.</summary>
    private static void Joint(Rigidbody limb, Rigidbody body, Vector3 anchor, float swing, float twist)
    {
        var joint = limb.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = body;
        joint.Anchor = anchor;
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = swing;
        joint.LowTwistLimit = -twist;
        joint.HighTwistLimit = twist;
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
