using System.Runtime.InteropServices;
using Korvane.Desktop.Platform;
using Korvane.Engine.Core;

namespace Korvane.Desktop.Input;

/// <summary>
/// Counts the left button's presses and releases straight from the X server, as raw input events on a connection of
/// its own. The window's button state is read once a frame, so a click whose press and release both fall between two
/// frames (a touchpad tap, a quick mouse, xdotool) shows there as nothing at all; these counts still see it. Without
/// an X server or its input extension there is no watcher, and the window's state is all there is.
/// </summary>
internal sealed unsafe partial class X11ButtonWatcher : IDisposable
{
    private const string X11 = Xlib.Library;
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllDevices = 0;
    private const int LeftButton = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;

    // One Xlib event: 24 longs. Kept for the watcher's life so reading events allocates nothing.
    private readonly long[] _event = new long[24];

    private X11ButtonWatcher(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watcher on the display the window is on, or null (with one line saying why) where there is none.</summary>
    public static X11ButtonWatcher? Open(LogChannel log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var display = Xlib.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                log.Write("input: no X connection for quick clicks; clicks shorter than a frame may be missed");
                return null;
            }
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || !SelectRawButtons(display))
            {
                Xlib.XCloseDisplay(display);
                log.Write("input: the X server has no XInput 2; clicks shorter than a frame may be missed");
                return null;
            }
            return new X11ButtonWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"input: {e.Message}; clicks shorter than a frame may be missed");
            return null;
        }
    }

    /// <summary>The left button's presses and releases since the last call.</summary>
    public void Take(out int presses, out int releases)
    {
        presses = 0;
        releases = 0;
        fixed (long* xevent = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, xevent);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
                var bytes = (byte*)xevent;
                if (*(int*)bytes != GenericEvent || *(int*)(bytes + 32) != _opcode || XGetEventData(_display, xevent) == 0)
                {
                    continue;
                }
                var type = *(int*)(bytes + 36);
                // XIRawEvent: the device at 48, the device it came from at 52, the button number ("detail") at 56.
                // A press comes from the physical device and again from the pointer it drives, and a release only
                // from the one not grabbed: only the physical device's own are counted.
                var raw = (byte*)*(IntPtr*)(bytes + 48);
                var button = *(int*)(raw + 56);
                if (button == LeftButton && *(int*)(raw + 48) == *(int*)(raw + 52))
                {
                    presses += type == RawButtonPress ? 1 : 0;
                    releases += type == RawButtonRelease ? 1 : 0;
                }
                XFreeEventData(_display, xevent);
            }
        }
    }

    private static bool SelectRawButtons(IntPtr display)
    {
        // The bits of the two raw button events in an XI event mask.
        var mask = stackalloc byte[4];
        mask[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
        mask[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
        var selection = new EventMask { DeviceId = AllDevices, MaskLength = 4, Mask = mask };
        var ok = XISelectEvents(display, XDefaultRootWindow(display), &selection, 1) == 0;
        XFlush(display);
        return ok;
    }

    public void Dispose() => Xlib.XCloseDisplay(_display);

    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, long* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, long* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, long* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
