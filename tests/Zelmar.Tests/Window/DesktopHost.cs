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
        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the host did not finish within {limit.TotalSeconds:0} s; stderr:\n{errors}");
        }
        p.WaitForExit(); // drains the redirected streams
        return new Run(p.ExitCode, output.ToString(), errors.ToString());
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
