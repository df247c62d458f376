using System.Runtime.InteropServices;

namespace Desktop.InputMapping;

/// <summary>
/// Counts presses of the left mouse button as the X server reports them, on a connection of its own. The window
/// library keeps only the button's state at the end of each poll, so a click whose press and release both arrive
/// between two frames leaves no trace there; the X input extension's raw events report every press. Raw events come
/// from the whole desktop, so the caller counts them only while its window has the focus and the pointer is over it.
/// Where there is no X server (or no input extension) there is nothing to count and such a click stays unseen.
/// </summary>
internal sealed unsafe class X11ButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIAllMasterDevices = 1, XIRawButtonPress = 15, LeftButton = 1;

    private IntPtr _display;
    private readonly int _inputOpcode;

    private X11ButtonPresses(IntPtr display, int inputOpcode)
    {
        _display = display;
        _inputOpcode = inputOpcode;
    }

    /// <summary>A counter listening to this desktop's X server, or null (with the reason) where there is none to ask.</summary>
    public static X11ButtonPresses? TryOpen(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display";
            return null;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = "the X display could not be opened";
                return null;
            }
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                reason = "the X server has no input extension 2";
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Left-button presses reported since the last call; the queue is emptied either way.</summary>
    public int TakeLeftPresses()
    {
        if (_display == IntPtr.Zero) return 0;
        int presses = 0;
        XEvent e;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &e);
            var cookie = (XGenericEventCookie*)&e;
            if (cookie->Type != GenericEvent || cookie->Extension != _inputOpcode || XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EvType == XIRawButtonPress && ((XIRawEventHead*)cookie->Data)->Detail == LeftButton) presses++;
            XFreeEventData(_display, cookie);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The start of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, XEvent* e);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
