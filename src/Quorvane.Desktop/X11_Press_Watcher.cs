using System.Runtime.InteropServices;
using Quorvane.Platform;

namespace Quorvane.Desktop;

/// <summary>
/// Sees every press of the primary mouse button on an X11 desktop, however short. raylib only
/// reports the button's state at each poll, so a press and its release that arrive between two
/// polls vanish (quick clicks, touchpad taps, a busy machine). X's input extension also reports
/// each press as an event of its own, on a connection of our own: those are counted here.
/// Where X or its input extension is missing, <see cref="Start"/> returns null and the host
/// falls back to polling the button state.
/// </summary>
public sealed unsafe class X11_Press_Watcher : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int Generic_Event = 35, XI_RawButtonPress = 15, XI_AllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [DllImport(X11)] static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryExtension(nint display, string name, out int opcode, out int first_Event, out int first_Error);
    [DllImport(X11)] static extern int XPending(nint display);
    [DllImport(X11)] static extern int XNextEvent(nint display, void* event_Return);
    [DllImport(X11)] static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern int XFlush(nint display);
    [DllImport(Xi)] static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);

    readonly nint display;
    readonly int opcode;

    X11_Press_Watcher(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A watcher for this session's X display, or null where there is none to watch.</summary>
    public static X11_Press_Watcher? Start()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            var mask = new XIEventMask { deviceid = XI_AllMasterDevices, mask_len = 4, mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            XFlush(display);
            return new X11_Press_Watcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("no X input extension to watch clicks with (" + e.Message + "); polling the mouse instead");
            return null;
        }
    }

    /// <summary>How many primary-button presses arrived since the last call.</summary>
    public int Take_Presses()
    {
        int presses = 0;
        byte* e = stackalloc byte[192]; // an XEvent
        while (XPending(display) > 0)
        {
            XNextEvent(display, e);
            var cookie = (XGenericEventCookie*)e;
            if (cookie->type != Generic_Event || cookie->extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            if (cookie->evtype == XI_RawButtonPress && ((XIRawEvent*)cookie->data)->detail == 1) presses++;
            XFreeEventData(display, cookie);
        }
        return presses;
    }

    public void Dispose() => XCloseDisplay(display);

    // ---- X errors ------------------------------------------------------------------------

    [StructLayout(LayoutKind.Sequential)]
    struct XErrorEvent
    {
        public int type;
        public nint display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    const byte Bad_Window = 3, Bad_Drawable = 9;

    [DllImport(X11)] static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);

    static volatile bool window_Lost;
    static int errors_Logged;

    /// <summary>
    /// True once X has said that our window is gone (another program destroyed it): the loop
    /// ends as if it had been closed.
    /// </summary>
    public static bool Window_Lost => window_Lost;

    /// <summary>
    /// Replaces Xlib's default error handler, which ends the whole process on the first error
    /// (for instance when another program destroys the window), with one that logs the error
    /// and, for a window or drawable that no longer exists, says the window is lost.
    /// </summary>
    public static void Catch_Errors()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null) return;
        try
        {
            XSetErrorHandler(&On_Error);
            XSetIOErrorHandler(&On_IO_Error);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("X errors cannot be caught (" + e.Message + ")");
        }
    }

    [DllImport(X11)] static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    /// <summary>
    /// The connection to the X server is gone (the server ended or crashed). Xlib ends the
    /// process as soon as this returns, and no window can be had again: the game's last steps run
    /// here, so what is pending is saved and the log closed. Both of the game's connections (the
    /// window's and the press watcher's) may land here; the second waits for the first.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static int On_IO_Error(nint display)
    {
        try { Shut_Down.Run("the connection to the X server was lost"); }
        catch
        {
            // Nothing may escape into Xlib; the process ends either way.
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static int On_Error(nint display, XErrorEvent* error)
    {
        // Called from inside Xlib: no X calls here, and nothing may escape.
        try
        {
            bool lost = error->error_code is Bad_Window or Bad_Drawable;
            // A lost window keeps failing every frame until the loop sees it: say it a few times only.
            if (Interlocked.Increment(ref errors_Logged) <= 3)
                Log.Warn("X error " + error->error_code + " on request " + error->request_code + "." + error->minor_code
                    + " for resource 0x" + error->resourceid.ToString("x") + (lost ? ": the window is gone" : ""));
            if (lost) window_Lost = true;
        }
        catch
        {
            // The error is dropped; the frame goes on.
        }
        return 0;
    }
}
