using System.Reflection;
using System.Runtime.InteropServices;

namespace Zelmar.Desktop;

/// <summary>
/// Hands every left-button press and release, and every press and release of the game's two keys,
/// to a <see cref="ClickLatch"/> as the window's event queue receives them. MonoGame reads the button
/// only as it is at the moment of asking, and keys only as the events of the frame leave them, so a
/// quick click or key tap would slip between two frames; this listens on the SDL library that
/// MonoGame's desktop build already runs on.
/// </summary>
static class InputEvents
{
    const uint KeyDown = 0x300, KeyUp = 0x301, MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const byte LeftButton = 1;
    const int EscapeSym = 27, ESym = 'e';
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, pad, x, y.
    const int ButtonOffset = 16, XOffset = 20, YOffset = 24;
    // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), then x, y.
    const int MotionXOffset = 20, MotionYOffset = 24;
    // SDL_KeyboardEvent: type, timestamp, windowID (4 bytes each), state, repeat, two pads, then the
    // key: scancode, key code.
    const int RepeatOffset = 13, SymOffset = 20;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void AddEventWatch(EventFilter filter, IntPtr userdata);

    static volatile ClickLatch? mouse, escape, eKey;
    // Held for the life of the process: SDL keeps calling it.
    static EventFilter? filter;

    /// <summary>Starts listening; false when the library or its entry cannot be found (the latches then only see frame reads).</summary>
    public static bool Listen(ClickLatch mouseLatch, ClickLatch escapeLatch, ClickLatch eLatch)
    {
        mouse = mouseLatch;
        escape = escapeLatch;
        eKey = eLatch;
        if (filter != null) return true;
        IntPtr lib = LoadSdl();
        if (lib == IntPtr.Zero || !NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out IntPtr add)) return false;
        filter = OnEvent;
        Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(filter, IntPtr.Zero);
        return true;
    }

    static int OnEvent(IntPtr userdata, IntPtr ev)
    {
        uint type = (uint)Marshal.ReadInt32(ev);
        if (type == MouseMotion)
            mouse?.Move(Marshal.ReadInt32(ev, MotionXOffset), Marshal.ReadInt32(ev, MotionYOffset));
        else if (type == MouseButtonDown || type == MouseButtonUp)
        {
            if (Marshal.ReadByte(ev, ButtonOffset) != LeftButton) return 1;
            float x = Marshal.ReadInt32(ev, XOffset), y = Marshal.ReadInt32(ev, YOffset);
            if (type == MouseButtonDown) mouse?.Press(x, y);
            else mouse?.Release(x, y);
        }
        else if (type == KeyDown || type == KeyUp)
        {
            // A key held down repeats its press; the first one is all the latch needs.
            if (Marshal.ReadByte(ev, RepeatOffset) != 0) return 1;
            int sym = Marshal.ReadInt32(ev, SymOffset);
            var key = sym == EscapeSym ? escape : sym == ESym ? eKey : null;
            if (type == KeyDown) key?.Press(0, 0);
            else key?.Release(0, 0);
        }
        return 1;
    }

    /// <summary>The SDL library MonoGame loaded, by the names and places MonoGame ships it under.</summary>
    static IntPtr LoadSdl()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        string baseDir = AppContext.BaseDirectory;
        string rid = RuntimeInformation.RuntimeIdentifier;
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        foreach (string name in names)
        {
            foreach (string folder in new[] { Path.Combine(baseDir, "runtimes", rid, "native"), Path.Combine(baseDir, "runtimes", os + "-" + arch, "native"), Path.Combine(baseDir, "runtimes", os, "native"), baseDir })
            {
                string path = Path.Combine(folder, name);
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out IntPtr h)) return h;
            }
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), DllImportSearchPath.SafeDirectories, out IntPtr sys)) return sys;
        }
        return IntPtr.Zero;
    }
}
