using System.Diagnostics;
using Zelmar;
using Zelmar.Platform;

// Frame cost and allocation of the headless game. Run: dotnet run -c Release --project bench/Zelmar.Bench
static class Bench
{
    static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6000;
        LoadTimes();
        var sw = Stopwatch.StartNew();
        var content = Zelmar.Content.GameContent.Shared;
        Console.WriteLine($"content load: {sw.Elapsed.TotalMilliseconds:0} ms ({content.templates.Count} templates, {content.art.sprites.Count} sprites, {content.sounds.clips.Count} sounds)");
        // What the loaded content keeps (the warm-up loads above are garbage by now).
        Console.WriteLine($"content held: {GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024):0.0} MiB managed");

        HomeRoomWalk(frames);
        BattleFrame(frames, 6);
        BattleFrame(frames, 16);
        ArenaBench.Run();
        BossBench.Run(frames);
        bool warmed = false;
        ContactBench.Run(() => { double w = warmed ? 0.5 : 3; warmed = true; return w; });
        return 0;
    }

    /// <summary>Art loading and sound generation, cold (first in the process) and warm.</summary>
    static void LoadTimes()
    {
        string root = Zelmar.Content.GameContent.Root;
        for (int pass = 0; pass < 2; pass++)
        {
            var t = Stopwatch.StartNew();
            Zelmar.Content.ArtLoader.Load(root);
            double art = t.Elapsed.TotalMilliseconds;
            t.Restart();
            Zelmar.Content.Sound.SoundLoader.Load(root);
            double sound = t.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{(pass == 0 ? "cold" : "warm")}: art {art:0.0} ms, all sounds generated {sound:0.0} ms");
        }
    }

    /// <summary>The hero trots around the home room, turning every second, with the pad held.</summary>
    static void HomeRoomWalk(int frames)
    {
        var game = Boot.NewGame(new MemoryPrefStore(), seed: 7, firstScene: "Overworld");
        game.Frame();
        var cam = game.mainCamera!;
        string[] pad = { "E", "N", "W", "S", "NE", "SW", "NW", "SE" };
        var where = new (float x, float y)[pad.Length];
        for (int i = 0; i < pad.Length; i++) where[i] = cam.WorldToScreen(game.Find(pad[i])!.position);

        // Warm up: every path taken, caches filled, and the runtime's optimised code in place (a few seconds).
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3) Run(game, where, 600, null);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(game, where, frames, times);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"home room, hero walking: median {times[frames / 2] * 1000:0.000} ms, 99th {times[frames * 99 / 100] * 1000:0.000} ms a frame over {frames} frames; {bytes / (double)frames:0.0} bytes allocated a frame ({bytes} in all)");
    }

    /// <summary>
    /// A battle in the forest arena: trolls and crunchers (two to one) that cannot fall, the hero walking
    /// the pad and casting Blast whenever it can, the trolls roaring at it. A steady frame is one that
    /// makes and removes nothing; those must allocate nothing.
    /// </summary>
    static void BattleFrame(int frames, int count)
    {
        var game = Boot.NewGame(new MemoryPrefStore(), seed: 7, firstScene: "BattleRoom");
        Zelmar.Core.Globals.playFile = 1;
        Zelmar.Core.Saves.NewGame(1);
        Zelmar.Core.Saves.SyncIntro();
        Zelmar.Core.Saves.SaveAll();
        Zelmar.Core.Saves.LoadGame();
        Zelmar.Core.Globals.level = 20;
        Zelmar.Core.Globals.inBattle = true;
        Zelmar.Core.Globals.mapEcurr = "Troll1";
        Zelmar.Core.Globals.pScene = "0Scenes/Forest/2R_2";
        Zelmar.Core.Globals.cScene = Zelmar.Hero.TavrinScript.battleRoom = "0Scenes/Battle/2Forest_B1";
        game.Frame();
        // The wave the battle made gives way to six that stay.
        foreach (var o in game.Objects)
            if (o.GetComponent<Zelmar.Creatures.EnemySkeleton>() != null) game.Destroy(o);
        game.Frame();
        Zelmar.Core.Globals.leaders = 0;
        Array.Clear(Zelmar.Core.Globals.occSpawn);
        for (int i = 0; i < count; i++) game.Create(i < count * 2 / 3 ? "Enemies/Common/Troll" : "Enemies/Common/Cruncher", Vec3.zero);
        game.Frame();
        var creatures = new List<Zelmar.Creatures.EnemySkeleton>();
        foreach (var o in game.Objects)
            if (o.GetComponent<Zelmar.Creatures.EnemySkeleton>() is { } e) { e.hp = e.maxHp = 1_000_000; creatures.Add(e); }
        var cam = game.mainCamera!;
        string[] pad = { "E", "N", "W", "S", "NE", "SW", "NW", "SE" };
        var where = new (float x, float y)[pad.Length];
        for (int i = 0; i < pad.Length; i++) where[i] = cam.WorldToScreen(game.Find(pad[i])!.position);
        var controller = game.Find("0GameController")!;
        var hero = game.Find("2Tavrin")!;
        var middle = hero.position;

        void Play(int n, double[]? times, long[]? bytes, bool[]? steady)
        {
            long tick = Stopwatch.Frequency;
            for (int f = 0; f < n; f++)
            {
                var (x, y) = where[(f / 40) % where.Length];
                game.Input.SetTouch(true, x, y);
                // Kept in the middle of the arena, so the walk never reaches its rim and escapes.
                if (f % 240 == 0) hero.position = middle;
                Zelmar.Core.Globals.hp = Zelmar.Core.Globals.maxHp;
                int count = game.Objects.Count;
                var last = game.Objects[count - 1];
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                controller.SendMessage("SpellCast");
                game.Frame();
                long t1 = Stopwatch.GetTimestamp();
                if (times != null) times[f] = (t1 - t0) / (double)tick;
                if (bytes != null) bytes[f] = GC.GetAllocatedBytesForCurrentThread() - a0;
                if (steady != null) steady[f] = game.Objects.Count == count && game.Objects[count - 1] == last;
            }
        }

        // The runtime swaps in its optimised code only after a few seconds.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3) Play(240, null, null, null);
        var times = new double[frames];
        var bytes = new long[frames];
        var steady = new bool[frames];
        Play(frames, times, bytes, steady);
        int steadyFrames = 0, inFlight = 0;
        long steadyBytes = 0, allBytes = 0;
        for (int f = 0; f < frames; f++)
        {
            allBytes += bytes[f];
            if (!steady[f]) continue;
            steadyFrames++;
            steadyBytes += bytes[f];
        }
        foreach (var o in game.Objects)
            if (o.alive && (o.name.StartsWith("Blast", StringComparison.Ordinal) || o.name.StartsWith("Yell", StringComparison.Ordinal))) inFlight++;
        int alive = 0;
        foreach (var c in creatures) if (c.gameObject.alive) alive++;
        Array.Sort(times);
        Console.WriteLine($"battle, {count} creatures with spells and roars: median {times[frames / 2] * 1000:0.000} ms, 99th {times[frames * 99 / 100] * 1000:0.000} ms a frame over {frames} frames; " +
            $"{steadyFrames} steady frames allocated {steadyBytes} bytes ({steadyBytes / (double)Math.Max(1, steadyFrames):0.0} a frame), all frames {allBytes / (double)frames:0.0} a frame; " +
            $"{alive} creatures standing, {inFlight} spells and roars out at the end");
    }

    static void Run(Game game, (float x, float y)[] where, int frames, double[]? times)
    {
        long tick = Stopwatch.Frequency;
        for (int f = 0; f < frames; f++)
        {
            var (x, y) = where[(f / 60) % where.Length];
            game.Input.SetTouch(true, x, y);
            long t0 = Stopwatch.GetTimestamp();
            game.Frame();
            if (times != null) times[f] = (Stopwatch.GetTimestamp() - t0) / (double)tick;
        }
    }
}
