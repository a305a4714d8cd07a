/*
 * Checks how screen touches become the input flags `isTouchDown`, `isTouchMoving`, `isTouchEnded`
 * and `isFirstTouchUp`, and what those set off. Tests press, move and release at world points or
 * raw pixels through a `DrawingRig`, then read the flags along with walls, ink, prompts or shots.
 * Whether the pointer is over the arena, over a button or outside the ground decides which flags
 * change, so most tests move between these places.
 */
using Korvane.Content;

namespace Korvane.Tests.Drawing;

public class PointerInputTests
{
    private static readonly Vector3 Arena = new(1f, 0f, 6f);
    /// <summary>
    /// Ten units past the edge of the ground, so a touch cast toward it lands on no arena.
    /// </summary>
    private static readonly Vector3 OffArena = new(0f, 0f, DrawingRig.GroundHalfSize + 10f);

    [Fact]
    public void A_tap_on_the_arena_begins_then_ends_and_starts_the_enemies_once()
    {
        using var rig = new DrawingRig(enemies: (CombatTemplates.NormalEnemy, new Vector3(0f, 0f, 10f)));
        var input = rig.Input;
        rig.RunUntil(() => rig.Game.isGamePlaying);

        rig.Press(Arena);
        // The three flags are compared as one tuple to show that exactly one is set at each stage
        // of the touch.
        Assert.Equal((true, false, false), (input.isTouchDown, input.isTouchMoving, input.isTouchEnded));
        rig.Release();
        Assert.Equal((false, false, true), (input.isTouchDown, input.isTouchMoving, input.isTouchEnded));
        Assert.True(input.isFirstTouchUp);
        rig.RunFrames(3);
        // No touch on the screen: the flags keep what the release set.
        Assert.True(input.isTouchEnded);

        // A second completed touch does not start the enemies again: one shot in the first 1.5 s, not two.
        rig.Tap(Arena + new Vector3(0f, 0f, 1f));
        rig.RunFrames(80);
        Assert.Equal(1, rig.Shots);
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_never_begins_and_moves_only_once_off_the_interface()
    {
        using var rig = new DrawingRig();
        var input = rig.Input;
        rig.Press(rig.ButtonPixel);
        Assert.False(input.isTouchDown);
        // A small nudge of 20 by 10 pixels still counts as being over the interface, so no
        // movement is reported.
        rig.MoveTo(rig.ButtonPixel + new Vector2(20, 10));
        Assert.False(input.isTouchMoving);

        var seenDown = false;
        var seenMoving = false;
        var to = rig.Pixel(Arena);
        // Ten equal steps lead from the button to the arena. The flags are gathered with `|=`
        // after each step, since a flag raised for a single step would be missed by a check at the
        // end.
        for (var i = 1; i <= 10; i++)
        {
            rig.MoveTo(Vector2.Lerp(rig.ButtonPixel, to, i / 10f));
            seenDown |= input.isTouchDown;
            seenMoving |= input.isTouchMoving;
        }
        Assert.False(seenDown);
        Assert.True(seenMoving);
        Assert.True(input.isTouchMoving);
        // Before the scene's first stroke there is no segment to continue: nothing is drawn or spent.
        Assert.Empty(rig.VisibleWalls);
        Assert.Equal(20, rig.Drawing.currentInkAmount);
    }

    [Fact]
    public void A_drag_that_leaves_the_arena_stops_moving_and_a_release_there_starts_nothing()
    {
        using var rig = new DrawingRig();
        var input = rig.Input;
        rig.Press(Arena);
        rig.MoveTo(Arena + new Vector3(0f, 0f, 1f));
        Assert.True(input.isTouchMoving);
        var segment = Assert.Single(rig.VisibleWalls);
        // The length is kept from before the finger leaves, to prove that the later moves did not
        // stretch the segment.
        var length = segment.amountToExpanding;

        rig.MoveTo(OffArena);
        Assert.False(input.isTouchMoving);
        // The first move crosses the edge, while this one begins and ends outside. Both must leave
        // the moving flag off.
        rig.MoveTo(OffArena + new Vector3(2f, 0f, 0f));
        Assert.False(input.isTouchMoving);
        // Frames off the arena neither stretch nor spawn.
        Assert.Single(rig.VisibleWalls);
        Assert.Equal(length, segment.amountToExpanding);

        rig.Release();
        Assert.False(input.isTouchEnded);
        Assert.False(input.isFirstTouchUp);
        // The stroke never ended over the arena: the arm keeps pointing.
        Assert.Equal(1f, rig.Rig.Weight);
    }

    public static TheoryData<string> FirstPressPlaces => new() { "arena", "button", "off the arena" };

    [Theory]
    [MemberData(nameof(FirstPressPlaces))]
    public void The_first_press_anywhere_hides_the_prompts_and_the_first_level_tutorial(string place)
    {
        using var rig = new DrawingRig(level: 1);
        Assert.True(rig.Tutorial.tutorailWindow.ActiveSelf);
        Assert.All(rig.Prompts, prompt => Assert.True(prompt.ActiveSelf));

        rig.Press(place switch
        {
            "arena" => rig.Pixel(Arena),
            "button" => rig.ButtonPixel,
            _ => rig.Pixel(OffArena),
        });
        Assert.False(rig.Tutorial.tutorailWindow.ActiveSelf);
        Assert.All(rig.Prompts, prompt => Assert.False(prompt.ActiveSelf));
        // The touch is still held, so the prompts were hidden by the press itself and not by a
        // completed touch.
        Assert.False(rig.Input.isFirstTouchUp);
    }

    [Fact]
    public void Touches_are_cast_from_whichever_camera_is_the_main_one_once_the_first_is_gone()
    {
        using var rig = new DrawingRig();
        Objects.Destroy(rig.Camera.GameObject);
        // Lets the destroyed camera go before another object takes the main camera tag.
        rig.RunFrame();
        var replacement = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        replacement.Transform.Position = new Vector3(8f, 18f, -6f);
        replacement.Transform.LookAt(new Vector3(0f, 0f, 5f));
        var camera = replacement.AddComponent<Engine.Rendering.Camera>();

        var point = new Vector3(-2f, 0f, 7f);
        // The point is projected through the new camera, which stands at its own place and angle.
        // The segment can land within 0.001 of it only if the touch is cast from that same camera.
        var screen = camera.WorldToScreenPoint(point);
        rig.Press(new Vector2(screen.X, screen.Y));
        Assert.True(Vector3.Distance(Assert.Single(rig.VisibleWalls).Transform.Position, point) < 1e-3f);
    }
}
