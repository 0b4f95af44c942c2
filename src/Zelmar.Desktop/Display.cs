namespace Zelmar.Desktop;

/// <summary>Whether there is a screen to open the window on.</summary>
public static class Display
{
    /// <summary>
    /// Without an X or Wayland display the window library quietly falls back to drawing nowhere,
    /// and a run without a frame limit would then go on unseen.
    /// </summary>
    public static bool Found()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
