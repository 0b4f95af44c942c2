using System.Text;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.Core;

/// <summary>A save file cut short at a line end is damaged, however whole it looks.</summary>
[Collection(CoreState.Name)]
public sealed class SaveFileCutTests : IDisposable
{
    readonly TempFolder dir = new();
    string SavePath => dir.File(FilePrefStore.FileName);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// A save as the game writes it: the title makes the three files, file 1 is loaded, its intro
    /// held through, and the transit scene saves it on the way out of the outpost.
    /// </summary>
    string RealSave() => realSave ??= PlayAndSave();

    // One play is enough for every test here.
    static string? realSave;

    string PlayAndSave()
    {
        GameDriver.ResetStatics();
        using (var store = new FilePrefStore(dir.path))
        {
            var game = Boot.NewGame(store, seed: 3, strictContent: true);
            void Until(Func<bool> done)
            {
                for (int i = 0; i < 60 * 60 && !done(); i++) game.Frame();
                Assert.True(done(), $"stuck in {game.sceneName}");
            }
            void Tap(string control)
            {
                var (x, y) = game.mainCamera!.WorldToScreen(game.Find(control)!.position);
                game.Input.SetTouch(true, x, y);
                game.Frame();
                game.Input.SetTouch(false, 0, 0);
                game.Frame();
            }
            Until(() => game.sceneName == "MainMenu" && game.Clock.frame > 30);
            Tap("BtnLoad1");
            Tap("3Next");
            Until(() => game.sceneName == "IntroOutro");
            game.Input.SetTouch(true, 160, 90);
            Until(() => game.sceneName == "Overworld" && game.Find("2Tavrin") != null);
            game.Input.SetTouch(false, 0, 0);
            Until(() => Globals.playtime >= 2);
            game.Find("2Tavrin")!.position = game.Find("DoorC")!.position with { z = -5 };
            Until(() => game.sceneName == "Loading");
            Until(() => game.sceneName == "Overworld");
        }
        GameDriver.ResetStatics();
        return File.ReadAllText(SavePath);
    }

    FilePrefStore Open(List<string> reports) =>
        new(dir.path, reports.Add, wholeWithoutEnd: Saves.IsWholeStore);

    static IEnumerable<int> LineEnds(string text)
    {
        for (int i = 0; i < text.Length - 1; i++)
            if (text[i] == '\n') yield return i + 1;
    }

    /// <summary>
    /// Every cut of the text at a line end short of its last is set aside untouched and said, but
    /// the one that takes only the end line: that holds every key the game wrote, and loads as the
    /// older form of a whole file.
    /// </summary>
    void EveryCutIsDamaged(string whole)
    {
        int cuts = 0;
        int endLine = whole.LastIndexOf("end\t", StringComparison.Ordinal);
        foreach (int end in LineEnds(whole))
        {
            string cut = whole[..end];
            if (end == endLine)
            {
                File.WriteAllText(SavePath, cut);
                using var all = Open(new List<string>());
                Assert.Null(all.Problem);
                Assert.Equal(whole.Count(c => c == '\n') - 2, all.Count);
                continue;
            }
            foreach (var f in Directory.GetFiles(dir.path)) File.Delete(f);
            File.WriteAllText(SavePath, cut);
            var reports = new List<string>();
            using (var s = Open(reports))
            {
                Assert.True(s.Problem != null, $"the cut after {end} of {whole.Length} characters loaded as whole");
                Assert.Equal(0, s.Count);
                s.SetInt("File", 1);
                s.Flush();
            }
            Assert.Single(reports);
            string aside = Assert.Single(Directory.GetFiles(dir.path, FilePrefStore.FileName + ".damaged-*"));
            Assert.Equal(cut, File.ReadAllText(aside));
            cuts++;
        }
        Assert.True(cuts > 300, $"only {cuts} line ends in a real save");
    }

    [Fact]
    public void A_real_save_cut_at_any_line_end_is_damaged()
    {
        string whole = RealSave();
        Assert.EndsWith("\tzelmar-prefs 1\n", whole);
        EveryCutIsDamaged(whole);
    }

    [Fact]
    public void A_whole_save_from_before_the_end_line_loads_once_and_is_rewritten_with_it()
    {
        string whole = RealSave();
        string old = whole[..(whole.LastIndexOf("end\t", StringComparison.Ordinal))];
        File.WriteAllText(SavePath, old);

        var reports = new List<string>();
        using (var s = Open(reports))
        {
            Assert.Empty(reports);
            Assert.Equal(1, s.GetInt("1_Intro"));
            Assert.Equal("0Scenes/Forest/2R_1", s.GetString("1_Scene"));
        }
        Assert.Equal(whole, File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_save_from_before_the_end_line_cut_at_any_line_end_is_damaged()
    {
        string whole = RealSave();
        EveryCutIsDamaged(whole[..(whole.LastIndexOf("end\t", StringComparison.Ordinal))]);
    }

    [Fact]
    public void A_store_without_an_end_line_counts_as_whole_only_with_every_key_of_each_file_it_holds()
    {
        Globals.ResetToStartValues();
        var store = new MemoryPrefStore();
        _ = new Game(new GameOptions { Prefs = store, Seed = 1 });
        Saves.NewGame(1);
        Saves.NewGame(3);
        Assert.True(Saves.IsWholeStore(store.Keys.ToList()));
        store.DeleteKey("3_GemOn2");
        Assert.False(Saves.IsWholeStore(store.Keys.ToList()));
        store.SetInt("3_GemOn2", 1);
        store.DeleteKey("File");
        Assert.False(Saves.IsWholeStore(store.Keys.ToList()));
    }
}
