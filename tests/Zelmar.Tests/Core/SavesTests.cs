/*
 * Pins down the save format: which keys a file holds, and how Saves moves state between the
 * Globals statics and the store. Most tests start a file, change Globals, call a Sync method, then
 * read back through LoadGame, a Saves getter or the raw key. Keys are the file number, a piece and
 * sometimes an index, as in 2_Chest25. The spell in use keeps its experience in Globals.sexp,
 * which SyncAll files under that spell, so several tests depend on the order of setting, saving
 * and loading.
 */
using System.Globalization;
using Zelmar.Core;

namespace Zelmar.Tests.Core;

public class SavesTests : CoreTest
{
    // Every key a new file writes: piece, first index, number of indexes (0 = no index), type, value.
    static readonly (string piece, int from, int count, string kind, Func<int, string> value)[] newFileKeys =
    {
        ("_AutoSave", 0, 0, "Int", _ => "1"),
        ("_Exists", 0, 0, "Int", _ => "1"),
        ("_D", 1, 9, "Int", _ => "0"),
        ("_BossD", 1, 9, "Int", _ => "0"),
        ("_Scene", 0, 0, "Str", _ => "0Scenes/Forest/2O_1"),
        ("_Door", 0, 0, "Str", _ => "DoorA"),
        ("_ChosenD", 0, 0, "Int", _ => "1"),
        ("_Time", 0, 0, "Float", _ => "0"),
        ("_Item", 0, 16, "Int", _ => "0"),
        ("_Equip", 0, 17, "Int", _ => "0"),
        ("_CurShoe", 0, 0, "Int", _ => "0"),
        ("_CurRing", 0, 0, "Int", _ => "0"),
        ("_CurPend", 0, 0, "Int", _ => "0"),
        ("_Level", 0, 0, "Int", _ => "1"),
        ("_Hp", 0, 0, "Int", _ => "8"),
        ("_SpellExp", 0, 10, "Int", _ => "0"),
        ("_Upgrade", 0, 10, "Int", _ => "0"),
        ("_Exp", 0, 0, "Float", _ => "0"),
        ("_SpellOrder", 0, 10, "Str", i => i == 0 ? "Blast" : "void"),
        ("_QuickSlot", 0, 4, "Int", _ => "-1"),
        ("_GemsA", 0, 5, "Int", _ => "0"),
        ("_GemOn", 0, 5, "Int", _ => "1"),
        ("_Chest", 25, 15, "Int", _ => "0"),
        ("_RanDung", 0, 0, "Int", _ => "0"),
        ("_GateRoom", 0, 0, "Int", _ => "0"),
        ("_Intro", 0, 0, "Int", _ => "0"),
        ("_Outro", 0, 0, "Int", _ => "0"),
    };

    /// <summary>
    /// Formats numbers with the invariant culture, so the result matches the table's text on a
    /// machine with any locale.
    /// </summary>
    string ValueOf(string key) => store.KindOf(key) switch
    {
        "Int" => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
        "Float" => store.GetFloat(key).ToString(CultureInfo.InvariantCulture),
        _ => store.GetString(key),
    };

    /// <summary>
    /// Erasing must undo the played values as well as write the keys. Pendant 4, for instance, is
    /// stored in 2_Equip16, which has to read 0 again, and Hex in slot 3 has to become void.
    /// </summary>
    [Fact]
    public void A_new_file_writes_exactly_these_keys_even_over_a_played_file()
    {
        // A played file 2 with pendant 4, a chest and the intro seen; erasing it is a new game.
        StartFile(2);
        Globals.pendsAll[4] = true;
        Globals.level = 40;
        Globals.itemStock[7] = 5;
        Globals.spellSlot[3] = "Hex";
        Saves.SyncAll();
        Saves.SyncChest(2, 30);
        Saves.SyncIntro();
        // Leaves File at 1, so the 2 expected below can only come from the second NewGame.
        Saves.NewGame(1);

        Saves.NewGame(2);

        var expected = new Dictionary<string, (string kind, string value)>();
        foreach (var (piece, from, count, kind, value) in newFileKeys)
        {
            // A count of 0 gives one key without an index, such as 2_Level. Otherwise the index
            // runs from the first number: ("_Chest", 25, 15) gives 2_Chest25 to 2_Chest39.
            if (count == 0) expected["2" + piece] = (kind, value(0));
            for (int i = from; i < from + count; i++) expected["2" + piece + i] = (kind, value(i));
        }
        expected["File"] = ("Int", "2");

        var written = store.Keys.Where(k => k.StartsWith("2_", StringComparison.Ordinal) || k == "File").ToHashSet();
        // Comparing the whole sorted key lists catches a key left over from the played file as
        // well as a missing one.
        Assert.Equal(expected.Keys.OrderBy(k => k, StringComparer.Ordinal), written.OrderBy(k => k, StringComparer.Ordinal));
        foreach (var (key, want) in expected)
            Assert.True(want == (store.KindOf(key)!, ValueOf(key)), $"{key}: {store.KindOf(key)} {ValueOf(key)}, want {want}");
    }

