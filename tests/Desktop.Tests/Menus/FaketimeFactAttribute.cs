using Korvane.Desktop.Tests.Window;

namespace Korvane.Desktop.Tests.Menus;

/// <summary>A test that runs the game on a moved clock (Debian's faketime): skipped, with the reason, where it cannot be had, except under CI.</summary>
public sealed class FaketimeFactAttribute : FactAttribute
{
    public static readonly Lazy<string> Problem = new(() => SystemPackages.Provide(["faketime"], "faketime"));

    public FaketimeFactAttribute()
    {
        if (Problem.Value is { } problem && !WindowEnvironment.IsCi)
        {
            Skip = $"moved-clock tests skipped: {problem}";
        }
    }
}
