using System.Runtime.InteropServices;

namespace Ringfront.Desktop.Hosting;

/// <summary>
/// Catches left clicks the window library misses. It samples button state once a frame, so a click
/// whose press and release reach it in one batch (a touchpad tap, a fast click) leaves no trace
/// there. On X11 this listens on a connection of its own to the server's raw button events, which
/// every client may receive beside the window's own input, and reports a click that began and ended
/// since the last frame. Where there is no X server (or no input extension) it reports nothing.
/// </summary>
public sealed unsafe class QuickClickCatcher : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    // A press seen without its release is kept for a few frames, in case the release lands in the
    // same batch as the window library's next look at the button.
    const int PendingFrames = 30;

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, byte* name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, byte* masks, int count);

    IntPtr _display;
    int _opcode;
    int _leftPhysical = 1; // the physical button the pointer map turns into the left button
    int _pendingFor;

    QuickClickCatcher() { }

    /// <summary>Opens the listener, or returns null where it cannot work (no X server, an old input extension).</summary>
    public static QuickClickCatcher? TryOpen()
    {
        // The event layouts read below are those of 64-bit Linux.
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var c = new QuickClickCatcher();
        try
        {
            if (c.Open()) return c;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X libraries the window library cannot run on X either; nothing to catch.
        }
        c.Dispose();
        return null;
    }

    bool Open()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) return false;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name) if (XQueryExtension(_display, n, out _opcode, out _, out _) == 0) return false;
        // 2.1 or later delivers raw events during the window's own button grab, so releases arrive too.
        int major = 2, minor = 2;
        if (XIQueryVersion(_display, ref major, ref minor) != 0 || (major == 2 && minor < 1)) return false;

        byte* map = stackalloc byte[32];
        int buttons = XGetPointerMapping(_display, map, 32);
        for (int i = 0; i < buttons; i++) if (map[i] == 1) { _leftPhysical = i + 1; break; }

        byte* mask = stackalloc byte[4];
        for (int i = 0; i < 4; i++) mask[i] = 0;
        mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        byte* selection = stackalloc byte[16]; // { int deviceid; int mask_len; unsigned char* mask; }
        *(int*)selection = AllMasterDevices;
        *(int*)(selection + 4) = 4;
        *(byte**)(selection + 8) = mask;
        if (XISelectEvents(_display, XDefaultRootWindow(_display), selection, 1) != 0) return false;
        XFlush(_display);
        return true;
    }

    /// <summary>
    /// Reads the raw button events since the last call and says whether they hold a whole left
    /// click the window library could not have seen. Pass what the library reported this frame:
    /// when it saw the button move at all, its report stands and nothing more is added.
    /// <paramref name="overWindow"/> tells whether the pointer is on the window (raw events come
    /// from the whole screen).
    /// </summary>
    public bool CompleteClick(bool libraryNoticed, bool overWindow)
    {
        bool press = false, releaseAfterPress = false, release = false;
        byte* ev = stackalloc byte[192]; // XEvent
        while (_display != IntPtr.Zero && XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48 (64-bit layout).
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            int kind = *(int*)(ev + 36);
            byte* raw = *(byte**)(ev + 48);
            int button = *(int*)(raw + 56); // XIRawEvent.detail
            if (button == _leftPhysical)
            {
                if (kind == RawButtonPress) press = true;
                else if (kind == RawButtonRelease) { release = true; if (press) releaseAfterPress = true; }
            }
            XFreeEventData(_display, ev);
        }

        if (libraryNoticed) { _pendingFor = 0; return false; }
        bool click = releaseAfterPress || (release && _pendingFor > 0);
        if (click) { _pendingFor = 0; return overWindow; }
        if (press) _pendingFor = PendingFrames;
        else if (_pendingFor > 0) _pendingFor--;
        return false;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
