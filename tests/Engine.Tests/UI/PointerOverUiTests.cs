/*
 * Checks the hit test that decides whether a screen point belongs to the interface and which
 * graphic is on top there. Points reach it in pixels from the top-left corner, while boxes are
 * laid out from the bottom left, so the tests use Px to turn the one into the other. The same
 * question is asked through UiInput, System.Raycast and the input state, and changes to the scene
 * must count at once, without a frame in between.
 */
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class PointerOverUiTests : UiFixture
{
    public enum Blocker
    {
        Visible,
        ObjectInactive,
        ParentInactive,
        ComponentDisabled,
        NotARaycastTarget,
        CanvasInactive,
    }

    [Theory]
    [InlineData(Blocker.Visible, true)]
    [InlineData(Blocker.ObjectInactive, false)]
    [InlineData(Blocker.ParentInactive, false)]
    [InlineData(Blocker.ComponentDisabled, false)]
    [InlineData(Blocker.NotARaycastTarget, false)]
    [InlineData(Blocker.CanvasInactive, false)]
    public void Only_an_active_raycast_target_counts_as_interface(Blocker state, bool expected)
    {
        var holder = Ui.CreateRect("holder", Canvas.Transform);
        holder.FillParent();
        var panel = Box("panel", 100, 100, 400, 400, holder.Transform);
        // Visible has no case: the panel stays as made and shows that the point is hit when
        // nothing is wrong.
        switch (state)
        {
            case Blocker.ObjectInactive:
                panel.GameObject.SetActive(false);
                break;
            case Blocker.ParentInactive:
                holder.GameObject.SetActive(false);
                break;
            case Blocker.ComponentDisabled:
                panel.Enabled = false;
                break;
            case Blocker.NotARaycastTarget:
                panel.RaycastTarget = false;
                break;
            case Blocker.CanvasInactive:
                Canvas.GameObject.SetActive(false);
                break;
        }

        Assert.Equal(expected, UiInput.IsPointerOverUi(Px(300, 300)));
        // The holder fills the canvas and so covers this point, but it has no graphic and must not
        // count as interface.
        Assert.False(UiInput.IsPointerOverUi(Px(700, 700)));
    }

    [Fact]
    public void Labels_let_the_pointer_through_unless_asked_not_to()
    {
        var label = Ui.CreateLabel("level", Canvas.Transform, "Level 07", Label.HeadingSize, Ui.TextColor);
        label.RectTransform.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100));

        // The point is the centre of the 1080 × 1920 screen, in the middle of the label, so only
        // the raycast setting can make the difference.
        Assert.False(UiInput.IsPointerOverUi(Px(540, 960)));
        label.RaycastTarget = true;
        Assert.True(UiInput.IsPointerOverUi(Px(540, 960)));
    }

    [Fact]
    public void The_topmost_graphic_is_the_last_drawn_across_siblings_children_and_canvas_orders()
    {
        var back = Box("back", 0, 0, 1080, 1920);
        var front = Box("front", 0, 0, 500, 500);
        var child = Box("child", 0, 0, 100, 100, back.Transform);
        var overlayCanvas = Ui.CreateCanvas("overlay", sortOrder: 10);
        var overlay = Box("overlay", 0, 0, 50, 50, overlayCanvas.Transform);
        Host.RunFrame();

        // All four boxes cover (20, 20), and the overlay wins by its canvas order. At (80, 80) the
        // front box beats the child, because back and its children are drawn before the next
        // sibling.
        Assert.Same(overlay, System.Raycast(Px(20, 20)));
        Assert.Same(front, System.Raycast(Px(80, 80)));
        Assert.Same(back, System.Raycast(Px(800, 800)));

        front.GameObject.SetActive(false);
        // With its cover hidden the child wins over its own parent, as children are drawn after
        // it.
        Assert.Same(child, System.Raycast(Px(80, 80)));

        // A lower order puts the whole canvas underneath.
        overlayCanvas.SortOrder = -1;
        Assert.Same(child, System.Raycast(Px(20, 20)));
    }

    [Fact]
    public void Screen_points_count_from_the_top_left_corner_as_touches_do()
    {
        var pauseButton = Box("pause", 0, 0, 160, 160);
        pauseButton.RectTransform.Pin(new Vector2(0, 1), new Vector2(20, -20), new Vector2(160, 160));

        // The button covers 20 to 180 pixels from the left and from the top. The second point is
        // its mirror image near the bottom, 1920 - 60 = 1860, which would be hit if y were counted
        // the wrong way.
        Assert.True(UiInput.IsPointerOverUi(new Vector2(60, 60)));
        Assert.False(UiInput.IsPointerOverUi(new Vector2(60, 1860)));
    }

    [Fact]
    public void The_input_state_asks_the_interface_whether_a_finger_is_over_it()
    {
        Box("button", 0, 0, 300, 300);
        var state = InputState.For(Host.Runtime);

        Input.Press(Px(150, 150));
        // The press becomes a touch only when a frame runs, and GetTouch(0) needs that touch.
        Host.RunFrame();

        Assert.True(Engine.Input.Input.IsPointerOverUi(state.GetTouch(0).FingerId));
        Assert.False(state.IsPointerOverUi(Px(600, 600)));
    }

    [Fact]
    public void Hit_testing_works_in_pixels_of_a_scaled_screen()
    {
        Platform.Screen.SetSize(540, 960);
        // At a scale of 0.5 the box is 270 × 480 pixels, so the two points lie just inside and
        // just outside its upper right corner.
        Box("half", 0, 0, 540, 960);

        // The box covers the lower-left quarter of the canvas, so of the screen too.
        Assert.True(UiInput.IsPointerOverUi(Px(260, 470)));
        Assert.False(UiInput.IsPointerOverUi(Px(280, 490)));
    }
}
