using Zelmar.Core;

namespace Zelmar.Tests.Playthrough;

/// <summary>Loading a file, by every road the player has to it, tapped on the screen.</summary>
public class LoadRoadTests
{
    /// <summary>File f as a file played a while: level 5, the intro seen, an equipment chest opened.</summary>
    static void Played(Player p, int f, int hp = 8)
    {
        p.game.MakeCurrent();
        Saves.NewGame(f);
        p.store.SetFloat(f + "_Time", 3725.5f);
        p.store.SetInt(f + "_Intro", 1);
        p.store.SetInt(f + "_Chest30", 1);
        p.store.SetInt(f + "_Level", 5);
        p.store.SetInt(f + "_Hp", hp);
    }

    static void AtTheTitle(Player p) => p.Until(() => p.game.sceneName == "MainMenu" && p.game.Clock.frame > 30);

    static void LoadOnTitle(Player p, int f)
    {
        p.Tap("BtnLoad" + f);
        p.Tap("3Next");
    }

    [Fact]
    public void An_erase_tapped_at_any_frame_of_the_fade_after_a_load_leaves_the_loaded_file_whole()
    {
        int frames = 0;
        for (int k = 0; ; k++)
        {
            using var p = new Player();
            Played(p, 1);
            AtTheTitle(p);
            LoadOnTitle(p, 1);
            p.Step(k);
            if (p.game.sceneName != "MainMenu") break;
            p.Tap("BErase");
            // Another file picked and loaded in the fade loads nothing either.
            if (p.game.sceneName == "MainMenu") p.Tap("BtnLoad2");
            if (p.game.sceneName == "MainMenu") p.Tap("3Next");
            p.Until(() => p.game.sceneName == "Overworld" && p.game.Find("2Tavrin") != null, 600);

            Assert.True(p.scenes.IndexOf("IntroOutro") < 0, $"tap {k} frames into the fade: the intro played again");
            Assert.True(p.store.GetInt("1_Chest30") == 1, $"tap {k} frames into the fade: the chest closed again");
            Assert.True(p.store.GetInt("1_Level") == 5 && p.store.GetFloat("1_Time") >= 3725.5f, $"tap {k} frames into the fade: the file was made new");
            Assert.Equal(1, Globals.playFile);
            frames++;
        }
        Assert.True(frames >= 10, $"the fade lasted only {frames} frames");
    }

    /// <summary>Opens the menu's load page from its HUD button, by way of the options page.</summary>
    static void LoadFromMenu(Player p, int f)
    {
        p.Tap("1Pause");
        for (int k = 0; k < 8 && Globals.pausePage != 6; k++) p.Tap(Globals.pausePage > 6 ? "3Prev" : "3Next");
        p.Tap("BtnLoad");
        p.Tap("BtnLoad" + f);
        p.Tap("3Next");
    }

    [Theory]
    [InlineData("the title")]
    [InlineData("the menu in a room")]
    [InlineData("the menu in a battle")]
    public void A_file_saved_with_no_hit_points_opens_with_the_hit_points_of_a_retry_by_every_road(string road)
    {
        using var p = new Player();
        int before;
        if (road == "the title")
        {
            Played(p, 2, hp: 0);
            AtTheTitle(p);
            before = p.scenes.Count;
            LoadOnTitle(p, 2);
        }
        else
        {
            if (road == "the menu in a room") p.NewFile();
            else p.IntoTheTrolls();
            Played(p, 2, hp: 0);
            before = p.scenes.Count;
            LoadFromMenu(p, 2);
            // In a battle the cover waits for the menu to close.
            if (Globals.inBattle || Globals.pause) p.Tap("1Pause");
        }
        p.Until(() => p.scenes.Count >= before + 2 && p.game.sceneName != "Loading", 900);
        p.Step(2);

        Assert.Equal("Overworld", p.game.sceneName);
        Assert.Equal(2, Globals.playFile);
        Assert.Equal(4, Globals.hp);
        Assert.Equal(4, p.store.GetInt("2_Hp"));
    }

    [Theory]
    // In the trolls' battle the previous room is the forest route the battle began in.
    [InlineData("a forest battle", "0Scenes/Forest/2R_1", "DoorA", "zwForest")]
    // On the forest route beyond the town trail the previous room is that trail.
    [InlineData("a forest route", "0Scenes/Forest/2T_1", "DoorA", "zwTown")]
    public void A_file_loaded_from_the_menu_starts_the_music_of_its_own_area(string where, string room, string door, string track)
    {
        using var p = new Player();
        if (where == "a forest battle") p.IntoTheTrolls();
        else
        {
            p.NewFile();
            p.ThroughDoor("DoorC", "0Scenes/Forest/2R_1");
            p.ThroughDoor("DoorB", "0Scenes/Forest/2T_2");
            p.ThroughDoor("DoorC", "0Scenes/Forest/2R_2");
        }
        Played(p, 2);
        p.store.SetString("2_Scene", room);
        p.store.SetString("2_Door", door);
        int before = p.scenes.Count;
        LoadFromMenu(p, 2);
        if (Globals.pause) p.Tap("1Pause");
        p.Until(() => p.scenes.Count >= before + 2 && p.game.sceneName == "Overworld" && p.game.Find("2Tavrin") != null, 900);
        p.Step(2);

        Assert.Equal(room, Globals.cScene);
        Assert.Equal(track, p.MusicTrack());
        // The load is otherwise the one it always was: the file's own progress, its arrival door, no battle.
        Assert.Equal(2, Globals.playFile);
        Assert.Equal(5, Globals.level);
        Assert.False(Globals.inBattle);
        Assert.Equal(p.Obj("Spawn" + door).position.x, p.Hero.position.x, 1);
        Assert.Equal(room, p.store.GetString("2_Scene"));
    }

    [Theory]
    [InlineData("the title")]
    [InlineData("the menu in a room")]
    public void A_file_saved_with_the_hero_down_in_the_room_it_was_opened_in_reopens_in_that_room(string road)
    {
        using var p = new Player();
        int before;
        if (road == "the title")
        {
            Played(p, 2);
            p.store.SetString("2_Scene", "0Scenes/Forest/2R_1");
            p.store.SetString("2_Door", "DoorA");
            AtTheTitle(p);
            before = p.scenes.Count;
            LoadOnTitle(p, 2);
        }
        else
        {
            p.NewFile();
            Played(p, 2);
            p.store.SetString("2_Scene", "0Scenes/Forest/2R_1");
            p.store.SetString("2_Door", "DoorA");
            before = p.scenes.Count;
            LoadFromMenu(p, 2);
        }
        p.Until(() => p.scenes.Count >= before + 2 && p.game.sceneName == "Overworld" && p.game.Find("2Tavrin") != null, 900);
        Assert.Equal("0Scenes/Forest/2R_1", Globals.cScene);
        p.Step(2);
        // Down to nothing before any door, then saved on the menu's save page.
        Globals.hp = 0;
        p.Tap("1Pause");
        for (int k = 0; k < 8 && Globals.pausePage != 6; k++) p.Tap("3Next");
        p.Tap("BtnSave");
        p.Tap("BtnLoad2");
        p.Tap("3Next");

        Assert.Equal(0, p.store.GetInt("2_Hp"));
        Assert.Equal("0Scenes/Forest/2R_1", p.store.GetString("2_Scene"));
        Assert.Equal("DoorA", p.store.GetString("2_Door"));
    }
}
