/*
 * Gives the screen a size and a safe area, adds the fitting component to a panel that fills its
 * canvas, and checks the anchors and the rectangle that result. No frame runs in between, so the
 * component must set the anchors as it is added.
 */
using Brevik.Utils;
using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

public class SafeAreaTests
{
    [Theory]
    [InlineData(1080, 2340, 0f, 80f, 1080f, 2200f, 0f, 0.0341880f, 1f, 0.9743590f)]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]
    [InlineData(2340, 1080, 88f, 0f, 2164f, 1080f, 0.0376068f, 0f, 0.9623932f, 1f)]
    public void The_panel_is_anchored_to_the_safe_area_as_fractions_of_the_screen(int width, int height, float x, float y, float w, float h,
        float minX, float minY, float maxX, float maxY)
    {
        using var world = new MenuWorld();
        Screen.SetSize(width, height, new ScreenRect(x, y, w, h));
        var canvas = Ui.CreateCanvas("Canvas");
        var panel = Ui.CreateRect("Safe Area", canvas.Transform);
        panel.FillParent();
        var fitter = panel.GameObject.AddComponent<SetUiSafeArea>();

        // An edge in pixels is divided by the screen's size: 80 / 2340 = 0.0341880 at the bottom
        // and (80 + 2200) / 2340 = 0.9743590 at the top.
        Assert.Equal(minX, panel.AnchorMin.X, 6);
        Assert.Equal(minY, panel.AnchorMin.Y, 6);
        Assert.Equal(maxX, panel.AnchorMax.X, 6);
        Assert.Equal(maxY, panel.AnchorMax.Y, 6);
        Assert.Equal(panel.AnchorMin, fitter.minAnchor);
        // The panel covers exactly the safe area of the canvas.
        var rect = panel.WorldRect;
        var scale = canvas.ScaleFactor;
        // The rectangle is in canvas units, so pixels are divided by the canvas scale first.
        Assert.Equal(y / scale, rect.Y, 2);
        Assert.Equal(h / scale, rect.Height, 2);
    }
}
