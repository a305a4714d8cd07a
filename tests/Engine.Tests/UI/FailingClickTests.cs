/*
 * Checks that, under the LogAndDisable policy, an exception in one click handler costs only that
 * button.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

/// <summary>A click handler that throws, in a world that contains failures as the game does.</summary>
public class FailingClickTests() : UiFixture(new HostSettings { ExceptionPolicy = ExceptionPolicy.LogAndDisable })
{
    [Fact]
    public void A_click_handler_that_throws_is_counted_its_button_disabled_and_the_other_buttons_still_click()
    {
        var clicks = new List<string>();
        var failing = ButtonAt("failing", 100, 100, 300, 200, clicks);
        // Added after the listener that records the name, so the first click is still noted before
        // the throw.
        failing.OnClick.AddListener(() => throw new InvalidOperationException("the handler fails"));
        ButtonAt("right", 600, 100, 300, 200, clicks);

        // The third press goes back to the failing button, which by then is disabled and adds no
        // second entry.
        foreach (var x in new[] { 250f, 750f, 250f })
        {
            Pointer(true, x, 200);
            Pointer(false, x, 200);
        }

        Assert.Equal(["failing", "right"], clicks);
        Assert.Equal(1, Host.Runtime.ExceptionCount);
        Assert.Contains("the handler fails", Host.Runtime.FirstException);
        Assert.False(failing.Enabled);
    }
}
