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

        HomeRoomWalk(frames);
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

        // Warm up: every path taken once, caches filled.
        Run(game, where, 600, null);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(game, where, frames, times);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"home room, hero walking: median {times[frames / 2] * 1000:0.000} ms, 99th {times[frames * 99 / 100] * 1000:0.000} ms a frame over {frames} frames; {bytes / (double)frames:0.0} bytes allocated a frame ({bytes} in all)");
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
