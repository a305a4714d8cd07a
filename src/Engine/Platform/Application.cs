using Korvane.Engine.Core;

namespace Korvane.Engine.Platform;

/// <summary>
/// The application's own lifetime as the game sees it. <see cref="Quit"/> asks the host to end the run; the host
/// finishes the frame, delivers the quit notification and exits. <see cref="OpenURL"/> shows a web page.
/// </summary>
public static class Application
{
    private const int LongestAddress = 2048;

    private sealed class QuitRequest
    {
        public bool Requested;
    }

    public static void Quit() => Request(Runtime.Current).Requested = true;

    /// <summary>Whether the game of <paramref name="runtime"/> asked to quit; hosts look after every frame.</summary>
    public static bool IsQuitRequested(Runtime runtime) => Request(runtime).Requested;

    /// <summary>
    /// Hands <paramref name="address"/> to the platform's opener if it is an absolute http or https address with a host
    /// and nothing in it a browser would not take (spaces, control characters). Anything else, such as file: or
    /// javascript: addresses from an edited settings file, is refused with one log line and never reaches the platform.
    /// </summary>
    public static AddressOpenResult OpenURL(string address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Write($"Refused to open '{Printable(address)}': only http and https addresses are opened");
            return AddressOpenResult.Refused;
        }
        // Runs with no desktop keep what they were asked to open.
        var opener = Runtime.Current.Services.GetOrAdd<IAddressOpener>(static () => new RecordingAddressOpener());
        return opener.Open(uri);
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address) || address.Length > LongestAddress)
        {
            return false;
        }
        foreach (var c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return false;
            }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    /// <summary>The address as a log line can show it: short, one line.</summary>
    private static string Printable(string? address)
    {
        if (address is null)
        {
            return "(none)";
        }
        var shown = address.Length > 120 ? address[..120] + "…" : address;
        return string.Create(shown.Length, shown, static (span, text) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = char.IsControl(text[i]) ? '?' : text[i];
            }
        });
    }

    private static QuitRequest Request(Runtime runtime) => runtime.Services.GetOrAdd(static () => new QuitRequest());
}
