/*
 * Starts the built host against a temporary save folder holding an unreadable store, and compares
 * the folder before and after. Each test takes a fingerprint with Folder, runs the host through
 * Start with no display, checks the exit code and messages, and takes the fingerprint again. Exit
 * code 2 stands for a refused option and 1 for a missing display.
 */
namespace Zelmar.Tests.Window;

/// <summary>A table of runs of the built host (no window needed).</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// A Skip text makes xunit report the test as skipped without running it, which is why Start
    /// can use Dll without a null check.
    /// </summary>
    public DesktopTheoryAttribute()
    {
        if (DesktopHost.Dll == null)
            Skip = "the window host is not built: build the solution first (dotnet build Zelmar.sln), or set ZELMAR_DESKTOP_DLL";
    }
}

/// <summary>Starts of the real host that must leave the player's save folder exactly as it was.</summary>
[Collection(WindowRuns.Name)]
public sealed class HostSaveFolderTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test and each row, so every run gets a folder of its
    /// own.
    /// </summary>
    readonly string temp = Path.Combine(Path.GetTempPath(), "zelmar-host-" + Guid.NewGuid().ToString("N"));
    readonly string data;

    public HostSaveFolderTests()
    {
        data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        // A store the game cannot read: a start that reads it would move it aside.
        File.WriteAllText(Path.Combine(data, "saves.txt"), "not a save store\n");
    }

    public void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    /// <summary>
    /// One line per file with its name and its bytes in Base64, so a file added, removed, renamed
    /// or changed alters the text. Sorting is needed because GetFiles promises no order.
    /// </summary>
    string Folder() => string.Join("\n", Directory.GetFiles(data).Order(StringComparer.Ordinal)
        .Select(f => Path.GetFileName(f) + " " + Convert.ToBase64String(File.ReadAllBytes(f))));

    /// <summary>
    /// The empty display variables override the machine's own, so no window can open even on a
    /// desktop.
    /// </summary>
    DesktopHost.Run Start(params string[] args) =>
        DesktopHost.Start(DesktopHost.Dll!, args,
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null", ["ZELMAR_DATA_DIR"] = data, ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
            TimeSpan.FromSeconds(120));

    [DesktopTheory]
    [InlineData("Objects/Topaz")]
    [InlineData("0Scenes/Forest/2TitleForest")]
    [InlineData("0Scenes/Forest/2R_99")]
    public void A_room_option_that_names_no_room_is_refused_in_one_line_and_the_saves_stay_as_they_are(string path)
    {
        string before = Folder();
        var run = Start("--room", path, "--frames", "5");
        Assert.Equal(2, run.exitCode);
        // Single fails on a second line too, such as a stack trace after the message.
        string line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--room", line);
        Assert.Contains(path, line);
        Assert.Equal(before, Folder());
    }

    [DesktopFact]
    public void Looking_at_a_room_neither_reads_nor_writes_nor_moves_the_saves()
    {
        string before = Folder();
        // Ends with code 0 although no display is set, so looking at a room for a fixed number of
        // frames needs no window.
        var run = Start("--room", "0Scenes/Forest/2R_2", "--frames", "20");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}; stderr:\n{run.stderr}");
        Assert.DoesNotContain("saves.txt", run.stderr);
        Assert.Equal(before, Folder());
    }

    [DesktopFact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_an_error()
    {
        string before = Folder();
        // No frame limit is given: the missing display itself must end the run, or Start times
        // out.
        var run = Start("--seed", "1");
        Assert.Equal(1, run.exitCode);
        string line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
        Assert.Equal(before, Folder());
    }
}