    /// <summary>
    /// NewGame writes to the store only. The state in Globals changes when the file is loaded,
    /// which is a separate call.
    /// </summary>
    [Fact]
    public void A_new_file_leaves_the_record_alone()
    {
        Globals.level = 12;
        Globals.cScene = "0Scenes/Forest/2R_5";
        Saves.NewGame(1);
        Assert.Equal((12, "0Scenes/Forest/2R_5"), (Globals.level, Globals.cScene));
    }

    [Fact]
    public void A_new_file_loads_as_a_new_game()
    {
        // A pendant chosen before the start must not carry over; it is expected to be 0 below.
        Globals.currPend = 3;
        StartFile(3);
        Assert.Equal((1, 8, "0Scenes/Forest/2O_1", "DoorA", 1), (Globals.level, Globals.hp, Globals.cScene, Globals.door, Globals.chosenDung));
        Assert.Equal(new[] { "Blast" }.Concat(Enumerable.Repeat("void", 9)), Globals.spellSlot);
        Assert.All(Globals.bagSlot, b => Assert.Equal(-1, b));
        Assert.All(Globals.gemOn, Assert.True);
        Assert.Equal((0, 0f, true), (Globals.currPend, Globals.playtime, Saves.DoesExist(3)));
        Assert.False(Saves.DoesExist(1));
    }

    /// <summary>
    /// Fills the saved fields with values play can make, so that no load repair changes them. The
    /// upper bound of Next is exclusive: levels run from 1 to 99 and doors from A to F.
    /// </summary>
    static void RandomState(Random r)
    {
        string[] names = { "Blast", "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield", "void" };
        bool Coin() => r.Next(2) == 1;
        Globals.autosave = Coin();
        for (int k = 0; k < 9; k++) { Globals.beatenDung[k] = Coin(); Globals.beatenBoss[k] = Coin(); }
        Globals.cScene = "0Scenes/Forest/2R_" + r.Next(1, 10);
        Globals.door = "Door" + (char)('A' + r.Next(6));
        Globals.chosenDung = r.Next(1, 10);
        // A quarter is exact in a float at this size, so the time can be compared as text.
        Globals.playtime = r.Next(1, 100000) + 0.25f;
        for (int i = 0; i < 16; i++) Globals.itemStock[i] = r.Next(0, 100);
        // Starts at 1 because number 0 of each equipment kind is not restored from a key.
        for (int i = 1; i < 5; i++) { Globals.shoesAll[i] = Coin(); Globals.pendsAll[i] = Coin(); }
        for (int i = 1; i < 8; i++) Globals.ringsAll[i] = Coin();
        Globals.currShoe = r.Next(5);
        Globals.currRing = r.Next(8);
        Globals.currPend = r.Next(5);
        Globals.level = r.Next(1, 100);
        // Stays at 1 or more: a save made with no hp stores the previous room instead of cScene,
        // and the comparison would then fail.
        Globals.hp = r.Next(1, 33);
        for (int i = 0; i < 10; i++)
        {
            Globals.spellExp[i] = r.Next(0, 500) + 0.75f;
            Globals.upgrade[i] = r.Next(4);
            Globals.spellSlot[i] = names[r.Next(names.Length)];
        }
        // Fixes the current spell as Cut, whose experience index is 1, so the test knows where the
        // working value must land.
        Globals.spellSlot[0] = "Cut";
        Globals.cSpell = 0;
        Globals.sexp = r.Next(0, 500) + 0.5f;
        Globals.exp = r.Next(0, 1000) / 4f;
        for (int i = 0; i < 4; i++) Globals.bagSlot[i] = r.Next(-1, 16);
        for (int i = 0; i < 5; i++) { Globals.gemsA[i] = r.Next(0, 10000); Globals.gemOn[i] = Coin(); }
        Globals.ranDung = Coin();
        Globals.readNote = Coin();
    }

