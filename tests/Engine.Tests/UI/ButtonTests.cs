/*
 * Drives buttons and a toggle through simulated pointer steps and checks when a click counts, how
 * the button looks meanwhile, and who gets the press when elements overlap. Pointer takes the held
 * state and a position; a press, optional moves and a release make one gesture. Buttons made
 * through ButtonAt add their name to _clicks, so the order and number of clicks can be read from
 * that list.
 */
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class ButtonTests : UiFixture
{
    /// <summary>
    /// Shared by the buttons of one test, and fresh for the next because xUnit creates a new
    /// instance.
    /// </summary>
    private readonly List<string> _clicks = new();

    // Two buttons side by side: "left" over pixels 100..400, "right" over 600..900, both 100..300 high.
    private Button Left => _left ??= ButtonAt("left", 100, 100, 300, 200, _clicks);
    /// <summary>
    /// Made on first use, and later elements lie on top, so the first mention of a button also
    /// fixes its place in the stack. Tests write "_ = Left" to create it before they press.
    /// </summary>
    private Button Right => _right ??= ButtonAt("right", 600, 100, 300, 200, _clicks);
    private Button _left;
    private Button _right;

    [Theory]
    // press x, release x → clicks
    [InlineData(250, 250, "left")]
    [InlineData(120, 380, "left")]
    [InlineData(250, 750, "")]
    [InlineData(750, 250, "")]
    [InlineData(500, 250, "")]
    [InlineData(250, 500, "")]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(float pressX, float releaseX, string expected)
    {
        _ = Left;
        _ = Right;

        Pointer(true, pressX, 200);
        // A move halfway keeps the pointer down between the ends: from 250 to 750 it passes 500,
        // in the gap between the buttons.
        Pointer(true, (pressX + releaseX) / 2, 200);
        Pointer(false, releaseX, 200);

        Assert.Equal(expected, string.Join(",", _clicks));
    }

    [Fact]
    public void Dragging_off_and_back_on_before_the_release_still_clicks_once()
    {
        _ = Left;

        Pointer(true, 250, 200);
        Pointer(true, 800, 200);
        Assert.False(Left.IsHeld);
        Pointer(true, 260, 210);
        Assert.True(Left.IsHeld);
        Pointer(false, 260, 210);
        // A second release with nothing held must not click again.
        Pointer(false, 260, 210);

        Assert.Equal(["left"], _clicks);
    }

    [Fact]
    public void A_held_button_shrinks_and_takes_the_pressed_look_then_returns_to_normal()
    {
        var image = Left.GetComponent<Image>();
        Assert.Equal(Ui.PrimaryColor, image.DrawColor);

        Pointer(true, 250, 200);

        Assert.Equal(Selectable.DefaultPressedScale, Left.Transform.LocalScale.X, 5);
        Assert.NotEqual(Ui.PrimaryColor, image.DrawColor);

        Pointer(false, 250, 200);

        Assert.Equal(Vector3.One, Left.Transform.LocalScale);
        Assert.Equal(Ui.PrimaryColor, image.DrawColor);
    }

    [Fact]
    public void A_disabled_button_shows_the_disabled_look_ignores_presses_and_still_blocks_what_is_under_it()
    {
        // Made first, so it lies under the left button.
        ButtonAt("under", 0, 0, 1080, 1920, _clicks);
        Left.Interactable = false;

        Pointer(true, 250, 200);
        Pointer(false, 250, 200);

        // An empty list shows two things: the disabled button did not click, and the full-screen
        // button below it did not get the press.
        Assert.Empty(_clicks);
        Assert.Equal(Selectable.DefaultDisabledColor, Left.GetComponent<Image>().DrawColor);
        Assert.Equal(Vector3.One, Left.Transform.LocalScale);

        Left.Interactable = true;
        Pointer(true, 250, 200);
        Pointer(false, 250, 200);
        Assert.Equal(["left"], _clicks);
    }

    [Fact]
    public void A_button_made_unusable_or_hidden_while_held_does_not_click()
    {
        _ = Left;
        _ = Right;

        Pointer(true, 250, 200);
        // Being usable at the press is not enough; the button must still be usable at the release.
        Left.Interactable = false;
        Pointer(false, 250, 200);

        Pointer(true, 750, 200);
        Right.GameObject.SetActive(false);
        // Hiding must undo the pressed scale at once, as no frame runs in between.
        Assert.Equal(Vector3.One, Right.Transform.LocalScale);
        // Shown again before the release, the button must not pick up the old press.
        Right.GameObject.SetActive(true);
        Pointer(false, 750, 200);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_panel_over_a_button_takes_the_press()
    {
        _ = Left;
        // Made after the button, so it covers it, and a plain image is enough to take the press.
        var dialog = Box("dialog", 0, 0, 1080, 1920);

        Pointer(true, 250, 200);
        Pointer(false, 250, 200);
        Assert.Empty(_clicks);

        dialog.GameObject.SetActive(false);
        Pointer(true, 250, 200);
        Pointer(false, 250, 200);
        Assert.Equal(["left"], _clicks);
    }

    [Fact]
    public void The_caption_and_icons_inside_a_button_press_the_button()
    {
        var icon = Box("icon", 0, 0, 60, 60, Left.Transform);
        // Centred in the button, the icon lies over (250, 200), so the press lands on the child
        // and must be passed up to its parent.
        icon.RectTransform.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60));

        Pointer(true, 250, 200);
        Pointer(false, 250, 200);

        Assert.Equal(["left"], _clicks);
    }

    [Fact]
    public void Every_click_rings_the_click_sound_unless_the_button_opts_out()
    {
        var sounds = 0;
        System.ClickSound = () => sounds++;
        _ = Left;
        Right.PlaysClickSound = false;

        Pointer(true, 250, 200);
        Pointer(false, 250, 200);
        Pointer(true, 750, 200);
        Pointer(false, 750, 200);

        Assert.Equal(["left", "right"], _clicks);
        Assert.Equal(1, sounds);
    }

    [Fact]
    public void A_cancelled_touch_lets_go_without_a_click()
    {
        _ = Left;

        Pointer(true, 250, 200);
        Input.Cancel();
        // The cancel takes effect in a frame, so one has to run before the late release.
        Host.RunFrame();
        Pointer(false, 250, 200);

        Assert.Empty(_clicks);
        Assert.Equal(Vector3.One, Left.Transform.LocalScale);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_checkmark_while_on()
    {
        var image = Box("toggle", 100, 500, 200, 200);
        var toggle = image.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = Box("check", 0, 0, 100, 100, image.Transform).GameObject;
        // Sets a known off state before the listener is added, so changes holds only what the
        // clicks cause.
        toggle.SetIsOnWithoutNotify(false);
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;

        Pointer(true, 200, 600);
        Pointer(false, 200, 600);
        Assert.True(toggle.Checkmark.ActiveSelf);
        Pointer(true, 200, 600);
        Pointer(false, 200, 600);

        Assert.Equal([true, false], changes);
        Assert.False(toggle.Checkmark.ActiveSelf);
    }
}
