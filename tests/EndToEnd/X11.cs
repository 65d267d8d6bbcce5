using System.Runtime.InteropServices;

namespace Korvanex.EndToEnd;

/// <summary>
/// What a window manager would do and xdotool cannot: ask a window to close as its close button does
/// (WM_DELETE_WINDOW), and take the focus from every window.
/// </summary>
public static class X11
{
    const int ClientMessage = 33;

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, long[] xevent);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

    /// <summary>Takes the keyboard focus from every window, as clicking on another program's window does.</summary>
    public static void FocusNothing(string display)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open X display " + display);
        try
        {
            XSetInputFocus(d, IntPtr.Zero, 0, IntPtr.Zero); // None, RevertToNone, CurrentTime
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }

    public static void RequestClose(string display, string window)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open X display " + display);
        try
        {
            IntPtr w = (IntPtr)long.Parse(window);
            // XClientMessageEvent in a 24-long XEvent: type, serial, send_event, display, window, message_type, format, data.l[0..4]
            var e = new long[24];
            // On 64-bit Linux each of these fields starts on an 8-byte boundary, the int ones
            // being padded, so one long per field matches the C layout.
            e[0] = ClientMessage;
            e[2] = 1;
            e[3] = d;
            e[4] = w;
            e[5] = XInternAtom(d, "WM_PROTOCOLS", false);
            e[6] = 32;
            e[7] = XInternAtom(d, "WM_DELETE_WINDOW", false);
            // Zero means that Xlib could not encode the event; any other result does not prove
            // that the window acted on it.
            if (XSendEvent(d, w, false, IntPtr.Zero, e) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }
}
