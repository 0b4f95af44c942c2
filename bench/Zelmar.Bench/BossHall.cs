using System.Diagnostics;
using Zelmar;
using Zelmar.Core;
using Zelmar.Platform;

/// <summary>The steps the boss-battle benchmarks share: a file in play, into a boss hall, and out the way a player leaves.</summary>
static class BossHall
{
    /// <summary>A game past its title with file 1 new and loaded, as a player's would be.</summary>
    public static Game WithFileInPlay()
    {
        var game = Boot.NewGame(new MemoryPrefStore(), seed: 7, firstScene: "Title");
        game.Frame();
        Globals.playFile = 1;
        Saves.NewGame(1);
        Saves.SyncIntro();
        Saves.SaveAll();
        Saves.LoadGame();
        return game;
    }

    /// <summary>Asks for the boss battle in the arena, entered from the route; the next frame builds it.</summary>
    public static void Enter(Game game, string arena, string route)
    {
        Globals.inBattle = true;
        Globals.bossFight = true;
        Globals.mapEcurr = "Boss";
        Globals.pScene = route;
        Globals.cScene = Zelmar.Hero.TavrinScript.battleRoom = arena;
        game.LoadScene("BattleRoom");
    }

    /// <summary>
    /// Out through the exit after the battle and the transit scene to the route: the time of the first
    /// frame away from the battle, and of the slowest on the way.
    /// </summary>
    public static (double first, double slowest) Leave(Game game)
    {
        game.Find(Zelmar.Content.Scenes.Controller)!.SendMessage("WinExit");
        double first = 0, most = 0;
        for (int f = 0; f < 240 && game.sceneName != "Overworld"; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.Frame();
            double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            if (game.sceneName != "BattleRoom" && first == 0) first = ms;
            most = Math.Max(most, ms);
        }
        for (int f = 0; f < 30; f++) game.Frame();
        if (game.sceneName != "Overworld") throw new InvalidOperationException("the battle was not left for the route: " + game.sceneName);
        return (first, most);
    }
}
