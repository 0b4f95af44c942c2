using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Zelmar.Tests.TestSupport;

namespace Zelmar.Tests.Scenarios;

/// <summary>A new file played, saved on the way, and picked up again after the game was closed.</summary>
public class RestartTests
{
    static int RunUntil(Game game, Func<bool> done, int most = 60 * 60)
    {
        for (int i = 0; i < most; i++) { if (done()) return i; game.Frame(); }
        throw new Xunit.Sdk.XunitException($"never reached; scene {game.sceneName}");
    }

    /// <summary>The player picks file 1 on the title's file page and loads it.</summary>
    static void LoadFileOne(Game game)
    {
        foreach (var control in new[] { "BtnLoad1", "3Next" })
        {
            var (x, y) = game.mainCamera!.WorldToScreen(game.Find(control)!.position);
            game.Input.SetTouch(true, x, y);
            game.Frame();
            game.Input.SetTouch(false, 0, 0);
            game.Frame();
        }
    }

    [Fact]
    public void A_file_played_and_saved_comes_back_in_the_same_room_after_a_restart()
    {
        using var folder = new TempFolder();
        GameDriver.ResetStatics();
        var store = new FilePrefStore(folder.path);
        var game = Boot.NewGame(store, seed: 3, strictContent: true);
        RunUntil(game, () => game.sceneName == "MainMenu" && game.Clock.frame > 30);
        LoadFileOne(game);
        // The intro of a new file: hold the touch and the pages go by.
        RunUntil(game, () => game.sceneName == "IntroOutro");
        game.Input.SetTouch(true, 160, 90);
        RunUntil(game, () => game.sceneName == "Overworld");
        game.Input.SetTouch(false, 0, 0);
        RunUntil(game, () => game.Find("2Tavrin") != null && game.Clock.frame > 0);
        game.Frame();
        Assert.Equal("0Scenes/Forest/2O_1", Globals.cScene);
        // A file is only kept once it is saved with some play time on it.
        RunUntil(game, () => Globals.playtime >= 2);
        // Out through the front door: the transit scene saves on the way.
        var door = game.Find("DoorC")!;
        game.Find("2Tavrin")!.position = door.position with { z = -5 };
        RunUntil(game, () => game.sceneName == "Loading");
        RunUntil(game, () => Globals.cScene == "0Scenes/Forest/2R_1" && game.sceneName == "Overworld" && game.Find("2Tavrin") != null);
        int level = Globals.level;
        float played = Globals.playtime;
        game.Quit();
        store.Dispose();

        GameDriver.ResetStatics();
        using var again = new FilePrefStore(folder.path);
        Assert.Null(again.Problem);
        var second = Boot.NewGame(again, seed: 4, strictContent: true);
        RunUntil(second, () => second.sceneName == "MainMenu" && second.Clock.frame > 30);
        LoadFileOne(second);
        RunUntil(second, () => second.sceneName == "Overworld" && second.Find("2Tavrin") != null);
        second.Frame();
        Assert.Equal("0Scenes/Forest/2R_1", Globals.cScene);
        Assert.Equal(level, Globals.level);
        Assert.True(Globals.playtime >= 2 && Globals.playtime <= played + 1, $"play time {Globals.playtime} after {played}");
        var spawn = second.Find("SpawnDoorA")!.position;
        var hero = second.Find("2Tavrin")!.position;
        Assert.Equal(spawn.x, hero.x, 2);
        Assert.Equal(spawn.y, hero.y, 2);
    }
}