    /// <summary>
    /// Turns the saved fields into one string to compare. Spell experience is truncated because its
    /// keys hold whole numbers, and number 0 of each equipment kind is skipped because it is not
    /// read back.
    /// </summary>
    static string SavedFields() => string.Join("|", new object[]
    {
        Globals.autosave, string.Join(",", Globals.beatenDung), string.Join(",", Globals.beatenBoss), Globals.cScene, Globals.door,
        Globals.chosenDung, Globals.playtime.ToString("R", CultureInfo.InvariantCulture), string.Join(",", Globals.itemStock),
        string.Join(",", Globals.shoesAll.Skip(1)), string.Join(",", Globals.ringsAll.Skip(1)), string.Join(",", Globals.pendsAll.Skip(1)),
        Globals.currShoe, Globals.currRing, Globals.currPend, Globals.level, Globals.hp,
        string.Join(",", Globals.spellExp.Select(e => MathF.Truncate(e))), string.Join(",", Globals.upgrade),
        Globals.exp.ToString("R", CultureInfo.InvariantCulture), string.Join(",", Globals.spellSlot), string.Join(",", Globals.bagSlot),
        string.Join(",", Globals.gemsA), string.Join(",", Globals.gemOn), Globals.ranDung, Globals.readNote,
    });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_random_state_comes_back_from_a_save_and_load(int seed)
    {
        Saves.NewGame(3);
        Globals.playFile = 3;
        RandomState(new Random(seed));
        float working = Globals.sexp;

        Saves.SyncAll();
        // Taken after the save, because SyncAll itself changes spellExp[1] by filing the working
        // value there.
        string saved = SavedFields();
        Globals.ResetToStartValues();
        Globals.playFile = 3;
        Saves.LoadGame();

        Assert.Equal(saved, SavedFields());
        Assert.Equal(MathF.Truncate(working), Globals.spellExp[1]); // Cut was current: its working value was filed
        Assert.Equal(Globals.spellExp[1], Globals.sexp);
        Assert.Equal(3, Saves.GetFile());
    }

    /// <summary>
    /// Experience has a Float key and spell experience an Int key, so 499.9 comes back as 499, cut
    /// and not rounded.
    /// </summary>
    [Fact]
    public void Experience_keeps_its_fraction_and_spell_experience_is_cut_to_whole()
    {
        StartFile();
        Globals.exp = 37.5f;
        Globals.spellExp[4] = 499.9f;
        Saves.SyncAll();
        Globals.exp = 0;
        Saves.LoadGame();
        Assert.Equal((37.5f, 499f), (Globals.exp, Globals.spellExp[4]));
    }

