using Korvane.Engine.Hosting;

namespace Korvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new HeadlessHost();
        host.RunFrames(60);
        host.Quit();
        return 0;
    }
}
