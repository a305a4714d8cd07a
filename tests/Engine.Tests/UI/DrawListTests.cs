using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class DrawListTests : UiFixture
{
    private static List<string> Names(UiDrawList list)
    {
        var names = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            names.Add(list[i].Graphic.Name);
        }
        return names;
    }

    [Fact]
    public void Graphics_draw_canvas_by_canvas_in_hierarchy_order_skipping_hidden_ones()
    {
        // Made before the other elements but with the higher order, so "loading" must come last:
        // the sort order counts before the order of creation.
        var top = Ui.CreateCanvas("top", sortOrder: 5);
        Box("loading", 0, 0, 10, 10, top.Transform);
        var panel = Box("panel", 0, 0, 500, 500);
        Box("title", 0, 0, 10, 10, panel.Transform);
        var hidden = Box("hidden", 0, 0, 10, 10, panel.Transform);
        var button = Ui.CreateButton("play", Canvas.Transform, "Play", Ui.PrimaryColor);
        Box("after", 0, 0, 10, 10);
        hidden.GameObject.SetActive(false);
        // Disabling only the caption removes its item, while the button's own image stays in the
        // list as "play".
        button.GetComponentInChildren<Label>().Enabled = false;

        var list = System.BuildDrawList();

        Assert.Equal(["panel", "title", "play", "after", "loading"], Names(list));
    }

    [Fact]
    public void Items_carry_their_rectangle_in_pixels_and_the_pixel_scale_for_text()
    {
        Platform.Screen.SetSize(540, 960);
        var label = Ui.CreateLabel("label", Canvas.Transform, "Play", Label.BodySize, Ui.TextColor);
        label.RectTransform.Pin(Vector2.Zero, new Vector2(100, 200), new Vector2(300, 100));
        // The local scale multiplies the canvas scale: 540 / 1080 = 0.5, times 2 gives a pixel
        // scale of 1, and the width is 300 × 2 × 0.5 = 300 pixels. The offset of 100 units becomes
        // 50.
        label.Transform.LocalScale = new Vector3(2, 2, 1);

        var item = System.BuildDrawList()[0];

        // Top-left origin: 100 px from the bottom and 100 px high is 760 px from the top of a 960 px screen.
        RectLayoutTests.AssertRect(new UiRect(50, 760, 300, 100), item.ScreenRect);
        Assert.Equal(1f, item.PixelScale, 5);
    }

    [Fact]
    public void Rebuilding_the_list_each_frame_allocates_nothing()
    {
        for (var i = 0; i < 100; i++)
        {
            var panel = Ui.CreatePanel($"panel {i}", Canvas.Transform);
            Ui.CreateLabel("label", panel.Transform, "Collect", Label.BodySize, Ui.TextColor);
        }
        void Frame()
        {
            System.BuildDrawList();
            System.IsPointerOverUi(new Vector2(540, 960));
        }
        // Not counted: a first call may allocate in the runtime, not in the interface.
        Frame();

        // Frames in which another test's collection paused this one are left out: they count as allocating.
        var rounds = new AllocationRounds();
        for (var frame = 0; frame < 50; frame++)
        {
            rounds.Measure(Frame);
        }

        rounds.AssertNoneAllocated();
    }
}
