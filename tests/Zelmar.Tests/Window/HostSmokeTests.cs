using Zelmar.Platform;

namespace Zelmar.Tests.Window;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowRuns
{
    // A window and a GPU context per run: one at a time, and not beside the frame-stepping tests.
    public const string Name = "Window runs";
}

/// <summary>The real host, as a player starts it: window, drawing, screenshot, saves folder.</summary>
[Collection(WindowRuns.Name)]
public sealed class HostSmokeTests : IDisposable
{
    readonly string temp = Path.Combine(Path.GetTempPath(), "zelmar-window-" + Guid.NewGuid().ToString("N"));

    public HostSmokeTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [WindowFact]
    public void The_window_draws_the_first_scene_and_writes_it_at_four_times_its_size()
    {
        string shot = Path.Combine(temp, "shot.png");
        string data = Path.Combine(temp, "data");
        var run = DesktopHost.Start(DesktopHost.Dll!, new[] { "--frames", "60", "--screenshot", shot, "--seed", "1" },
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null", ["ZELMAR_DATA_DIR"] = data },
            TimeSpan.FromSeconds(120));

        Assert.True(run.exitCode == 0, $"the host exited with {run.exitCode}; stderr:\n{run.stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written; stderr:\n" + run.stderr);
        var png = PngFile.Read(shot);
        Assert.Equal((1280, 720), (png.width, png.height));

        // Nearest-neighbour x4: every 4x4 block is one virtual pixel.
        int smeared = 0;
        for (int y = 0; y < png.height; y++)
            for (int x = 0; x < png.width; x++)
                if (png.rgb[y * png.width + x] != png.rgb[(y & ~3) * png.width + (x & ~3)]) smeared++;
        Assert.Equal(0, smeared);

        int colours = png.DistinctColours();
        if (FirstSceneHasSomethingToDraw())
            Assert.True(colours >= 3, $"the picture is blank: {colours} colour(s) where the first scene has sprites or text");
        else
            Assert.True(colours == 1, $"an empty scene should show only its background, but the picture has {colours} colours");

        // Quitting flushes the store into the folder the environment named, not the player's own.
        Assert.True(File.Exists(Path.Combine(data, FilePrefStore.FileName)), "the saves were not written on exit");
    }

    [DesktopFact]
    public void A_bad_option_is_refused_with_one_line_before_any_window_opens()
    {
        var run = DesktopHost.Start(DesktopHost.Dll!, new[] { "--frames", "soon" },
            new Dictionary<string, string> { ["DISPLAY"] = "", ["ZELMAR_DATA_DIR"] = Path.Combine(temp, "data") },
            TimeSpan.FromSeconds(60));

        Assert.Equal(2, run.exitCode);
        var lines = run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--frames", lines[0]);
        Assert.False(Directory.Exists(Path.Combine(temp, "data")), "a refused start should not touch the save folder");
    }

    /// <summary>Whether the first scene holds any sprite or text at all (while content is young it may not).</summary>
    static bool FirstSceneHasSomethingToDraw()
    {
        if (!Zelmar.Content.GameContent.Shared.scenes.TryGetValue(Boot.FirstScene, out var defs)) return false;
        foreach (var d in defs)
            if (Draws(d)) return true;
        return false;
    }

    static bool Draws(ObjectDef d)
    {
        if (!d.active) return false;
        foreach (var make in d.components)
        {
            Component c;
            try { c = make(); }
            catch (Exception) { continue; }
            if (c is SpriteRenderer || c is TextMesh { text.Length: > 0 }) return true;
        }
        foreach (var child in d.children)
            if (Draws(child)) return true;
        return false;
    }
}
