using Korvane.Engine.Animation;
using Korvane.Engine.Physics;

namespace Brevik.Utils;

/// <summary>
/// Switches a character between its animation and loose limbs. Animated, the character's own collider stands for it
/// and the limbs' bodies are held (kinematic, their colliders off). Loose, the animation stops, the own collider goes
/// and the limbs fall under the physics, thrown along <see cref="hitDirection"/>, for the rest of the scene.
/// </summary>
public class RagDollManagment : Component
{
    public bool canRagDoll;
    public Collider mainCollider;
    public Rigidbody mainRigidBody;
    public Collider[] bodyCollidersArray = [];
    public Rigidbody[] rigidbodiesArray = [];
    public Animator animator;

    /// <summary>Which way the blow that ends the character travelled; none throws it backwards.</summary>
    public Vector3 hitDirection;

    /// <summary>How fast the limbs leave along the blow, and upward, in units per second.</summary>
    public float throwSpeed = 4.5f;
    public float throwLift = 2.5f;

    /// <summary>Largest spin each limb starts with, in radians per second.</summary>
    public float throwSpin = 3f;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start() => ActivateRagdoll(false);

    public void StartRagDoll()
    {
        if (canRagDoll)
        {
            ActivateRagdoll(true);
        }
    }

    internal void ActivateRagdoll(bool activate)
    {
        if (activate)
        {
            if (animator is not null)
            {
                animator.Enabled = false;
            }
            if (mainCollider is not null)
            {
                mainCollider.Enabled = false;
            }
            if (mainRigidBody is not null)
            {
                mainRigidBody.IsKinematic = true;
            }
            foreach (var collider in bodyCollidersArray)
            {
                collider.Enabled = true;
            }
            Throw();
            return;
        }
        if (mainCollider is not null)
        {
            mainCollider.Enabled = true;
        }
        if (mainRigidBody is not null)
        {
            mainRigidBody.IsKinematic = false;
        }
        foreach (var collider in bodyCollidersArray)
        {
            collider.Enabled = false;
        }
        foreach (var body in rigidbodiesArray)
        {
            body.IsKinematic = true;
        }
    }

    /// <summary>Every limb leaves along the blow (kept level) and a little up, each with a spin of its own.</summary>
    private void Throw()
    {
        var along = hitDirection with { Y = 0f };
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : -(Transform.Forward with { Y = 0f });
        var launch = along * throwSpeed + Vector3.UnitY * throwLift;
        foreach (var body in rigidbodiesArray)
        {
            body.Velocity = launch;
            body.AngularVelocity = new Vector3(
                GameRandom.CosmeticRange(-throwSpin, throwSpin),
                GameRandom.CosmeticRange(-throwSpin, throwSpin),
                GameRandom.CosmeticRange(-throwSpin, throwSpin));
            body.IsKinematic = false;
        }
    }
}
