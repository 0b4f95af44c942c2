using System.Diagnostics;
using System.Runtime.InteropServices;
using Zelmar.Platform;

namespace Zelmar.Tests.Window;

/// <summary>
/// Quitting keeps what the game had written: from outside the window, as a terminal's Ctrl+C or a
/// system shutting down does, and with a quick tap on Escape at the title.
/// </summary>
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

    string data => Path.Combine(temp, "data");

    DesktopHost.Live Launch(VirtualDisplay display)
    {
        var game = DesktopHost.Launch(DesktopHost.Dll!, new[] { "--seed", "1" },
            new Dictionary<string, string> { ["DISPLAY"] = display.name, ["ALSOFT_DRIVERS"] = "null", ["ZELMAR_DATA_DIR"] = data });
        // The save folder is made once the game answers the signals; from then on one ends the run cleanly.
        var waited = Stopwatch.StartNew();
        while (!Directory.Exists(data))
        {
            Assert.False(game.process.HasExited, $"the game ended before it opened its save folder; stderr:\n{game.Errors}");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the game never opened its save folder");
            Thread.Sleep(20);
        }
        return game;
    }

    static void AssertEndedCleanly(DesktopHost.Live game, string how)
    {
        Assert.True(game.process.WaitForExit(TimeSpan.FromSeconds(60)), $"the game did not end on {how}");
        game.process.WaitForExit();
        Assert.True(game.process.ExitCode == 0, $"the game ended with {game.process.ExitCode} on {how}; stderr:\n{game.Errors}");
    }

    /// <summary>What the title writes in its first frame (the three new files) is what the disk must hold.</summary>
    void AssertTitleFilesOnDisk(string how)
    {
        var expected = FirstTitleFrame();
        var onDisk = new FilePrefStore(data);
        Assert.True(expected.Count > 0);
        foreach (string key in expected.Keys)
        {
            Assert.True(onDisk.HasKey(key), $"{key} was not saved on {how}");
            Assert.Equal((expected.GetInt(key), expected.GetFloat(key), expected.GetString(key)),
                (onDisk.GetInt(key), onDisk.GetFloat(key), onDisk.GetString(key)));
        }
    }

    [DisplayTheory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public void A_signal_ends_the_run_with_what_the_game_had_written_kept_on_disk(string name, int signal)
    {
        using var display = new VirtualDisplay();
        using var game = Launch(display);
        Assert.Equal(0, kill(game.process.Id, signal));
        AssertEndedCleanly(game, name);
        AssertTitleFilesOnDisk(name);
    }

    [DisplayKeysFact]
    public void A_quick_tap_on_escape_at_the_title_ends_the_run_with_the_files_on_disk()
    {
        using var display = new VirtualDisplay();
        using var game = Launch(display);
        string window = display.Xdotool("search", "--sync", "--onlyvisible", "--name", "^Zelmar$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        display.Xdotool("windowfocus", "--sync", window);
        // The focus reaches the game with its next events; a tap before that would go to no one.
        Thread.Sleep(500);
        // xdotool lets the key go a few milliseconds after pressing it, within one frame.
        display.Xdotool("key", "Escape");
        AssertEndedCleanly(game, "Escape");
        AssertTitleFilesOnDisk("Escape");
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
