/*
 * Checks that HeightAnimation scales a shape's height up while the animator's bool is true and
 * down while it is false, in game time. The constructor builds a segment with the animator and the
 * component, and a child shape as the target whose Y scale the tests read. With a fixed step of
 * 0.05 s, each frame moves progress by 0.25 when rising and by 0.05 when sinking, which gives the
 * expected numbers.
 */
using Korvane.Engine.Animation;
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Tests.Animation;

public class HeightAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new(step: 0.05);
    private readonly Animator _animator;
    private readonly HeightAnimation _height;
    private readonly Transform _shape;

    public HeightAnimationTests()
    {
        var go = new GameObject("segment");
        _animator = go.AddComponent<Animator>();
        _shape = new GameObject("shape").Transform;
        _shape.SetParent(go.Transform, false);
        _height = go.AddComponent<HeightAnimation>();
        _height.Animator = _animator;
        _height.Target = _shape;
        _height.FullHeight = 2f;
        _height.RiseTime = 0.2f;
        _height.SinkTime = 1f;
    }

    [Fact]
    public void The_shape_rises_while_the_bool_is_true_and_sinks_while_it_is_false()
    {
        _host.RunFrame();
        Assert.Equal(0f, _shape.LocalScale.Y);
        _animator.SetBool("Grow", true);
        _host.RunFrame();
        // A quarter of the way up in time is already well over a quarter of the height: it eases out.
        Assert.Equal(0.25f, _height.Progress, 4);
        Assert.True(_shape.LocalScale.Y > 2f * 0.25f);
        _host.RunFrames(3);
        Assert.Equal(2f, _shape.LocalScale.Y, 4);
        _host.RunFrames(5);
        Assert.Equal(2f, _shape.LocalScale.Y, 4);

        _animator.SetBool("Grow", false);
        // Ten frames are 0.5 s of the 1 s sink, so progress falls from 1 to 0.5; zero time scale
        // must then hold it there.
        _host.RunFrames(10);
        Assert.Equal(0.5f, _height.Progress, 4);
        _host.Runtime.Time.TimeScale = 0f;
        _host.RunFrames(10);
        Assert.Equal(0.5f, _height.Progress, 4);
        _host.Runtime.Time.TimeScale = 1f;
        _host.RunFrames(10);
        Assert.Equal(0f, _shape.LocalScale.Y, 4);
    }

    [Fact]
    public void A_shape_hidden_at_full_height_rises_again_from_flat_when_shown()
    {
        _animator.SetBool("Grow", true);
        _host.RunFrames(6);
        Assert.Equal(2f, _shape.LocalScale.Y, 4);
        _height.GameObject.SetActive(false);
        _height.GameObject.SetActive(true);
        // Read before any frame runs: hiding and showing alone flatten the shape, while the bool
        // stays true and starts the next rise.
        Assert.Equal(0f, _shape.LocalScale.Y);
        _host.RunFrame();
        Assert.Equal(0.25f, _height.Progress, 4);
    }

    public void Dispose() => _host.Dispose();
}
