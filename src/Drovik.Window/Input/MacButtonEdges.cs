using System.Runtime.InteropServices;

namespace Drovik.Window.Input;

/// <summary>
/// The left button's edges on macOS, from a local event monitor: the application hands each of its events to the
/// monitor as the window library's poll dispatches them, so the queue is exactly as far on as raylib's state. The
/// monitor is an Objective-C block, built here by hand as a global block (it captures nothing), and it returns every
/// event untouched, so the window library still sees them all.
/// </summary>
internal sealed unsafe class MacButtonEdges : IButtonEdges
{
    private const nuint LeftMouseDown = 1;
    private const nuint LeftMouseUp = 2;
    private const ulong LeftMouseMask = (1UL << (int)LeftMouseDown) | (1UL << (int)LeftMouseUp);
    private const int GlobalBlock = 1 << 28;

    // One window per process (GameWindow's rule), so one monitor.
    private static MacButtonEdges? _current;

    private readonly nint _window;
    private readonly nint _eventClass;
    private readonly nint _monitor;
    private readonly Runtime _runtime;
    private readonly List<bool> _queued = [];
    private HeldButton _left;

    private MacButtonEdges(nint window, nint eventClass, nint monitor, Runtime runtime) =>
        (_window, _eventClass, _monitor, _runtime) = (window, eventClass, monitor, runtime);

    /// <summary>The edges of <paramref name="window"/> (an NSWindow), or null with the reason.</summary>
    public static IButtonEdges? TryOpen(nint window, out string? why)
    {
        why = null;
        if (window == 0 || _current is not null)
        {
            why = "the window has no handle";
            return null;
        }

        if (!NativeLibrary.TryLoad("/usr/lib/libobjc.A.dylib", out var objc)
            || !NativeLibrary.TryLoad("/usr/lib/libSystem.B.dylib", out var system)
            || !NativeLibrary.TryGetExport(system, "_NSConcreteGlobalBlock", out var globalBlockClass))
        {
            why = "the Objective-C runtime cannot be loaded";
            return null;
        }

        var runtime = new Runtime(objc);
        var eventClass = runtime.Class("NSEvent");
        if (eventClass == 0)
        {
            why = "the application kit's event class is missing";
            return null;
        }

        // Never freed: the monitor may call it until the process ends, and it is a few bytes once per process.
        var descriptor = (BlockDescriptor*)NativeMemory.AllocZeroed((nuint)sizeof(BlockDescriptor));
        descriptor->Size = (nuint)sizeof(BlockLiteral);
        var block = (BlockLiteral*)NativeMemory.AllocZeroed((nuint)sizeof(BlockLiteral));
        block->Isa = globalBlockClass;
        block->Flags = GlobalBlock;
        block->Invoke = (nint)(delegate* unmanaged<BlockLiteral*, nint, nint>)&Handle;
        block->Descriptor = descriptor;

        var monitor = runtime.SendMaskBlock(eventClass, runtime.Selector("addLocalMonitorForEventsMatchingMask:handler:"), LeftMouseMask, (nint)block);
        if (monitor == 0)
        {
            why = "the event monitor was refused";
            return null;
        }

        _current = new MacButtonEdges(window, eventClass, monitor, runtime);
        return _current;
    }

    public void Drain(bool takePresses, List<bool> edges)
    {
        foreach (var press in _queued)
        {
            if (_left.Take(press, takePresses))
            {
                edges.Add(press);
            }
        }

        _queued.Clear();
    }

    public void Dispose()
    {
        if (_current == this)
        {
            _runtime.SendObject(_eventClass, _runtime.Selector("removeMonitor:"), _monitor);
            _current = null;
        }
    }

    [UnmanagedCallersOnly]
    private static nint Handle(BlockLiteral* block, nint theEvent)
    {
        if (_current is { } edges && theEvent != 0)
        {
            var runtime = edges._runtime;
            var type = runtime.SendForWord(theEvent, runtime.TypeSelector);
            if (type is LeftMouseDown or LeftMouseUp && runtime.SendForObject(theEvent, runtime.WindowSelector) == edges._window)
            {
                edges._queued.Add(type == LeftMouseDown);
            }
        }

        return theEvent;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockDescriptor
    {
        public nuint Reserved;
        public nuint Size;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockLiteral
    {
        public nint Isa;
        public int Flags;
        public int Reserved;
        public nint Invoke;
        public BlockDescriptor* Descriptor;
    }

    /// <summary>The message sends this needs, each typed to its method (the runtime's send is not variadic).</summary>
    private sealed class Runtime
    {
        private readonly delegate* unmanaged<byte*, nint> _getClass;
        private readonly delegate* unmanaged<byte*, nint> _registerName;
        private readonly nint _send;

        public Runtime(nint objc)
        {
            _getClass = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(objc, "objc_getClass");
            _registerName = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(objc, "sel_registerName");
            _send = NativeLibrary.GetExport(objc, "objc_msgSend");
            TypeSelector = Selector("type");
            WindowSelector = Selector("window");
        }

        public nint TypeSelector { get; }

        public nint WindowSelector { get; }

        public nint Class(string name) => WithName(name, _getClass);

        public nint Selector(string name) => WithName(name, _registerName);

        public nuint SendForWord(nint receiver, nint selector) =>
            ((delegate* unmanaged<nint, nint, nuint>)_send)(receiver, selector);

        public nint SendForObject(nint receiver, nint selector) =>
            ((delegate* unmanaged<nint, nint, nint>)_send)(receiver, selector);

        public void SendObject(nint receiver, nint selector, nint argument) =>
            ((delegate* unmanaged<nint, nint, nint, void>)_send)(receiver, selector, argument);

        public nint SendMaskBlock(nint receiver, nint selector, ulong mask, nint block) =>
            ((delegate* unmanaged<nint, nint, ulong, nint, nint>)_send)(receiver, selector, mask, block);

        private static nint WithName(string name, delegate* unmanaged<byte*, nint> lookUp)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                return lookUp(text);
            }
        }
    }
}
