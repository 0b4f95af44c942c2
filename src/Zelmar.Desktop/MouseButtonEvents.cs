using System.Reflection;
using System.Runtime.InteropServices;

namespace Zelmar.Desktop;

/// <summary>
/// Hands every left-button press and release to a <see cref="ClickLatch"/> as the window's event
/// queue receives them. MonoGame reads the button only as it is at the moment of asking, so this
/// listens on the SDL library that MonoGame's desktop build already runs on.
/// </summary>
static class MouseButtonEvents
{
    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const byte LeftButton = 1;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, pad, x, y.
    const int ButtonOffset = 16, XOffset = 20, YOffset = 24;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void AddEventWatch(EventFilter filter, IntPtr userdata);

    static volatile ClickLatch? latch;
    // Held for the life of the process: SDL keeps calling it.
    static EventFilter? filter;

    /// <summary>Starts listening; false when the library or its entry cannot be found (the latch then only sees frame reads).</summary>
    public static bool Listen(ClickLatch into)
    {
        latch = into;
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
        if (type != MouseButtonDown && type != MouseButtonUp) return 1;
        if (Marshal.ReadByte(ev, ButtonOffset) != LeftButton) return 1;
        float x = Marshal.ReadInt32(ev, XOffset), y = Marshal.ReadInt32(ev, YOffset);
        if (type == MouseButtonDown) latch?.Press(x, y);
        else latch?.Release(x, y);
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
