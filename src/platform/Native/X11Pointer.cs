using System.Runtime.InteropServices;
using Vur.Engine;

namespace Vur.Native;

/// <summary>
/// The window's pointer read as X input events over a connection of its own (XInput 2 selections on the window):
/// presses, releases and motion arrive in order with their positions, where the window library keeps only the
/// state at each frame and so loses a press and release that fall between two frames. Taking these selections
/// moves the pointer's events from the window library to this reader, so it also answers position and wheel.
/// Main thread only.
/// </summary>
internal sealed class X11Pointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiAllMasterDevices = 1;
    private const int XiButtonPress = 4, XiButtonRelease = 5, XiMotion = 6;
    private const int EventSize = 192;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);
    private readonly bool[] _held = new bool[3];
    private double _x, _y;
    private Vector2 _wheel;

    private X11Pointer(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The pointer of this process's X window; null without X, XInput 2 or such a window.</summary>
    public static X11Pointer? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !Version2(display)
                || FindWindow(display, XDefaultRootWindow(display)) is not ulong window || !Select(display, window))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11Pointer(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Pointer position in window pixels, origin at the top-left corner.</summary>
    public Vector2 Position => new((float)_x, (float)_y);

    public bool Held(int button) => button is >= 0 and < 3 && _held[button];

    /// <summary>Wheel steps since the last <see cref="Drain"/> (y positive away from the user).</summary>
    public Vector2 Wheel => _wheel;

    /// <summary>Reads every event that has arrived; presses and releases go to <paramref name="events"/> in order,
    /// their positions in window pixels from the top-left.</summary>
    public void Drain(List<PointerButtonEvent> events)
    {
        _wheel = Vector2.Zero;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                Read(Marshal.ReadInt32(_event, 36), Marshal.ReadIntPtr(_event, 48), events);
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    private void Read(int type, IntPtr data, List<PointerButtonEvent> events)
    {
        // XIDeviceEvent: detail at 56, event_x and event_y at 104 and 112
        _x = BitConverter.Int64BitsToDouble(Marshal.ReadInt64(data, 104));
        _y = BitConverter.Int64BitsToDouble(Marshal.ReadInt64(data, 112));
        if (type == XiMotion) return;
        int detail = Marshal.ReadInt32(data, 56);
        bool down = type == XiButtonPress;
        switch (detail)
        {
            case 1 or 2 or 3:
                // X numbers left, middle, right; the engine left, right, middle
                int button = detail == 1 ? 0 : detail == 3 ? 1 : 2;
                if (_held[button] == down) return;
                _held[button] = down;
                events.Add(new PointerButtonEvent(button, down, Position));
                break;
            case 4 or 5 or 6 or 7 when down:
                _wheel += detail switch { 4 => new Vector2(0, 1), 5 => new Vector2(0, -1), 6 => new Vector2(-1, 0), _ => new Vector2(1, 0) };
                break;
        }
    }

    private static bool Version2(IntPtr display)
    {
        int major = 2, minor = 0;
        return XIQueryVersion(display, ref major, ref minor) == 0 && major >= 2;
    }

    /// <summary>The window carrying this process's id (_NET_WM_PID), searched from the root down.</summary>
    private static ulong? FindWindow(IntPtr display, ulong root)
    {
        ulong pidAtom = XInternAtom(display, "_NET_WM_PID", true);
        if (pidAtom == 0) return null;
        var pending = new Queue<ulong>();
        pending.Enqueue(root);
        while (pending.Count > 0)
        {
            ulong w = pending.Dequeue();
            if (w != root && Pid(display, w, pidAtom) == Environment.ProcessId) return w;
            if (XQueryTree(display, w, out _, out _, out IntPtr children, out uint count) == 0) continue;
            for (int i = 0; i < count; i++) pending.Enqueue((ulong)Marshal.ReadInt64(children, i * 8));
            if (children != IntPtr.Zero) XFree(children);
        }
        return null;
    }

    private static long Pid(IntPtr display, ulong window, ulong atom)
    {
        const ulong cardinal = 6;
        if (XGetWindowProperty(display, window, atom, 0, 1, false, cardinal, out _, out int format, out ulong items, out _, out IntPtr value) != 0)
            return -1;
        try
        {
            return format == 32 && items == 1 ? Marshal.ReadInt64(value) : -1;
        }
        finally
        {
            if (value != IntPtr.Zero) XFree(value);
        }
    }

    private static bool Select(IntPtr display, ulong window)
    {
        IntPtr bits = Marshal.AllocHGlobal(4);
        try
        {
            Marshal.WriteInt32(bits, (1 << XiButtonPress) | (1 << XiButtonRelease) | (1 << XiMotion));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            bool ok = XISelectEvents(display, window, ref mask, 1) == 0;
            XFlush(display);
            return ok;
        }
        finally
        {
            Marshal.FreeHGlobal(bits);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr value);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr e);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
