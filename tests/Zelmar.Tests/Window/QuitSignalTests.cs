using System.Diagnostics;
using System.Runtime.InteropServices;
using Zelmar.Platform;

namespace Zelmar.Tests.Window;

/// <summary>Quitting from outside the window, as a terminal's Ctrl+C or a system shutting down does.</summary>
[Collection(WindowRuns.Name)]
public sealed class QuitSignalTests : IDisposable
{
    readonly string temp = Path.Combine(Path.GetTempPath(), "zelmar-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    [DisplayTheory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public void A_signal_ends_the_run_with_what_the_game_had_written_kept_on_disk(string name, int signal)
    {
        using var display = new VirtualDisplay();
        string data = Path.Combine(temp, "data");
        using var game = DesktopHost.Launch(DesktopHost.Dll!, new[] { "--seed", "1" },
            new Dictionary<string, string> { ["DISPLAY"] = display.name, ["ALSOFT_DRIVERS"] = "null", ["ZELMAR_DATA_DIR"] = data });

        // The save folder is made once the game answers the signals; from then on one ends the run cleanly.
        var waited = Stopwatch.StartNew();
        while (!Directory.Exists(data))
        {
            Assert.False(game.process.HasExited, $"the game ended before it opened its save folder; stderr:\n{game.Errors}");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the game never opened its save folder");
            Thread.Sleep(20);
        }
        Assert.Equal(0, kill(game.process.Id, signal));
        Assert.True(game.process.WaitForExit(TimeSpan.FromSeconds(60)), $"the game did not end on {name}");
        game.process.WaitForExit();
        Assert.True(game.process.ExitCode == 0, $"the game ended with {game.process.ExitCode} on {name}; stderr:\n{game.Errors}");

        // What the title writes in its first frame (the three new files) is what the disk must hold.
        var expected = FirstTitleFrame();
        var onDisk = new FilePrefStore(data);
        Assert.True(expected.Count > 0);
        foreach (string key in expected.Keys)
        {
            Assert.True(onDisk.HasKey(key), $"{key} was not saved on {name}");
            Assert.Equal((expected.GetInt(key), expected.GetFloat(key), expected.GetString(key)),
                (onDisk.GetInt(key), onDisk.GetFloat(key), onDisk.GetString(key)));
        }
    }

    static MemoryPrefStore FirstTitleFrame()
    {
        Driver.GameDriver.ResetStatics();
        var store = new MemoryPrefStore();
        var game = Boot.NewGame(store, 1, strictContent: true);
        game.Frame();
        Driver.GameDriver.ResetStatics();
        return store;
    }
}
