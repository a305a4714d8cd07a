using System.Diagnostics;
using Korvane.Engine.Core;
using Korvane.Engine.Platform;

namespace Korvane.Desktop.Platform;

/// <summary>
/// Opens web pages in the desktop's browser through xdg-open. The address goes in as a single argument of its own,
/// never through a shell, and the game does not wait for the browser. A machine without xdg-open says so in one line.
/// </summary>
internal sealed class XdgAddressOpener : IAddressOpener
{
    public const string Program = "xdg-open";

    private readonly LogChannel _log;
    private readonly string? _searchPath;

    /// <param name="searchPath">Folders to look for xdg-open in, as in PATH; the process's own PATH when null.</param>
    public XdgAddressOpener(LogChannel log, string? searchPath = null)
    {
        _log = log;
        _searchPath = searchPath;
    }

    public AddressOpenResult Open(Uri address)
    {
        var program = Find(_searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty);
        if (program is null)
        {
            _log.Write($"{Program} is not installed, so {address.AbsoluteUri} cannot be shown in a browser");
            return AddressOpenResult.NoOpener;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            // Disposed once it ends, so the finished child is reaped and nothing is held meanwhile.
            process.Exited += static (sender, _) => ((Process)sender!).Dispose();
            process.Start();
            return AddressOpenResult.Opened;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Write($"{Program} could not be started for {address.AbsoluteUri}: {e.Message}");
            return AddressOpenResult.NoOpener;
        }
    }

    private static string? Find(string searchPath)
    {
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, Program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
