using System.Diagnostics;
using System.Text;

namespace Zelmar.Tests.Window;

/// <summary>Finds the built window host and runs it as its own process.</summary>
internal static class DesktopHost
{
    const string DllName = "Zelmar.Desktop.dll";

    static readonly Lazy<string?> found = new(Find);

    /// <summary>The host's dll, or null when it was not built (the solution build makes it).</summary>
    public static string? Dll => found.Value;

    static string? Find()
    {
        string? forced = Environment.GetEnvironmentVariable("ZELMAR_DESKTOP_DLL");
        if (!string.IsNullOrEmpty(forced)) return File.Exists(forced) ? forced : null;
        string baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        // bin/<Configuration>/<tfm>/ or, with an artifacts folder, bin/Zelmar.Tests/<configuration>/
        string config = Path.GetFileName(Path.GetDirectoryName(baseDir) ?? "");
        string ownConfig = Path.GetFileName(baseDir);
        for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
        {
            var candidates = new List<FileInfo>();
            Collect(Path.Combine(dir.FullName, "src", "Zelmar.Desktop", "bin"), candidates);
            Collect(Path.Combine(dir.FullName, "Zelmar.Desktop"), candidates);
            if (candidates.Count == 0) continue;
            candidates.Sort((a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
            // The same configuration as this test build, newest first.
            foreach (var want in new[] { config, ownConfig })
                foreach (var c in candidates)
                    if (HasSegment(c.FullName, want)) return c.FullName;
            return candidates[0].FullName;
        }
        return null;
    }

    static void Collect(string folder, List<FileInfo> into)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var f in new DirectoryInfo(folder).EnumerateFiles(DllName, SearchOption.AllDirectories))
            if (!HasSegment(f.FullName, "obj") && !HasSegment(f.FullName, "ref")) into.Add(f);
    }

    static bool HasSegment(string path, string segment) =>
        segment.Length > 0 && path.Split(Path.DirectorySeparatorChar).Any(s => string.Equals(s, segment, StringComparison.OrdinalIgnoreCase));

    public sealed record Run(int exitCode, string stdout, string stderr);

    /// <summary>Runs the host with these arguments and extra environment, killing it after the time limit.</summary>
    public static Run Start(string dll, IReadOnlyList<string> args, IReadOnlyDictionary<string, string> env, TimeSpan limit)
    {
        using var live = Launch(dll, args, env);
        var p = live.process;
        if (!p.WaitForExit(limit))
            throw new TimeoutException($"the host did not finish within {limit.TotalSeconds:0} s; stderr:\n{live.Errors}");
        p.WaitForExit(); // drains the redirected streams
        return new Run(p.ExitCode, live.Output, live.Errors);
    }

    /// <summary>Starts the host and leaves it running; disposing ends it if it is still there.</summary>
    public static Live Launch(string dll, IReadOnlyList<string> args, IReadOnlyDictionary<string, string> env)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        return new Live(psi);
    }

    /// <summary>A running host with what it has printed so far.</summary>
    public sealed class Live : IDisposable
    {
        public readonly Process process;
        readonly StringBuilder output = new(), errors = new();

        public Live(ProcessStartInfo psi)
        {
            process = new Process { StartInfo = psi };
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public string Output { get { lock (output) return output.ToString(); } }
        public string Errors { get { lock (errors) return errors.ToString(); } }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            process.Dispose();
        }
    }
}

/// <summary>
/// The X display for a window run: the one DISPLAY names, else a virtual one started for the run
/// when Xvfb is installed.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    public readonly string name;
    readonly Process? xvfb;

    public static string? Given => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbPath() => OnPath("Xvfb");

    public static string? OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return Path.Combine(dir, program);
        return null;
    }

    /// <summary>Runs xdotool on this display; its output, or a failure with what it said.</summary>
    public string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo(OnPath("xdotool") ?? "xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = name;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {errors.Result}");
        return output.Result;
    }

    public VirtualDisplay()
    {
        if (Given is { } given) { name = given; return; }
        string xvfbPath = XvfbPath() ?? throw new InvalidOperationException("no display and no Xvfb");
        // A number no other display on this machine holds.
        int n = 0;
        for (var rng = new Random(); n == 0 || File.Exists($"/tmp/.X{n}-lock"); ) n = rng.Next(400, 900);
        name = ":" + n;
        var psi = new ProcessStartInfo(xvfbPath) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { name, "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        xvfb = Process.Start(psi);
        var waited = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    public void Dispose()
    {
        if (xvfb == null) return;
        // Asked to stop, Xvfb takes its lock file with it; killed outright it would leave it behind.
        if (!xvfb.HasExited) kill(xvfb.Id, 15);
        if (!xvfb.WaitForExit(TimeSpan.FromSeconds(5))) { xvfb.Kill(); xvfb.WaitForExit(); }
        xvfb.Dispose();
    }
}

/// <summary>A test that needs the built host; skipped, saying why, when it is not there.</summary>
public class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (DesktopHost.Dll == null)
            Skip = "the window host is not built: build the solution first (dotnet build Zelmar.sln), or set ZELMAR_DESKTOP_DLL";
    }
}

/// <summary>Why a window test that may bring its own display cannot run here, or null when it can.</summary>
internal static class WindowSkip
{
    public static string? Reason(bool xdotool)
    {
        if (DesktopHost.Dll == null)
            return "the window host is not built: build the solution first (dotnet build Zelmar.sln), or set ZELMAR_DESKTOP_DLL";
        if (VirtualDisplay.Given == null && VirtualDisplay.XvfbPath() == null)
            return "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb), so no window can be opened";
        if (xdotool && VirtualDisplay.OnPath("xdotool") == null)
            return "xdotool is not installed (apt-get install xdotool), so no key can be pressed in the window";
        return null;
    }
}

/// <summary>A test that opens a real window on the display given, or on one of its own (Xvfb).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = WindowSkip.Reason(xdotool: false);
}

/// <summary>As <see cref="DisplayTheoryAttribute"/>, for a test that also presses keys with xdotool.</summary>
public sealed class DisplayKeysFactAttribute : FactAttribute
{
    public DisplayKeysFactAttribute() => Skip = WindowSkip.Reason(xdotool: true);
}

/// <summary>A test that opens a real window: needs the built host and an X display.</summary>
public sealed class WindowFactAttribute : DesktopFactAttribute
{
    public WindowFactAttribute()
    {
        if (Skip != null) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY is set: run under Xvfb (Xvfb :99 -screen 0 1280x720x24 & export DISPLAY=:99) to open the window";
    }
}
