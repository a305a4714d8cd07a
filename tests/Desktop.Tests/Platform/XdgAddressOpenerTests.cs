using Korvane.Desktop.Platform;
using Korvane.Engine.Core;

namespace Korvane.Desktop.Tests.Platform;

/// <summary>
/// The real opener against a stand-in xdg-open on a private PATH: a script that writes each argument on a line of its
/// own and then waits for the test to let it go, so the test sees both what it got and that the game did not wait.
/// </summary>
public sealed class XdgAddressOpenerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-xdg-").FullName;
    private readonly LogChannel _log = new();
    private readonly ListLogSink _lines = new();

    public XdgAddressOpenerTests() => _log.AddCapture(_lines);

    private string Arguments => Path.Combine(_folder, "arguments");

    private string Release => Path.Combine(_folder, "release");

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private void InstallStandIn()
    {
        var script = Path.Combine(_folder, XdgAddressOpener.Program);
        File.WriteAllText(script, $"""
            #!/bin/sh
            for a in "$@"; do printf '%s\n' "$a" >> '{Arguments}.part'; done
            mv '{Arguments}.part' '{Arguments}'
            i=0; while [ ! -e '{Release}' ] && [ $i -lt 200 ]; do sleep 0.05; i=$((i+1)); done
            """);
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_address_is_one_argument_no_shell_reads_and_the_game_does_not_wait()
    {
        InstallStandIn();
        var address = new Uri("https://korvane.example/privacy?a=1&b=$(touch%20pwned);echo%20x|cat");

        var result = new XdgAddressOpener(_log, _folder).Open(address);

        // The script is still waiting for the release file, so Open returned without waiting on it.
        Assert.Equal(Engine.Platform.AddressOpenResult.Opened, result);
        Assert.False(File.Exists(Release));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(Arguments) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }
        File.WriteAllText(Release, string.Empty);
        Assert.Equal([address.AbsoluteUri], File.ReadAllLines(Arguments));
        Assert.False(File.Exists(Path.Combine(_folder, "pwned")));
        Assert.False(File.Exists("pwned"));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void Without_xdg_open_it_says_so_in_one_line()
    {
        var result = new XdgAddressOpener(_log, _folder).Open(new Uri("https://korvane.example/privacy"));

        Assert.Equal(Engine.Platform.AddressOpenResult.NoOpener, result);
        Assert.Equal(["xdg-open is not installed, so https://korvane.example/privacy cannot be shown in a browser"], _lines.Lines);
    }

    public void Dispose()
    {
        File.WriteAllText(Release, string.Empty);
        Directory.Delete(_folder, recursive: true);
    }
}
