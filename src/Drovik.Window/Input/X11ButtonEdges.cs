using System.Runtime.InteropServices;
using Drovik.Player.Diagnostics;

namespace Drovik.Window.Input;

/// <summary>
/// The left button's edges on X11, from the X input extension's raw button events, on a connection of our own
/// selected on the root window. Raw events carry no window, so the caller says when presses count (the window has the
/// focus and the pointer). Selecting the extension's ordinary button events on the app's window instead would take
/// them from the window library, which needs the core ones; raw events take nothing from anyone.
/// </summary>
internal sealed unsafe class X11ButtonEdges : IButtonEdges
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte[] _buttonMap;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private HeldButton _left;

    private X11ButtonEdges(nint display, int opcode, byte[] buttonMap, nint x11)
    {
        (_display, _opcode, _buttonMap) = (display, opcode, buttonMap);
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
    }

    /// <summary>The edges, or null with the reason when the display or its input extension cannot give them.</summary>
    public static IButtonEdges? TryOpen(out string? why)
    {
        why = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            why = "libX11.so.6 cannot be loaded";
            return null;
        }

        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            why = "the X input library (libXi.so.6) is not installed";
            return null;
        }

        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var root = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var mapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetPointerMapping");
            var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<nint, nint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            // Never closed: closing a display once GL has hooked into X11 tears down GL's state for it (see XDisplay).
            var display = open(null);
            if (display == 0)
            {
                why = "the X display cannot be reached a second time";
                return null;
            }

            int opcode, firstEvent, firstError;
            var name = "XInputExtension\0"u8;
            fixed (byte* n = name)
            {
                if (query(display, n, &opcode, &firstEvent, &firstError) == 0)
                {
                    why = "the X server has no input extension";
                    return null;
                }
            }

            // 2.1 and later deliver raw events during grabs too.
            int major = 2, minor = 2;
            if (version(display, &major, &minor) != 0 || major < 2)
            {
                why = "the X server's input extension is older than 2.0";
                return null;
            }

            var bits = stackalloc byte[4];
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            if (select(display, root(display), &mask, 1) != 0)
            {
                why = "the raw button events cannot be selected";
                return null;
            }

            flush(display);

            // Raw events carry the physical button; the pointer's mapping says which is the primary one.
            var map = new byte[256];
            int count;
            fixed (byte* m = map)
            {
                count = mapping(display, m, map.Length);
            }

            return new X11ButtonEdges(display, opcode, map[..Math.Max(0, count)], x11);
        }
        catch (EntryPointNotFoundException ex)
        {
            why = ex.Message;
            return null;
        }
    }

    public void Drain(bool takePresses, List<bool> edges)
    {
        var xEvent = stackalloc byte[192];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, xEvent);
            var cookie = (XGenericEventCookie*)xEvent;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || _getEventData(_display, xEvent) == 0)
            {
                continue;
            }

            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                if (!IsPrimary(raw->Detail))
                {
                    continue;
                }

                var press = cookie->EventType == XiRawButtonPress;
                if ((press || cookie->EventType == XiRawButtonRelease) && _left.Take(press, takePresses))
                {
                    edges.Add(press);
                }
            }
            finally
            {
                _freeEventData(_display, xEvent);
            }
        }
    }

    /// <summary>The connection stays open for the process's life (see <see cref="TryOpen"/>); only reading stops.</summary>
    public void Dispose()
    {
    }

    private bool IsPrimary(int physical) =>
        _buttonMap.Length >= physical && physical > 0 ? _buttonMap[physical - 1] == 1 : physical == 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }
}
