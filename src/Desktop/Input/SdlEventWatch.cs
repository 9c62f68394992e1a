using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace K512.Desktop.Input;

/// <summary>
/// Collects the pointer's events from SDL's event stream as SDL receives them, in order, for the
/// next frame to replay. Reading the mouse's state once a frame would miss a press and a release
/// that both fall between two frames (a touchpad tap, a fast click); the stream has both.
/// SDL may call the watch from whichever thread adds an event, so the queue is locked.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    // SDL2's event type numbers and field offsets (SDL_events.h).
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const uint FingerDown = 0x700, FingerUp = 0x701, FingerMotion = 0x702;
    private const uint TouchMouseId = uint.MaxValue; // mouse events SDL made up from touches
    private const byte LeftButton = 1;
    private const uint WheelFlipped = 1;

    // Far more than a frame's worth; a stalled game does not hoard the stream.
    private const int MaxQueued = 4096;

    private readonly Queue<WindowPointerEvent> queue = new();
    private readonly Lock gate = new();
    private readonly IntPtr remove;
    private GCHandle self;

    private SdlEventWatch(IntPtr add, IntPtr remove)
    {
        this.remove = remove;
        self = GCHandle.Alloc(this);
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add)(&OnEvent, GCHandle.ToIntPtr(self));
    }

    /// <summary>A watch on the SDL the window runs on, or null where that library cannot be reached.</summary>
    public static SdlEventWatch? TryInstall()
    {
        var add = SdlLibrary.Export("SDL_AddEventWatch");
        var remove = SdlLibrary.Export("SDL_DelEventWatch");
        return add == IntPtr.Zero || remove == IntPtr.Zero ? null : new SdlEventWatch(add, remove);
    }

    /// <summary>Moves everything seen since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<WindowPointerEvent> into)
    {
        lock (gate)
        {
            into.AddRange(queue);
            queue.Clear();
        }
    }

    private void Add(WindowPointerEvent e)
    {
        lock (gate)
        {
            if (queue.Count < MaxQueued) queue.Enqueue(e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // An exception must not cross back into SDL.
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is SdlEventWatch watch && Read((byte*)sdlEvent) is { } e) watch.Add(e);
        }
        catch (Exception) { }
        return 1; // a watch's answer is ignored; 1 keeps the event
    }

    private static WindowPointerEvent? Read(byte* e)
    {
        uint type = *(uint*)e;
        switch (type)
        {
            case MouseButtonDown or MouseButtonUp:
                if (*(uint*)(e + 12) == TouchMouseId || e[16] != LeftButton) return null;
                return new WindowPointerEvent(type == MouseButtonDown ? WindowPointerKind.MouseDown : WindowPointerKind.MouseUp, *(int*)(e + 20), *(int*)(e + 24));
            case MouseMotion:
                if (*(uint*)(e + 12) == TouchMouseId) return null;
                return new WindowPointerEvent(WindowPointerKind.MouseMove, *(int*)(e + 20), *(int*)(e + 24));
            case MouseWheel:
            {
                if (*(uint*)(e + 12) == TouchMouseId) return null;
                float sign = *(uint*)(e + 24) == WheelFlipped ? -1f : 1f;
                // The precise amounts carry a touchpad's fractions of a notch; the pointer's place comes with the event.
                return new WindowPointerEvent(WindowPointerKind.Wheel, *(int*)(e + 36), *(int*)(e + 40),
                    WheelX: sign * *(float*)(e + 28), WheelY: sign * *(float*)(e + 32));
            }
            case FingerDown or FingerUp or FingerMotion:
            {
                var kind = type == FingerDown ? WindowPointerKind.FingerDown : type == FingerUp ? WindowPointerKind.FingerUp : WindowPointerKind.FingerMove;
                return new WindowPointerEvent(kind, *(float*)(e + 24), *(float*)(e + 28), Finger: *(long*)(e + 16));
            }
            default:
                return null;
        }
    }

    public void Dispose()
    {
        if (!self.IsAllocated) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)remove)(&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }
}
