/*
 * Checks the Animator's parameters and the Rig that turns a bone toward a target, by running
 * frames in a headless world. The constructor gives each test its own character with one Animator;
 * the rig tests add a Rig to that same object. The bone's direction and CurrentWeight are read
 * after frames have run, since a new weight reaches them as the world advances. Dispose ends that
 * world after each test.
 */
using Korvane.Engine.Animation;
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Animator _animator;

    public AnimatorTests()
    {
        // The host field is initialised before this body runs, so the object is created in a world
        // that already exists.
        _animator = new GameObject("character").AddComponent<Animator>();
    }

    [Fact]
    public void A_trigger_is_pending_until_consumed_once_and_every_firing_counts()
    {
        Assert.False(_animator.ConsumeTrigger("isDead"));
        _animator.SetTrigger("isDead");
        // Two firings leave one pending trigger, not a queue of two: only the first consume
        // succeeds, while the count reaches 2.
        _animator.SetTrigger("isDead");
        Assert.True(_animator.IsTriggerSet("isDead"));
        Assert.True(_animator.ConsumeTrigger("isDead"));
        Assert.False(_animator.ConsumeTrigger("isDead"));
        Assert.Equal(2, _animator.GetTriggerCount("isDead"));

        _animator.SetTrigger("isWon");
        _animator.ResetTrigger("isWon");
        Assert.False(_animator.ConsumeTrigger("isWon"));
        Assert.Equal(1, _animator.GetTriggerCount("isWon"));
    }

    [Fact]
    public void Parameters_keep_their_kind_and_unset_ones_read_as_defaults()
    {
        Assert.False(_animator.GetBool("Grow"));
        Assert.Equal(0, _animator.GetInteger("death Numb"));
        _animator.SetBool("Grow", true);
        _animator.SetInteger("death Numb", 2);
        Assert.True(_animator.GetBool("Grow"));
        Assert.Equal(2, _animator.GetInteger("death Numb"));
        // "Grow" already holds a bool, so writing an integer must throw, name the parameter and
        // leave the bool as it was.
        var error = Assert.Throws<InvalidOperationException>(() => _animator.SetInteger("Grow", 1));
        Assert.Contains("Grow", error.Message);
        Assert.True(_animator.GetBool("Grow"));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_rig_weight_stays_between_zero_and_one(float set, float expected)
    {
        var rig = _animator.GameObject.AddComponent<Rig>();
        rig.Weight = set;
        Assert.Equal(expected, rig.Weight);
    }

    [Fact]
    public void A_rig_turns_its_bone_toward_the_target_by_its_weight_and_back_to_rest_at_zero()
    {
        var shoulder = new GameObject("shoulder").Transform;
        shoulder.SetParent(_animator.Transform, false);
        shoulder.LocalPosition = new Vector3(0, 1, 0);
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(5, 1, 0);
        var rig = _animator.GameObject.AddComponent<Rig>();
        rig.Bone = shoulder;
        rig.AimTarget = target;
        // Without blending, each weight shows in full after a single frame.
        rig.BlendTime = 0f;

        _host.RunFrame();
        Assert.True(Vector3.Distance(shoulder.Forward, Vector3.UnitX) < 1e-4f);
        rig.Weight = 0.5f;
        _host.RunFrame();
        // Half weight is half the turn from +Z to +X, 45 degrees, so the forward is (1, 0, 1)
        // normalised.
        Assert.True(Vector3.Distance(shoulder.Forward, Vector3.Normalize(new Vector3(1, 0, 1))) < 1e-4f);
        rig.Weight = 0f;
        _host.RunFrame();
        Assert.True(Vector3.Distance(shoulder.Forward, Vector3.UnitZ) < 1e-4f);
    }

    [Fact]
    public void A_rig_eases_into_and_out_of_its_aim_over_its_blend_time_and_a_weight_set_before_its_first_update_holds_at_once()
    {
        var rig = _animator.GameObject.AddComponent<Rig>();
        rig.Weight = 0f;
        _host.RunFrame();
        Assert.Equal(0f, rig.CurrentWeight);

        rig.Weight = 1f;
        var rising = new List<float>();
        for (var frame = 0; frame < 15; frame++)
        {
            _host.RunFrame();
            rising.Add(rig.CurrentWeight);
        }
        // 0.2 s at 60 frames a second: about twelve frames, each higher, then it holds at 1.
        Assert.Equal(rising.OrderBy(w => w), rising);
        // Index 5 is the sixth frame, 0.1 s or half the blend; index 12 leaves one frame to spare
        // beyond the twelve.
        Assert.InRange(rising[5], 0.3f, 0.7f);
        Assert.Equal(1f, rising[12]);

        rig.Weight = 0f;
        _host.RunFrames(6);
        Assert.InRange(rig.CurrentWeight, 0.3f, 0.7f);
        _host.RunFrames(7);
        Assert.Equal(0f, rig.CurrentWeight);
    }

    public void Dispose() => _host.Dispose();
}
