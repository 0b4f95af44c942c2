using System.Diagnostics;
using Zelmar;
using Zelmar.Core;
using Zelmar.Platform;

/// <summary>
/// The boss hall of dungeon 9: how many scene objects a boss battle holds, and the frames that leave
/// it for the route (the arena and its battle unloaded, the transit scene, the route built).
/// </summary>
static class ArenaBench
{
    const string Arena = "0Scenes/Battle/2D9_Boss", Route = "0Scenes/Forest/2R_2";

    public static void Run()
    {
        var game = BossHall.WithFileInPlay();
        int objects = 0;
        var leave = new List<double>();
        var worst = new List<double>();
        var warm = Stopwatch.StartNew();
        int measured = 0;
        for (int round = 0; measured < 8; round++)
        {
            BossHall.Enter(game, Arena, Route);
            for (int f = 0; f < 120; f++) game.Frame();
            objects = 0;
            foreach (var o in game.Objects) if (o.alive) objects++;
            // Out the way a player leaves: the exit after the battle, through the transit scene.
            var (first, most) = BossHall.Leave(game);
            // The first rounds fill the runtime's caches; the later ones are what a player meets.
            // Only once the runtime has had a few seconds to put its optimised code in.
            if (round >= 4 && warm.Elapsed.TotalSeconds >= 3) { leave.Add(first); worst.Add(most); measured++; }
        }
        leave.Sort();
        worst.Sort();
        Console.WriteLine($"boss hall {Arena}: {objects} scene objects in battle; the frame that leaves it {leave[leave.Count / 2]:0.00} ms median, " +
            $"the slowest frame on the way to the route {worst[worst.Count / 2]:0.00} ms median");
    }
}
