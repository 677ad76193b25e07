using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// The window's events on X11, read on a connection of the game's own beside the window library's.
/// Only one client may take the core button events of a window, and the library has them; so this
/// connection takes XInput 2's raw button events on the root window (the server sends those to every
/// client that asks, whatever window the pointer is over and whoever grabs it), and the window's own
/// crossing, focus and unmap events, which any client may ask for and which come on the same connection
/// in the server's order: <see cref="ClickGate"/> keeps the presses made while the pointer was in the
/// window. Raw events carry the device's button numbers, so the pointer's button map (a left-handed
/// one, say) is applied here. A window manager unmaps a window it minimises, or leaves on another
/// desktop. The window is found by the process id the library puts on it. Costs one extra connection
/// to the display and one non-blocking read a frame.
/// </summary>
internal sealed unsafe partial class X11WindowEvents : WindowEvents
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int EventSize = 192; // sizeof(XEvent) on 64-bit systems, whose layouts the structs below follow
    private const int EnterNotify = 7;
    private const int LeaveNotify = 8;
    private const int FocusOut = 10;
    private const int UnmapNotify = 18;
    private const int MappingNotify = 34;
    private const int GenericEvent = 35;
    private const int NotifyGrab = 1;
    private const int NotifyUngrab = 2;
    private const int MappingPointer = 2;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const long EnterWindowMask = 1L << 4;
    private const long LeaveWindowMask = 1L << 5;
    private const long StructureNotifyMask = 1L << 17;
    private const long FocusChangeMask = 1L << 21;
    private const nuint XaCardinal = 6;

    private readonly nint _display;
    private readonly int _opcode;
    private bool _closed;
    private ulong _leftButtons; // bit n: the device's button n is the left button after the pointer's map

    private X11WindowEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        ReadButtonMap();
    }

    /// <summary>Opens the connection and finds the game's window on it (still unmapped); null with the reason where that cannot be done.</summary>
    public static X11WindowEvents? Open(out string? unavailable)
    {
        if (IntPtr.Size != 8)
        {
            unavailable = "only on 64-bit systems";
            return null;
        }

        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = "no X library (libX11)";
            return null;
        }

        if (display == 0)
        {
            unavailable = "the X display cannot be opened";
            return null;
        }

        X11WindowEvents? events = null;
        try
        {
            unavailable = Select(display, out int opcode);
            if (unavailable is null)
            {
                events = new X11WindowEvents(display, opcode);
            }

            return events;
        }
        finally
        {
            if (events is null)
            {
                _ = XCloseDisplay(display);
            }
        }
    }

    public override WindowFrame TakeFrame(bool libraryPressed, bool libraryDown)
    {
        byte* ev = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            Handle(ev);
        }

        return base.TakeFrame(libraryPressed, libraryDown);
    }

    protected override void Dispose(bool disposing)
    {
        if (!_closed)
        {
            _closed = true;
            _ = XCloseDisplay(_display);
        }
    }

    /// <summary>Asks for the events this source reads; the reason it cannot, or null.</summary>
    private static string? Select(nint display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            return "the X display has no XInput extension";
        }

        int major = 2, minor = 2;
        try
        {
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                return "the X display has no XInput 2";
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no XInput library (libXi)";
        }

        // Windows of other programs may go while they are looked at: their errors are ignored here
        // (the default handler would end the process), and the handler is put back before the library runs.
        nint previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&IgnoreError);
        try
        {
            nuint window = FindWindow(display);
            if (window == 0)
            {
                return "the game's window is not on the X display";
            }

            _ = XSelectInput(display, window, (nint)(EnterWindowMask | LeaveWindowMask | StructureNotifyMask | FocusChangeMask));
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XSync(display, 0);
            return null;
        }
        finally
        {
            _ = XSync(display, 0);
            _ = XSetErrorHandler(previous);
        }
    }

    /// <summary>The top-level window that carries this process's id, newest first; 0 when there is none.</summary>
    private static nuint FindWindow(nint display)
    {
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0 || XQueryTree(display, XDefaultRootWindow(display), out _, out _, out nuint* children, out uint count) == 0)
        {
            return 0;
        }

        try
        {
            for (int i = (int)count - 1; i >= 0; i--)
            {
                if (ProcessOf(display, children[i], pidAtom) == Environment.ProcessId)
                {
                    return children[i];
                }
            }

            return 0;
        }
        finally
        {
            if (children is not null)
            {
                _ = XFree(children);
            }
        }
    }

    private static long ProcessOf(nint display, nuint window, nuint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out byte* data) != 0)
        {
            return -1;
        }

        try
        {
            return format == 32 && items == 1 ? (long)*(nuint*)data : -1; // 32-bit properties come as longs
        }
        finally
        {
            if (data is not null)
            {
                _ = XFree(data);
            }
        }
    }

    private void ReadButtonMap()
    {
        byte* map = stackalloc byte[256];
        int count = XGetPointerMapping(_display, map, 256);
        _leftButtons = 0;
        for (int button = 1; button <= Math.Min(count, 63); button++)
        {
            if (map[button - 1] == 1)
            {
                _leftButtons |= 1UL << button;
            }
        }
    }

    private void Handle(byte* ev)
    {
        switch (*(int*)ev)
        {
            case GenericEvent:
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Extension == _opcode && cookie->EvType is XiRawButtonPress or XiRawButtonRelease && XGetEventData(_display, cookie) != 0)
                {
                    int button = ((XIRawEvent*)cookie->Data)->Detail;
                    bool press = cookie->EvType == XiRawButtonPress;
                    XFreeEventData(_display, cookie);
                    if (button is > 0 and < 64 && (_leftButtons & (1UL << button)) != 0)
                    {
                        if (press)
                        {
                            Gate.Press();
                        }
                        else
                        {
                            Gate.Release();
                        }
                    }
                }

                break;
            case EnterNotify:
                Gate.Enter();
                break;
            case LeaveNotify:
                Gate.Leave();
                break;
            case FocusOut:
                // As the window library: a keyboard grab (a window manager's key chord) takes no focus.
                if (((XFocusChangeEvent*)ev)->Mode is not (NotifyGrab or NotifyUngrab))
                {
                    Gate.FocusLost();
                    WentAway();
                }

                break;
            case UnmapNotify:
                WentAway();
                break;
            case MappingNotify:
                if (((XMappingEvent*)ev)->Request == MappingPointer)
                {
                    ReadButtonMap();
                }

                break;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public nint Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XFocusChangeEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public int Mode;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XMappingEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public int Request;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial int XSelectInput(nint display, nuint window, nint mask);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
