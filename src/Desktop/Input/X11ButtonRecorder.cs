using System.Runtime.InteropServices;
using Korvane.Desktop.Platform;
using Korvane.Engine.Core;

namespace Korvane.Desktop.Input;

/// <summary>
/// Reads the left button's presses and releases, each with the pointer's screen position at that moment, from the X
/// server's record of device events (the RECORD extension), on connections of its own. The window's button state is
/// read once a frame, so clicks whose presses and releases fall between two frames (a touchpad tap, a quick mouse,
/// xdotool) show there as one at best, at the last spot; the record keeps every one, in order. Without an X server or
/// its RECORD extension there is no recorder, and the window's state is all there is.
/// </summary>
internal sealed unsafe partial class X11ButtonRecorder : IDisposable
{
    private const string X11 = Xlib.Library;
    private const string Xtst = "libXtst.so.6";
    private const int AllClients = 3;
    private const int FromServer = 0;
    private const int StartOfData = 4;
    private const byte ButtonPress = 4;
    private const byte ButtonRelease = 5;
    private const byte LeftButton = 1;

    private readonly IntPtr _control;
    private readonly IntPtr _data;
    private readonly nuint _context;
    private GCHandle _self;
    private RecordedButton? _into;
    private bool _started;

    private X11ButtonRecorder(IntPtr control, IntPtr data, nuint context)
    {
        _control = control;
        _data = data;
        _context = context;
        _self = GCHandle.Alloc(this);
    }

    /// <summary>A recorder on the display the window is on, or null (with one line saying why) where there is none.</summary>
    public static X11ButtonRecorder? Open(LogChannel log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            return Connect(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"input: {e.Message}; clicks quicker than a frame may be missed");
            return null;
        }
    }

    private static X11ButtonRecorder? Connect(LogChannel log)
    {
        var control = Xlib.XOpenDisplay(IntPtr.Zero);
        var data = control == IntPtr.Zero ? IntPtr.Zero : Xlib.XOpenDisplay(IntPtr.Zero);
        int major = 0, minor = 0;
        // Asked by name first: the record library's own question prints a line of its own where the extension is missing.
        if (data == IntPtr.Zero || XQueryExtension(control, "RECORD", out _, out _, out _) == 0 || XRecordQueryVersion(control, &major, &minor) == 0)
        {
            Close(control, data);
            log.Write("input: no X server's record of the button; clicks quicker than a frame may be missed");
            return null;
        }
        var range = XRecordAllocRange();
        range->DeviceEventsFirst = ButtonPress;
        range->DeviceEventsLast = ButtonRelease;
        nuint clients = AllClients;
        var context = XRecordCreateContext(control, 0, &clients, 1, &range, 1);
        XFree(range);
        // The context must exist on the server before the data connection asks for it.
        XSync(control, 0);
        var recorder = context == 0 ? null : new X11ButtonRecorder(control, data, context);
        if (recorder is null || XRecordEnableContextAsync(data, context, &Intercept, GCHandle.ToIntPtr(recorder._self)) == 0
            || !recorder.AwaitStart())
        {
            recorder?._self.Free();
            Close(control, data);
            log.Write("input: the X server would not record the button; clicks quicker than a frame may be missed");
            return null;
        }
        return recorder;
    }

    /// <summary>
    /// Waits for the server's word that recording has begun, so no click after this returns is missed. The data
    /// connection takes no other request while it records, so the word is awaited by reading, not by a round trip.
    /// </summary>
    private bool AwaitStart()
    {
        XFlush(_data);
        for (var wait = 0; wait < 200 && !_started; wait++)
        {
            XRecordProcessReplies(_data);
            if (!_started)
            {
                Thread.Sleep(5);
            }
        }
        return _started;
    }

    /// <summary>Adds the button's edges the server has sent since the last call to <paramref name="button"/>, oldest first.</summary>
    public void ReadInto(RecordedButton button)
    {
        _into = button;
        XRecordProcessReplies(_data);
        _into = null;
    }

    [UnmanagedCallersOnly]
    private static void Intercept(IntPtr closure, InterceptData* recorded)
    {
        var recorder = (X11ButtonRecorder)GCHandle.FromIntPtr(closure).Target!;
        recorder._started |= recorded->Category == StartOfData;
        // A device event as on the wire: type, button, ..., the root position as two 16-bit numbers at 20.
        if (recorded->Category == FromServer && recorded->DataLength >= 8 && recorder._into is { } button)
        {
            var wire = recorded->Data;
            if ((wire[0] & 0x7f) is ButtonPress or ButtonRelease && wire[1] == LeftButton)
            {
                button.Add(new ButtonEdge((wire[0] & 0x7f) == ButtonPress, new Vector2(*(short*)(wire + 20), *(short*)(wire + 22))));
            }
        }
        XRecordFreeData(recorded);
    }

    public void Dispose()
    {
        XRecordDisableContext(_control, _context);
        XRecordFreeContext(_control, _context);
        XSync(_control, 0);
        Close(_control, _data);
        _self.Free();
    }

    private static void Close(IntPtr control, IntPtr data)
    {
        if (data != IntPtr.Zero)
        {
            Xlib.XCloseDisplay(data);
        }
        if (control != IntPtr.Zero)
        {
            Xlib.XCloseDisplay(control);
        }
    }

    /// <summary>XRecordRange: which protocol items a context records; only the device events are asked for.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Range
    {
        public ushort CoreRequests;
        public ushort CoreReplies;
        public ushort ExtRequestsMajor;
        public ushort ExtRequestsMinorFirst;
        public ushort ExtRequestsMinorLast;
        public ushort ExtRepliesMajor;
        public ushort ExtRepliesMinorFirst;
        public ushort ExtRepliesMinorLast;
        public byte DeliveredEventsFirst;
        public byte DeliveredEventsLast;
        public byte DeviceEventsFirst;
        public byte DeviceEventsLast;
        public ushort Errors;
        public int ClientStarted;
        public int ClientDied;
    }

    /// <summary>XRecordInterceptData: one recorded protocol item.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct InterceptData
    {
        public nuint IdBase;
        public nuint ServerTime;
        public nuint ClientSequence;
        public int Category;
        public int ClientSwapped;
        public byte* Data;
        public nuint DataLength;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xtst)]
    private static partial int XRecordQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(Xtst)]
    private static partial Range* XRecordAllocRange();

    [LibraryImport(Xtst)]
    private static partial nuint XRecordCreateContext(IntPtr display, int datumFlags, nuint* clients, int clientCount, Range** ranges, int rangeCount);

    [LibraryImport(Xtst)]
    private static partial int XRecordEnableContextAsync(IntPtr display, nuint context,
        delegate* unmanaged<IntPtr, InterceptData*, void> callback, IntPtr closure);

    [LibraryImport(Xtst)]
    private static partial void XRecordProcessReplies(IntPtr display);

    [LibraryImport(Xtst)]
    private static partial void XRecordFreeData(InterceptData* data);

    [LibraryImport(Xtst)]
    private static partial int XRecordDisableContext(IntPtr display, nuint context);

    [LibraryImport(Xtst)]
    private static partial int XRecordFreeContext(IntPtr display, nuint context);
}
