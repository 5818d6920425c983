using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Every press and release of the left mouse button (and of a touch, which SDL reports as that button), as
/// SDL queues it. MonoGame only polls the mouse once a frame, so a click shorter than a frame (a touchpad tap,
/// a quick click) would never be seen; an SDL event watch sees each one as it is pumped. The watch runs on
/// the thread that pumps SDL's events (MonoGame's main thread) and writes into a preallocated ring: nothing
/// is allocated per event. Points are window pixels (origin top-left), as the polled mouse reports them.
/// </summary>
public sealed unsafe partial class SdlMouseButtons : IDisposable
{
    /// <summary>Button changes kept between two reads; older ones are dropped when a stalled frame lets more pile up.</summary>
    public const int Capacity = 64;

    private const string Tag = "Backend";
    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const byte LeftButton = 1;

    private readonly Vector2[] points = new Vector2[Capacity];
    private readonly bool[] pressed = new bool[Capacity];
    private int written;
    private int read;
    private GCHandle self;
    private bool watching;

    /// <summary>A ring no watch writes to (<see cref="Record"/> fills it); <see cref="TryStart"/> starts the watch.</summary>
    internal SdlMouseButtons()
    {
    }

    /// <summary>Changes recorded by the watch so far (the next unread one is older, at most <see cref="Capacity"/> back).</summary>
    public int Recorded => Volatile.Read(ref written);

    /// <summary>
    /// Starts watching SDL's events; null (and one line in the log: clicks shorter than a frame can be missed)
    /// when SDL is not there to watch.
    /// </summary>
    public static SdlMouseButtons? TryStart()
    {
        var buttons = new SdlMouseButtons();
        buttons.self = GCHandle.Alloc(buttons);
        try
        {
            AddEventWatch(&OnEvent, GCHandle.ToIntPtr(buttons.self));
            buttons.watching = true;
            return buttons;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            buttons.self.Free();
            Log.Warning(Tag, "Mouse button events are off (" + e.Message + "): clicks shorter than a frame may be missed.");
            return null;
        }
    }

    /// <summary>Takes the oldest unread change; false when there is none.</summary>
    public bool TryRead(out bool isPress, out Vector2 windowPoint)
    {
        var end = Volatile.Read(ref written);
        if (end - read > Capacity)
        {
            // The watch went round the ring: the oldest changes are gone, the polled button tells the rest.
            read = end - Capacity;
        }

        if (read == end)
        {
            isPress = false;
            windowPoint = default;
            return false;
        }

        var slot = read % Capacity;
        isPress = pressed[slot];
        windowPoint = points[slot];
        read++;
        return true;
    }

    /// <summary>Records one change; what the watch calls for each left-button event.</summary>
    internal void Record(bool isPress, int x, int y)
    {
        var slot = written % Capacity;
        pressed[slot] = isPress;
        points[slot] = new Vector2(x, y);
        Volatile.Write(ref written, written + 1);
    }

    public void Dispose()
    {
        if (watching)
        {
            watching = false;
            DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
            self.Free();
        }
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding
    // (1 byte each), then x and y (4 bytes each, window pixels).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        if ((type == MouseButtonDownEvent || type == MouseButtonUpEvent) && ((byte*)sdlEvent)[16] == LeftButton
            && GCHandle.FromIntPtr(userdata).Target is SdlMouseButtons buttons)
        {
            buttons.Record(type == MouseButtonDownEvent, *(int*)((byte*)sdlEvent + 20), *(int*)((byte*)sdlEvent + 24));
        }

        // A watch's answer is ignored: the event goes on to MonoGame unchanged.
        return 1;
    }

    // Plain blittable imports (a function pointer and a pointer): nothing for a marshalling generator to write.
    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_AddEventWatch")]
    private static extern void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_DelEventWatch")]
    private static extern void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);
}
