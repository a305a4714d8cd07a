/*
 * Checks which addresses Application.OpenURL hands to the platform's opener and which it refuses.
 * The constructor registers a recording opener and a capturing log on the fixture's host, then
 * makes that runtime current, so the static call ends in these two fields. Each test compares the
 * returned result with what the opener and the log received.
 */
using Korvane.Engine.Platform;
using Korvane.Engine.Tests.Core;

namespace Korvane.Engine.Tests.Opening;

public class OpenAddressTests : CoreFixture
{
    private readonly RecordingAddressOpener _opener = new();
    private readonly ListLogSink _log = new();

    public OpenAddressTests()
    {
        Host.Runtime.Services.Register<IAddressOpener>(_opener);
        Host.Runtime.Log.AddCapture(_log);
        Host.Runtime.MakeCurrent();
    }

    [Theory]
    [InlineData("https://korvane.example/privacy", "https://korvane.example/privacy")]
    [InlineData("http://korvane.example/a?b=c&d=e#f", "http://korvane.example/a?b=c&d=e#f")]
    [InlineData("HTTPS://Korvane.Example/Privacy", "https://korvane.example/Privacy")]
    // Quotes and semicolons mean nothing without a shell; the address still goes as one argument, escaped.
    [InlineData("https://korvane.example/a;rm'x'", "https://korvane.example/a;rm'x'")]
    public void Web_addresses_reach_the_platform_as_one_address(string address, string opened)
    {
        Assert.Equal(AddressOpenResult.Opened, Application.OpenURL(address));

        Assert.Equal(opened, Assert.Single(_opener.Opened).AbsoluteUri);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.brevik.korvane")]
    [InlineData("ftp://korvane.example/")]
    [InlineData("data:text/html,<b>x</b>")]
    [InlineData("korvane.example/privacy")]
    [InlineData("//korvane.example/privacy")]
    [InlineData("https://")]
    [InlineData("https://korvane.example/a b")]
    [InlineData("https://korvane.example/\n--new-window")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_one_line_and_never_reaches_the_platform(string address)
    {
        Assert.Equal(AddressOpenResult.Refused, Application.OpenURL(address));

        Assert.Empty(_opener.Opened);
        var line = Assert.Single(_log.Lines);
        Assert.Contains("only http and https", line);
        // One of the refused addresses holds a line break, which must not split the log entry in
        // two.
        Assert.DoesNotContain('\n', line);
    }
}
