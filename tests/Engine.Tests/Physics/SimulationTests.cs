using Korvane.Engine.Hosting;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>
/// Jointed pairs of bodies over a ground box, held (kinematic) until a test lets them fall. As in the game, the bodies
/// rest on the ground's layer only.
/// </summary>
public class SimulationTests : IDisposable
{
    private const int GroundLayer = 8;

    private readonly HeadlessHost _host = new();

    public SimulationTests()
    {
        _host.Runtime.MakeCurrent();
        PhysicsSimulation.For(_host.Runtime).RestingLayers = LayerMask.Of(GroundLayer);
        var ground = new GameObject("Ground") { Layer = GroundLayer }.AddComponent<BoxCollider>();
        ground.Size = new Vector3(100f, 1f, 100f);
        ground.Center = new Vector3(0f, -0.5f, 0f);
    }

    public void Dispose() => _host.Dispose();

    private (Rigidbody Torso, Rigidbody Arm, CharacterJoint Shoulder) Pair(float x, float height)
    {
        var root = new GameObject($"Pair {x}");
        root.Transform.Position = new Vector3(x, height, 0f);
        Rigidbody Part(string name, Vector3 at)
        {
            var part = new GameObject(name);
            part.Transform.SetParent(root.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = at;
            part.AddComponent<CapsuleCollider>().Radius = 0.2f;
            var body = part.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            return body;
        }
        var torso = Part("Torso", Vector3.Zero);
        var arm = Part("Arm", new Vector3(0.5f, 0.5f, 0f));
        var shoulder = arm.GameObject.AddComponent<CharacterJoint>();
        shoulder.ConnectedBody = torso;
        shoulder.Anchor = new Vector3(0f, -0.5f, 0f);
        return (torso, arm, shoulder);
    }

    /// <summary>Bytes the frames allocate, with <paramref name="act"/> before them; -1 when a collection ran meanwhile.</summary>
    private long Allocated(Action act, int frames)
    {
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        act();
        _host.RunFrames(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return GC.CollectionCount(0) == collections ? allocated : -1;
    }

    private static void Loose(Rigidbody torso, Rigidbody arm)
    {
        torso.IsKinematic = false;
        arm.IsKinematic = false;
    }

    [Fact]
    public void A_pair_made_after_another_has_fallen_and_gone_falls_from_rest_allocating_nothing_from_the_frame_it_goes()
    {
        var first = Pair(-5f, 3f);
        _host.RunFrames(2);
        Loose(first.Torso, first.Arm);
        _host.RunFrames(300);
        Assert.True(first.Torso.IsSleeping && first.Arm.IsSleeping, "the first pair still moves");
        Objects.Destroy(first.Torso.Transform.Root.GameObject);
        var second = Pair(5f, 30f);
        _host.RunFrames(2);

        // Half a second of falling from 30 units up: the frame it goes loose and the flight, far above the ground. (A
        // collection started meanwhile by another test leaves the frames unmeasured: -1.)
        var allocated = Allocated(() => Loose(second.Torso, second.Arm), 30);

        Assert.True(second.Torso.IsSimulated && second.Arm.IsSimulated && second.Shoulder.IsHolding);
        Assert.InRange(second.Torso.Transform.Position.Y, 20f, 29f);
        Assert.Equal(2, PhysicsSimulation.For(_host.Runtime).BodyCount);
        Assert.True(allocated <= 0, $"{allocated} bytes");
    }

    [Fact]
    public void Pairs_made_after_others_have_landed_and_gone_land_allocating_nothing_the_world_keeps_their_bodies_for_them()
    {
        var simulation = PhysicsSimulation.For(_host.Runtime);
        var allocations = new List<long>();
        for (var i = 0; i < 3; i++)
        {
            var pair = Pair(-5f, 3f);
            _host.RunFrames(2);

            // Loose, down on the ground and still: the contacts of the landing and the sleep after it.
            allocations.Add(Allocated(() => Loose(pair.Torso, pair.Arm), 400));

            Assert.True(pair.Torso.IsSleeping && pair.Arm.IsSleeping, $"pair {i} still moves");
            Assert.InRange(pair.Torso.Transform.Position.Y, 0.1f, 0.5f);
            Objects.Destroy(pair.Torso.Transform.Root.GameObject);
            _host.RunFrames(1);
            Assert.Equal(0, simulation.BodyCount);
        }

        // The first landing may grow the world; a collection started meanwhile by another test shows as -1.
        Assert.True(allocations[1] <= 0 && allocations[2] <= 0, string.Join(", ", allocations));
    }

    [Fact]
    public void A_body_held_again_stops_where_it_is_lets_go_of_its_joint_and_let_loose_falls_on_from_there_with_its_speed()
    {
        var pair = Pair(0f, 30f);
        _host.RunFrames(2);
        Loose(pair.Torso, pair.Arm);
        _host.RunFrames(20);
        var speed = pair.Torso.Velocity;

        pair.Torso.IsKinematic = true;
        pair.Arm.IsKinematic = true;
        var heldAt = pair.Torso.Transform.Position;
        _host.RunFrames(20);
        Assert.Equal(heldAt, pair.Torso.Transform.Position);
        Assert.False(pair.Torso.IsSimulated || pair.Shoulder.IsHolding);
        Assert.Equal(speed, pair.Torso.Velocity);

        Loose(pair.Torso, pair.Arm);
        _host.RunFrames(1);
        Assert.True(pair.Torso.IsSimulated && pair.Shoulder.IsHolding);
        Assert.True(pair.Torso.Transform.Position.Y < heldAt.Y, $"it did not fall on: {heldAt} then {pair.Torso.Transform.Position}");
        Assert.True(Vector3.Distance(pair.Torso.Velocity, speed) < 1f, $"it lost its speed: {speed} then {pair.Torso.Velocity}");
    }
}
