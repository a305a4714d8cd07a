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

        Assert.Equal(expected, UiInput.IsPointerOverUi(new Vector2(300, 300)));
        Assert.False(UiInput.IsPointerOverUi(new Vector2(700, 700)));
    }

    [Fact]
    public void Labels_let_the_pointer_through_unless_asked_not_to()
    {
        var label = Ui.CreateLabel("level", Canvas.Transform, "Level 07", Label.HeadingSize, Ui.TextColor);
        label.RectTransform.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100));

        Assert.False(UiInput.IsPointerOverUi(new Vector2(540, 960)));
        label.RaycastTarget = true;
        Assert.True(UiInput.IsPointerOverUi(new Vector2(540, 960)));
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

        Assert.Same(overlay, System.Raycast(new Vector2(20, 20)));
        Assert.Same(front, System.Raycast(new Vector2(80, 80)));
        Assert.Same(back, System.Raycast(new Vector2(800, 800)));

        front.GameObject.SetActive(false);
        Assert.Same(child, System.Raycast(new Vector2(80, 80)));

        // A lower order puts the whole canvas underneath.
        overlayCanvas.SortOrder = -1;
        Assert.Same(child, System.Raycast(new Vector2(20, 20)));
    }

    [Fact]
    public void Hit_testing_works_in_pixels_of_a_scaled_screen()
    {
        Platform.Screen.SetSize(540, 960);
        Box("half", 0, 0, 540, 960);

        // The box covers the lower-left quarter of the canvas, so of the screen too.
        Assert.True(UiInput.IsPointerOverUi(new Vector2(260, 470)));
        Assert.False(UiInput.IsPointerOverUi(new Vector2(280, 490)));
    }
}
