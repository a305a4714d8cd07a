using System.Runtime.InteropServices;

namespace Korvane.Desktop.Tests.Window;

/// <summary>
/// The few X requests xdotool has no command for without a window manager: moving the input focus and asking a
/// window to close the way a title bar's close button does. Each request has its own short connection: Xlib ends the
/// whole process when a display it is connected to goes away, and the display ends with the run.
/// </summary>
internal sealed partial class X11Client : IDisposable
{
    private const int ClientMessage = 33;
    private const int RevertToParent = 2;
    private const int XEventSize = 192;

    private readonly IntPtr _display;

    private X11Client(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"cannot connect to the X display {display}");
        }
    }

    public static void Focus(string display, ulong window)
    {
        using var x = new X11Client(display);
        x.FocusWindow((IntPtr)window);
    }

    public static void FocusRoot(string display)
    {
        using var x = new X11Client(display);
        x.FocusWindow(XDefaultRootWindow(x._display));
    }

    public static void RequestClose(string display, ulong window)
    {
        using var x = new X11Client(display);
        x.SendClose(window);
    }

    private void FocusWindow(IntPtr window)
    {
        XSetInputFocus(_display, window, RevertToParent, IntPtr.Zero);
        XSync(_display, false);
    }

    private void SendClose(ulong window)
    {
        var protocols = XInternAtom(_display, "WM_PROTOCOLS", false);
        var delete = XInternAtom(_display, "WM_DELETE_WINDOW", false);
        // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5].
        var message = new byte[XEventSize];
        BitConverter.TryWriteBytes(message.AsSpan(0), ClientMessage);
        BitConverter.TryWriteBytes(message.AsSpan(32), (long)window);
        BitConverter.TryWriteBytes(message.AsSpan(40), (long)protocols);
        BitConverter.TryWriteBytes(message.AsSpan(48), 32);
        BitConverter.TryWriteBytes(message.AsSpan(56), (long)delete);
        if (XSendEvent(_display, (IntPtr)window, false, IntPtr.Zero, message) == 0)
        {
            throw new InvalidOperationException("the close request could not be sent");
        }
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, IntPtr eventMask, byte[] message);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