    /// <summary>
    /// SyncAll stores pScene in place of cScene when either condition holds; only the first row,
    /// out of battle with 5 hp, keeps the room the hero stands in.
    /// </summary>
    [Theory]
    [InlineData(false, 5, "0Scenes/Forest/2R_4")]
    [InlineData(true, 5, "0Scenes/Forest/2O_1")]
    [InlineData(false, 0, "0Scenes/Forest/2O_1")]
    [InlineData(false, -2, "0Scenes/Forest/2O_1")] // a value below 0 is down as well
    public void A_file_saved_in_battle_or_down_reopens_in_the_room_the_hero_came_from(bool inBattle, int hp, string scene)
    {
        StartFile();
        Globals.pScene = "0Scenes/Forest/2O_1";
        Globals.cScene = "0Scenes/Forest/2R_4";
        Globals.inBattle = inBattle;
        Globals.hp = hp;

        Saves.SyncAll();

        Assert.Equal(scene, Saves.GetScene(1));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-5, true)]
    public void A_stored_hp_at_or_below_0_counts_as_down(int stored, bool down)
    {
        store.SetInt("2_Hp", stored);
        Assert.Equal(down, Saves.HasNoHp(2));
    }

    /// <summary>
    /// Shoe i uses key i, ring i key 4 + i and pendant i key 12 + i: ring 7 is key 11 and pendant 4
    /// is key 16. Ring 0 would land on key 4, which belongs to shoe 4, so no writer may store it.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Shoe_4_owns_key_4_and_ring_0_never_writes_it(bool shoe4, int key4)
    {
        StartFile();
        Globals.shoesAll[4] = shoe4;
        Globals.ringsAll[0] = true; // "no ring" is always owned, and has no key of its own
        Saves.SyncAll();
        Assert.Equal(key4, store.GetInt("1_Equip4"));

        // Ring 0 now holds the opposite of shoe 4, so a stray write from either call below would
        // flip the key.
        Globals.ringsAll[0] = !shoe4;
        Saves.SyncEquipsR(0);
        Globals.ReSaveEquip(29); // writes every equipment key, rings 0 to 7 included
        Assert.Equal(key4, store.GetInt("1_Equip4"));

        // The flag in memory is turned round so that only a real read of key 4 can restore it.
        Globals.shoesAll[4] = !shoe4;
        Saves.LoadGame();
        Assert.Equal(shoe4, Globals.shoesAll[4]);
    }

    [Fact]
    public void Equipment_keys_0_and_12_are_written_but_never_read_back()
    {
        StartFile();
        Globals.shoesAll[0] = Globals.pendsAll[0] = true;
        Globals.ringsAll[7] = Globals.pendsAll[4] = true;
        Saves.SyncAll();
        Assert.Equal((1, 1, 1, 1), (store.GetInt("1_Equip0"), store.GetInt("1_Equip12"), store.GetInt("1_Equip11"), store.GetInt("1_Equip16")));

        // The stored zeros must not reach memory: shoe 0 and pendant 0 stay owned after the load.
        store.SetInt("1_Equip0", 0);
        store.SetInt("1_Equip12", 0);
        Saves.LoadGame();
        Assert.True(Globals.shoesAll[0] && Globals.pendsAll[0] && Globals.ringsAll[7] && Globals.pendsAll[4]);
    }

    /// <summary>
    /// SyncAll files sexp under the current spell, and Setup takes it back from there. The 40
    /// points must come through once, neither lost nor added twice.
    /// </summary>
    [Fact]
    public void The_working_spell_experience_survives_a_scene_change()
    {
        StartFile();
        Globals.Setup();
        Globals.sexp += 40; // spell hits since the scene began

        Saves.SyncAll(); // the transit scene's autosave
        Globals.Setup(); // the next scene

        Assert.Equal(40f, Globals.sexp);
        Assert.Equal(40, Saves.GetSpellExp(1, 0));
    }

    /// <summary>
    /// SyncAll writes sexp to the current spell of whichever file is in play. If LoadGame left file
    /// 1's 250 in sexp, the next save would put it into file 2 over its own 10.
    /// </summary>
    [Fact]
    public void Loading_another_file_takes_its_experience_so_the_next_save_keeps_it()
    {
        StartFile(2);
        Globals.sexp = 10; // Blast is current
        Saves.SyncAll();
        StartFile(1);
        Globals.Setup();
        Globals.sexp = 250; // Blast experience earned in file 1

        Globals.playFile = 2;
        Saves.LoadGame();
        Assert.Equal(10f, Globals.sexp);
        Saves.SyncAll();

        Assert.Equal(10, Saves.GetSpellExp(2, 0));
    }

    [Fact]
    public void GetEnd_needs_all_nine_bosses()
    {
        StartFile();
        Array.Fill(Globals.beatenBoss, true);
        Globals.beatenBoss[6] = false;
        Saves.SyncAll();
        Assert.False(Saves.GetEnd(1));
        // The flag in memory is still false, so this shows that SyncBoss copies the flag and
        // doesn't simply mark the boss as beaten.
        Saves.SyncBoss(6);
        Assert.False(Saves.GetEnd(1));
        Globals.beatenBoss[6] = true;
        Saves.SyncBoss(6);
        Assert.True(Saves.GetEnd(1));
    }

    [Fact]
    public void File_holds_the_last_file_reset_loaded_or_saved()
    {
        Saves.NewGame(3);
        Assert.Equal(3, Saves.GetFile());
        // Nothing in this test creates file 2, yet loading it moves File all the same.
        Globals.playFile = 2;
        Saves.LoadGame();
        Assert.Equal(2, Saves.GetFile());
        Globals.playFile = 1;
        Saves.SyncAll();
        Assert.Equal(1, Saves.GetFile());
    }

    /// <summary>
    /// Flags count as set for any value above 0, here 2 and 7, and not just for 1. SyncIntro and
    /// SyncOutro take no file number; they write to playFile, so file 1 stays unmarked.
    /// </summary>
    [Fact]
    public void Stored_flags_above_0_read_as_set_and_story_writers_mark_the_file_in_play()
    {
        StartFile(2);
        store.SetInt("2_RanDung", 2);
        store.SetInt("2_D4", 7);
        Assert.True(Saves.GetRanDung(2) && Saves.GetDung(2, 4));
        Assert.False(Saves.GetIntro(2) || Saves.GetOutro(2));

        Saves.SyncIntro();
        Saves.SyncOutro();

        Assert.True(Saves.GetIntro(2) && Saves.GetOutro(2));
        Assert.False(Saves.GetIntro(1));
    }

    /// <summary>
    /// The Sync methods only change values in the store; SaveAll is the call that flushes them.
    /// </summary>
    [Fact]
    public void Nothing_but_SaveAll_flushes()
    {
        StartFile();
        Saves.SyncAll();
        Globals.Setup();
        Assert.Equal(0, store.FlushCount);
        Saves.SaveAll();
        Assert.Equal(1, store.FlushCount);
    }
}
