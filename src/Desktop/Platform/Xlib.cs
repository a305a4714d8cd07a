using System.Runtime.InteropServices;

namespace Korvane.Desktop.Platform;

/// <summary>The few calls of the X client library the game makes itself, beside the window library's own connection.</summary>
internal static partial class Xlib
{
    public const string Library = "libX11.so.6";

    /// <summary>A connection to the display named by DISPLAY, or zero where none can be had.</summary>
    [LibraryImport(Library)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);
}
