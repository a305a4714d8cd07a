using Korvane.Engine.Core;

namespace Korvane.Engine.Platform;

/// <summary>
/// The application's own lifetime as the game sees it. <see cref="Quit"/> asks the host to end the run; the host
/// finishes the frame, delivers the quit notification and exits.
/// </summary>
public static class Application
{
    private sealed class QuitRequest
    {
        public bool Requested;
    }

    public static void Quit() => Request(Runtime.Current).Requested = true;

    /// <summary>Whether the game of <paramref name="runtime"/> asked to quit; hosts look after every frame.</summary>
    public static bool IsQuitRequested(Runtime runtime) => Request(runtime).Requested;

    private static QuitRequest Request(Runtime runtime) => runtime.Services.GetOrAdd(static () => new QuitRequest());
}
