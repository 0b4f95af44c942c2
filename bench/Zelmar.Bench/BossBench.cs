using System.Diagnostics;
using Zelmar;
using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Platform;

/// <summary>
/// A boss battle in the hall of dungeon 6: the Bounce construct and its two turrets firing at a hero
/// who stands and cannot fall. The frames in between, and what its steady frames (those that make and
/// remove nothing) allocate, which must be nothing; then the frame that leaves it for the route.
/// </summary>
static class BossBench
{
    const string Arena = "0Scenes/Battle/2D6_Boss", Route = "0Scenes/Forest/2R_2";

    public static void Run(int frames)
    {
        var game = BossHall.WithFileInPlay();
        Globals.level = 20;
        var times = new List<double>();
        var leave = new List<double>();
        long steadyBytes = 0;
        int steadyFrames = 0, allocating = 0, mostShots = 0, constructs = 0;
        var warm = Stopwatch.StartNew();
        for (int round = 0; round < 8; round++)
        {
            Enter(game);
            // The runtime swaps in its optimised code only after a few seconds: the first round is all warm-up.
            bool measured = warm.Elapsed.TotalSeconds >= 3;
            int n = measured ? frames / 4 : 0;
            if (!measured) while (warm.Elapsed.TotalSeconds < 3) Frame(game, null);
            for (int f = 0; f < 120; f++) Frame(game, null);
            var sample = new Sample();
            for (int f = 0; f < n; f++)
            {
                Frame(game, sample);
                times.Add(sample.ms);
                if (sample.steady)
                {
                    steadyFrames++;
                    steadyBytes += sample.bytes;
                    if (sample.bytes > 0) allocating++;
                }
                mostShots = Math.Max(mostShots, Count<EnemyShot>(game));
            }
            constructs = Count<ConstructBase>(game);
            if (constructs == 0) throw new InvalidOperationException("the boss battle holds no construct");
            var (first, _) = BossHall.Leave(game);
            if (measured) leave.Add(first);
        }
        times.Sort();
        leave.Sort();
        Console.WriteLine($"boss battle {Arena}, {constructs} constructs, up to {mostShots} shots in flight: median {times[times.Count / 2]:0.000} ms, " +
            $"99th {times[times.Count * 99 / 100]:0.000} ms a frame over {times.Count} frames; {steadyFrames} steady frames allocated {steadyBytes} bytes ({allocating} of them allocated at all); " +
            $"the frame that leaves it {leave[leave.Count / 2]:0.00} ms median");
    }

    sealed class Sample
    {
        public double ms;
        public long bytes;
        public bool steady;
    }

    static void Enter(Game game)
    {
        BossHall.Enter(game, Arena, Route);
        game.Frame();
        foreach (var o in game.Objects)
            if (o.GetComponent<ConstructBase>() is { } c) c.hp = c.maxHp = 1_000_000;
    }

    static void Frame(Game game, Sample? s)
    {
        Globals.hp = Globals.maxHp;
        int count = game.Objects.Count;
        var last = game.Objects[count - 1];
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        game.Frame();
        long t1 = Stopwatch.GetTimestamp();
        if (s == null) return;
        s.ms = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        s.bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        s.steady = game.Objects.Count == count && game.Objects[count - 1] == last;
    }

    static int Count<T>(Game game) where T : class
    {
        int n = 0;
        foreach (var o in game.Objects)
            if (o.alive && o.GetComponent<T>() != null) n++;
        return n;
    }
}
