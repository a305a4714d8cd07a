using Korvane.Game.Tests.Saving;

namespace Korvane.Game.Tests;

/// <summary>
/// Test runners load this assembly as a library and never call this. Tests that need a process to kill start the
/// assembly again with the name of a child routine.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => args switch
    {
        [SaveLoop.Argument, var folder] => SaveLoop.Run(folder),
        _ => 2,
    };
}
