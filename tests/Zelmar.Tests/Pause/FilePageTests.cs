/*
 * Tests the pause menu's two file pages, 9 for loading and 10 for saving, while a game is in play.
 * Playing prepares three saved files in a memory store and starts a PauseFixture on one of them. A
 * tap on "BtnLoad" plus a number only picks a file in Globals.pickFile; a tap on "3Next" then
 * loads or saves it, and Globals.playFile follows. Results are checked in Globals, on the page
 * and, through Saves, in the store.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Pause;

public class FilePageTests
{
    static float CursorY(PauseFixture f) => f.InPage("LoadCursor").position.y;
    static float ButtonY(PauseFixture f, int k) => f.InPage("BtnLoad" + k).position.y;

    /// <summary>Playing file "play" of three saved files; file 2 has a long play time and the spells of two beaten bosses.</summary>
    static PauseFixture Playing(int play, MemoryPrefStore? store = null)
    {
        // A test that wants to look into the store afterwards, or to start a second game on it,
        // passes its own.
        store ??= new MemoryPrefStore();
        Files.Make(store, 1, ("_Time", 50f));
        // 3725.5 s is 1 hour, 2 minutes and 5 seconds; the page drops the half second.
        Files.Make(store, 2, ("_Time", 3725.5f), ("_SpellOrder1", "Cut"), ("_SpellOrder2", "Frost"), ("_BossD1", 1), ("_BossD3", 1));
        Files.Make(store, 3, ("_Time", 7f));
        return new PauseFixture(() =>
        {
            // LoadGame takes no file number, so the file in play is set before the call.
            Globals.playFile = play;
            Saves.LoadGame();
        }, store);
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    public void In_play_a_file_page_starts_on_the_file_in_play_with_every_file_shown(int pageNo, int play)
    {
        using var f = Playing(play);
        // Opens on another page first, so that the file page is reached through its button's
        // message.
        f.OpenOn(6);

        f.SendAndStep(pageNo == 9 ? "LoadButton" : "SaveButton");

        Assert.Equal(play, Globals.pickFile);
        Assert.Equal(ButtonY(f, play) + 0.09f, CursorY(f), 3);
        Assert.Equal("000 hrs  00 mins  50 sec", f.PageText("TxtPlayNums1"));
        Assert.Equal("001 hrs  02 mins  05 sec", f.PageText("TxtPlayNums2"));
        Assert.Equal("000 hrs  00 mins  07 sec", f.PageText("TxtPlayNums3"));
        // File 2 was saved with Cut and file 1 without it, so the same place in the two rows must
        // differ. This shows that each row reads its own file and not the game in play.
        Assert.Equal("Cut", f.InPage("2PS2").GetComponent<Animator>()!.currentClipName);
        Assert.Equal("void", f.InPage("1PS2").GetComponent<Animator>()!.currentClipName);
        for (int k = 1; k <= 3; k++)
            Assert.Same(f.Gc, f.InPage("BtnLoad" + k).GetComponent<TouchButton>()!.target);
        // Erasing and muting belong to the title's page.
        f.d.Step();
        Assert.Null(f.Page().FindDescendant("BErase"));
        Assert.Null(f.Page().FindDescendant("BMute"));
    }

    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void A_file_page_left_open_reads_every_file_each_frame_without_allocating(int pageNo)
    {
        using var f = Playing(2);
        f.OpenOn(pageNo);
        // One second to settle, so that the work of opening the page is not counted.
        f.d.Step(60);
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => f.d.Step(240));
        Assert.True(bytes == 0, $"{bytes} bytes over 240 frames");
    }

    [Fact]
    public void Picking_a_file_moves_the_cursor_to_it_and_blinks()
    {
        using var f = Playing(1);
        f.OpenOn(9);

        f.TapInPage("BtnLoad3");

        Assert.Equal(3, Globals.pickFile);
        Assert.Equal(ButtonY(f, 3) + 0.09f, CursorY(f), 3);
        Assert.Equal("Blink", f.InPage("LoadCursor").GetComponent<Animator>()!.currentClipName);
        // Picking alone does not change the file in play.
        Assert.Equal(1, Globals.playFile);
    }

    [Theory]
    [InlineData("PausePrev")]
    [InlineData("Pause")]
    public void A_file_picked_but_neither_loaded_nor_saved_is_not_left_picked(string leave)
    {
        using var f = Playing(1);
        f.OpenOn(9);
        f.TapInPage("BtnLoad3");
        Assert.Equal(3, Globals.pickFile);

        // Turning to another page and closing the menu are separate ways out, and each must put
        // the pick back on the file in play. Otherwise file 3 would still be picked after the
        // player had left it.
        f.SendAndStep(leave);

        Assert.Equal(1, Globals.pickFile);
        Assert.Equal(1, Globals.playFile);
    }

    [Fact]
    public void One_tap_on_save_while_playing_file_2_writes_file_2_and_leaves_file_1_alone()
    {
        var store = new MemoryPrefStore();
        using var f = Playing(2, store);
        // Changed in memory only, so 77 can reach the store through the save alone; file 1 still
        // reads 0.
        Globals.exp = 77;
        string file1Scene = Saves.GetScene(1);
        // Taken after the setup, whose own flushes must not count. The save is then expected to
        // flush exactly once.
        int flushes = store.FlushCount;
        f.OpenOn(10);

        // No file is tapped before this, so the save goes to the file the page started on.
        f.TapInPage("3Next");

        Assert.Equal(2, Globals.playFile);
        Assert.Equal(77f, Saves.GetExp(2));
        Assert.Equal(0f, Saves.GetExp(1));
        Assert.Equal(file1Scene, Saves.GetScene(1));
        Assert.Equal(flushes + 1, store.FlushCount);
        Assert.True(Globals.pause); // the menu stays open
    }

    [Fact]
    public void Saving_into_another_file_carries_the_story_marks_and_chest_records_with_it()
    {
        var store = new MemoryPrefStore();
        using var f = Playing(1, store);
        // Written straight to the store after the game was loaded, so the save has to carry these
        // marks over from file 1's own records.
        store.SetInt("1_Intro", 1);
        store.SetInt("1_Chest27", 1);
        // File 3 also gets marks that file 1 lacks. A save that only added marks would leave them
        // behind, so the checks below want them gone.
        store.SetInt("3_Chest30", 1); // a chest of the old file 3, not opened in the game now saved there
        store.SetInt("3_Outro", 1);
        Globals.level = 6;
        f.OpenOn(10);

        f.TapInPage("BtnLoad3");
        f.TapInPage("3Next");

        Assert.Equal(3, Globals.playFile);
        Assert.Equal(6, Saves.GetLevel(3));
        Assert.True(Saves.GetIntro(3));
        Assert.False(Saves.GetOutro(3));
        Assert.True(Saves.GetChest(3, 27));
        Assert.False(Saves.GetChest(3, 30));
        // Later saves go to the new file.
        Globals.level = 7;
        // SyncAll writes to the file in play, which is now 3. File 1 stays at level 1, since even
        // the level 6 set above was never saved there.
        Saves.SyncAll();
        Assert.Equal(7, Saves.GetLevel(3));
        Assert.Equal(1, Saves.GetLevel(1));
    }

    [Fact]
    public void A_saved_file_loaded_after_a_restart_comes_back_the_same()
    {
        var store = new MemoryPrefStore();
        // The block ends the first game before the second starts, and the store is what links the
        // two.
        using (var f = Playing(1, store))
        {
            Globals.cScene = "0Scenes/Forest/2R_3";
            Globals.door = "DoorB";
            Globals.gemsA[2] = 40;
            Globals.itemStock[5] = 2;
            f.OpenOn(10);
            f.TapInPage("BtnLoad2");
            f.TapInPage("3Next");
        }
        using var g = new PauseFixture(store: store);
        g.OpenOn(9);
        g.TapInPage("BtnLoad2");
        g.TapInPage("3Next");
        // A scene, a door, an entry of the gem array and one of the item array stand for the
        // different kinds of value a file holds.
        Assert.Equal(("0Scenes/Forest/2R_3", "DoorB", 40, 2), (Globals.cScene, Globals.door, Globals.gemsA[2], Globals.itemStock[5]));
    }

    /// <summary>
    /// In these rows the letter after the 2 goes with the pace: O, H and S rooms are indoors; R, T,
    /// C and D rooms are not.
    /// </summary>
    [Theory]
    [InlineData("0Scenes/Forest/2O_1", true)]
    [InlineData("0Scenes/Forest/2H_4", true)]
    [InlineData("0Scenes/Forest/2S_2", true)]
    [InlineData("0Scenes/Forest/2R_3", false)]
    [InlineData("0Scenes/Forest/2T_1", false)]
    [InlineData("0Scenes/Cave/2C_5", false)]
    [InlineData("0Scenes/D6/2D_2", false)]
    public void A_load_after_a_battle_arrives_at_the_file_s_door_with_an_empty_list_and_the_room_s_pace(string room, bool indoors)
    {
        using var f = Playing(1);
        // Replaces the file 2 that Playing made, which names neither scene nor door.
        Files.Make(f.d.store, 2, ("_Time", 90f), ("_Scene", room), ("_Door", "DoorB"));
        f.game.MakeCurrent();
        // Back from a battle: placed by position, with the beaten groups of this room listed.
        Globals.doorUsed = false;
        Globals.savedXY = new Vec3(40, -12, -5);
        Globals.mapEnemies.Add("TrollGroup2");
        // Starts from the opposite of what is expected, so the load must really set the flag.
        Globals.indoors = !indoors;
        f.OpenOn(9);

        f.TapInPage("BtnLoad2");
        f.TapInPage("3Next");

        Assert.Equal((2, room, "DoorB"), (Globals.playFile, Globals.cScene, Globals.door));
        Assert.True(Globals.doorUsed);
        Assert.Empty(Globals.mapEnemies);
        Assert.Equal(indoors, Globals.indoors);
        Assert.False(Globals.inMenu || Globals.inBattle || Globals.battleStart);
    }

    [Fact]
    public void A_load_leaves_through_the_transit_scene_for_the_loaded_room_at_its_door()
    {
        using var f = Playing(1);
        Files.Make(f.d.store, 2, ("_Time", 90f), ("_Intro", 1), ("_Door", "DoorA"));
        f.game.MakeCurrent();
        Globals.doorUsed = false;
        // A position far from the door: if the hero were placed by it, the final comparison with
        // the spawn point would fail.
        Globals.savedXY = new Vec3(99, 99, -5);
        f.OpenOn(9);
        f.TapInPage("BtnLoad2");
        f.TapInPage("3Next");

        var seen = new List<string>();
        // The room before and after the load is "Overworld", so the loop waits until "Loading" has
        // been seen as well. It gives up after 240 frames, and the comparison of the list then
        // fails.
        for (int i = 0; i < 240 && !(f.game.sceneName == "Overworld" && seen.Contains("Loading")); i++)
        {
            f.d.Step();
            // Notes a scene only when it differs from the last one noted, so the list holds
            // changes and not frames.
            if (seen.Count == 0 || seen[^1] != f.game.sceneName) seen.Add(f.game.sceneName);
        }

        Assert.Equal(new[] { "Overworld", "Loading", "Overworld" }, seen.Take(3));
        f.d.Step(2);
        // The spawn point's name is "Spawn" followed by the door saved in the file. Only x and y
        // are compared, as depth is not part of arriving at a door.
        var spawn = f.d.Obj("SpawnDoorA").position;
        Assert.Equal((spawn.x, spawn.y), (f.d.Hero.position.x, f.d.Hero.position.y));
    }
}
