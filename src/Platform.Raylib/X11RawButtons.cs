using System.Runtime.InteropServices;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// The X server's raw button presses and releases, read on a connection of our own. A click
/// shorter than a frame reaches raylib as two callbacks in one poll and leaves no trace in its
/// state; the raw events keep both, in order. Missing X11 or XInput 2.1 just means none.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35, XiRawButtonPress = 15, XiRawButtonRelease = 16, XiAllMasterDevices = 1;
    private IntPtr _display;
    private static IntPtr s_probe;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192]; // sizeof(XEvent)

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = s_probe != IntPtr.Zero ? s_probe : XOpenDisplay(null);
            s_probe = IntPtr.Zero;
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(d);
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var em = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 4, Mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &em, 1);
            XFlush(d);
            return new X11RawButtons(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Appends the presses and releases of buttons 0 left, 1 right, 2 middle; drops them when not ours.</summary>
    public void Read(List<InputEvent> into, bool ours)
    {
        if (_display == IntPtr.Zero) return;
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || XGetEventData(_display, ev) == 0) continue;
                int type = *(int*)(ev + 36);
                byte* data = *(byte**)(ev + 48);
                int detail = data != null ? *(int*)(data + 56) : 0; // XIRawEvent.detail: the X button number
                XFreeEventData(_display, ev);
                if (!ours || type is not (XiRawButtonPress or XiRawButtonRelease)) continue;
                int b = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (b >= 0) into.Add(new InputEvent(InputDevice.Mouse, b, type == XiRawButtonPress));
            }
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr d);
    [DllImport(X11)] private static extern int XFlush(IntPtr d);
    [DllImport(X11)] private static extern int XPending(IntPtr d);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr d, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr d, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr d, byte* cookie);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr d);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr d, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr d, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr d, nuint window, XIEventMask* masks, int count);

    /// <summary>Whether an X display can be reached: the window library crashes instead of failing when it cannot.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set); run it on a desktop or under xvfb-run"
                : "no X display (DISPLAY is not set; the window needs X or XWayland)";
        try
        {
            // the connection stays open for the raw buttons: an X server with no client left
            // resets itself, and the window's own connection would then be refused
            if (s_probe == IntPtr.Zero) s_probe = XOpenDisplay(null);
            return s_probe == IntPtr.Zero ? $"cannot connect to the display '{display}'" : null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing; run ./run.sh to install it";
        }
    }
}
