using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class WorldCanvasTests : UiFixture
{
    /// <summary>A world canvas 110 × 20 units, centred on its object, a tenth of a unit to the canvas unit, turned and placed in the world.</summary>
    private (Canvas Canvas, Image Back, Image Fill) Bar()
    {
        var canvas = Ui.CreateWorldCanvas("bar", new GameObject("character").Transform, new Vector2(110f, 20f), 10f);
        var holder = canvas.GameObject;
        var back = Ui.CreateImage("back", holder.Transform, UiSprite.RoundedPanel, Color.Black);
        back.RectTransform.FillParent();
        var fill = Ui.CreateImage("fill", holder.Transform, UiSprite.None, Color.White);
        fill.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-10f, -10f));
        holder.Transform.Position = new Vector3(40f, 3f, -7f);
        holder.Transform.Rotation = MathUtil.Euler(20f, 130f, 0f);
        return (canvas, back, fill);
    }

    [Fact]
    public void A_world_canvas_draws_in_its_own_units_wherever_its_object_stands_and_turns()
    {
        var (canvas, _, _) = Bar();

        var list = System.BuildWorldDrawList(canvas);

        Assert.Equal(2, list.Count);
        // Top-left corners, y down, from the canvas object's origin at the rectangle's centre.
        RectLayoutTests.AssertRect(new UiRect(-55f, -10f, 110f, 20f), list[0].ScreenRect);
        RectLayoutTests.AssertRect(new UiRect(-50f, -5f, 100f, 10f), list[1].ScreenRect);
        Assert.Equal(1f, list[1].PixelScale, 4);
    }

    [Fact]
    public void A_world_canvas_is_neither_on_the_screen_nor_under_the_pointer()
    {
        var (canvas, back, _) = Bar();
        // Over the screen canvas's own corner, where the bar's rectangles would lie if they were screen ones.
        canvas.Transform.Position = new Vector3(60f, 15f, 0f);
        canvas.Transform.Rotation = Quaternion.Identity;
        var onScreen = Box("on screen", 500, 500, 10, 10);

        Assert.Equal([onScreen], Graphics(System.BuildDrawList()));
        Assert.False(System.IsPointerOverUi(Px(60f, 15f)));
        Assert.Equal([back, back.Transform.Parent.GetChild(1).GameObject.GetComponent<Image>()], Graphics(System.BuildWorldDrawList(canvas)));
    }

    [Fact]
    public void A_hidden_world_canvas_draws_nothing_and_a_screen_canvas_has_no_world_list()
    {
        var (canvas, _, _) = Bar();
        canvas.GameObject.SetActive(false);

        Assert.Equal(0, System.BuildWorldDrawList(canvas).Count);
        Assert.Equal(0, System.BuildWorldDrawList(Canvas).Count);
    }

    private static List<Graphic> Graphics(UiDrawList list)
    {
        var graphics = new List<Graphic>();
        for (var i = 0; i < list.Count; i++)
        {
            graphics.Add(list[i].Graphic);
        }
        return graphics;
    }
}
