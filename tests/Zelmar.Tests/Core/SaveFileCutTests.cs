using System.Text;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.Core;

/// <summary>A save file cut short at a line end is damaged, however whole it looks.</summary>
[Collection(CoreState.Name)]
public sealed class SaveFileCutTests : IDisposable
{
    readonly TempFolder dir = new();
    string SavePath => dir.File(FilePrefStore.FileName);

    public void Dispose() => dir.Dispose();

    /// <summary>The three files as the title makes them, file 2 played a while and saved.</summary>
    string RealSave()
    {
        Globals.ResetToStartValues();
        using var store = new FilePrefStore(dir.path);
        _ = new Game(new GameOptions { Prefs = store, Seed = 1 });
        for (int f = 1; f <= 3; f++) Saves.NewGame(f);
        Globals.playFile = 2;
        Saves.LoadGame();
        Globals.level = 7;
        Globals.exp = 37.5f;
        Globals.playtime = 812;
        Globals.spellSlot[1] = "Hex";
        Globals.itemStock[3] = 4;
        Saves.SyncAll();
        Saves.SyncChest(2, 30);
        Saves.SaveAll();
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
            Assert.Equal(7, s.GetInt("2_Level"));
            Assert.Equal("Hex", s.GetString("2_SpellOrder1"));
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
