using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// Which window opens each menu screen. The scene registers a window per screen it has built; asking for one it has
/// not built says so in one line and leaves the menu as it is. The menu reads <see cref="IsAnyOpen"/> so that the back
/// key closes an open window instead of asking to quit.
/// </summary>
public sealed class MenuScreens : Component
{
    private readonly Dictionary<MenuScreen, Entry> _entries = new();

    /// <summary>Where the windows lie: over the menu, under the quit window.</summary>
    public RectTransform windowLayer;

    /// <summary>Opened on the first frame (the command line's --open), then forgotten.</summary>
    public MenuScreen? openAtStart;

    /// <summary>Registers <paramref name="window"/> for <paramref name="screen"/>; <paramref name="onOpen"/> runs just before it opens.</summary>
    public void Add(MenuScreen screen, MenuWindow window, Action onOpen = null) => _entries[screen] = new Entry(window, onOpen);

    public bool Has(MenuScreen screen) => _entries.ContainsKey(screen);

    public MenuWindow WindowOf(MenuScreen screen) => _entries.TryGetValue(screen, out var entry) ? entry.Window : null;

    public bool IsAnyOpen
    {
        get
        {
            foreach (var entry in _entries.Values)
            {
                if (entry.Window.IsOpen)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>On the first frame's update, once every screen has had its own first-frame steps.</summary>
    protected override void Update()
    {
        if (openAtStart is { } screen)
        {
            openAtStart = null;
            if (!TryOpen(screen))
            {
                Runtime.Current.Log.Notice(NotBuiltLine(screen));
            }
        }
    }

    /// <summary>Opens the window of <paramref name="screen"/>; false, after one log line, when the scene has none.</summary>
    public bool Open(MenuScreen screen)
    {
        if (TryOpen(screen))
        {
            return true;
        }
        Log.Write(NotBuiltLine(screen));
        return false;
    }

    private bool TryOpen(MenuScreen screen)
    {
        if (!_entries.TryGetValue(screen, out var entry))
        {
            return false;
        }
        entry.OnOpen?.Invoke();
        entry.Window.Open();
        return true;
    }

    public static string NotBuiltLine(MenuScreen screen) =>
        "The " + CommandName(screen) + " screen is not built yet; the menu stays as it is";

    /// <summary>The screen's name on the command line.</summary>
    public static string CommandName(MenuScreen screen) => screen.ToString().ToLowerInvariant();

    /// <summary>The screen a command-line name means, or null.</summary>
    public static MenuScreen? FromCommandName(string name)
    {
        foreach (var screen in Enum.GetValues<MenuScreen>())
        {
            if (CommandName(screen) == name)
            {
                return screen;
            }
        }
        return null;
    }

    private readonly record struct Entry(MenuWindow Window, Action OnOpen);
}
