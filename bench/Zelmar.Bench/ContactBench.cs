using System.Diagnostics;
using Zelmar.Platform;

/// <summary>
/// How contacts and the character controller scale with the number of colliders: a walled field of
/// standing bodies, walkers, bare triggers and the game's own trolls walking, 200 and 1,000 of each. Good scaling keeps 5x the
/// colliders within about 5x the time (6x at most).
/// </summary>
static class ContactBench
{
    /// <summary>Walks a fixed, seeded path: a new heading every second, a stop at walls.</summary>
    sealed class Walker : Behaviour
    {
        public uint seed;
        public bool moves;
        float vx, vy;
        int left;
        CharacterController? cc;

        protected internal override void Start() => cc = gameObject.GetComponent<CharacterController>();

        protected internal override void Step()
        {
            if (!moves) return;
            if (left-- <= 0)
            {
                seed = seed * 1664525 + 1013904223;
                float a = (seed >> 8) / (float)(1 << 24) * MathF.Tau;
                vx = MathF.Cos(a) * 0.3f; vy = MathF.Sin(a) * 0.3f;
                left = 60;
            }
            cc!.Move(vx, vy);
        }

        protected internal override void TriggerEnter(Collider other) { }
    }

    public static void Run(Func<double> warmSeconds)
    {
        foreach (var kind in new[] { "standing", "walkers", "triggers", "trolls" })
        {
            // The least of three runs each: the machine's other work only ever adds time.
            double small = double.MaxValue, large = double.MaxValue;
            for (int run = 0; run < 3; run++)
            {
                small = Math.Min(small, Measure(kind, 200, warmSeconds()));
                large = Math.Min(large, Measure(kind, 1000, warmSeconds()));
            }
            Console.WriteLine($"contacts, {kind}: 200 {small:0.000} ms, 1000 {large:0.000} ms a frame (median); 5x the colliders costs {large / small:0.0}x");
        }
    }

    static double Measure(string kind, int count, double warm)
    {
        var game = new Game(new GameOptions { Seed = 1, Content = Zelmar.Content.GameContent.Shared });
        // Out of battle, so the trolls walk where they are made instead of taking the arena's spawn points.
        Zelmar.Core.Globals.inBattle = false;
        // The field grows with the crowd, so each body has as many neighbours at either size: what is
        // measured is the cost of finding them, not of more contacts.
        float Half = 3.2f * MathF.Sqrt(count);
        // A border of four walls and a scatter of wall blocks inside, static as a room's are.
        void Wall(float x, float y, float w, float h) =>
            game.Instantiate(new ObjectDef("Wall").Tag("Wall").At(x, y).Static().With(() => new Collider(w, h)));
        Wall(0, Half, 2 * Half, 2); Wall(0, -Half, 2 * Half, 2); Wall(Half, 0, 2, 2 * Half); Wall(-Half, 0, 2, 2 * Half);
        uint s = 12345;
        float Next() { s = s * 1664525 + 1013904223; return (s >> 8) / (float)(1 << 24); }
        for (int i = 0; i < count / 16; i++) Wall((Next() - 0.5f) * 1.8f * Half, (Next() - 0.5f) * 1.8f * Half, 3.2f * (1 + (int)(Next() * 4)), 3.2f);
        for (int i = 0; i < count; i++)
        {
            float x = (Next() - 0.5f) * 1.9f * Half, y = (Next() - 0.5f) * 1.9f * Half;
            var def = new ObjectDef("Body" + (i % 8)).Tag("Enemy").At(x, y);
            if (kind == "trolls") { game.Create("Enemies/Common/Troll", new Vec3(x, y, 0)); continue; }
            if (kind == "triggers") def.With(() => new Collider(2, 2, trigger: true));
            else
            {
                uint seed = (uint)i * 7919u + 1;
                bool moves = kind == "walkers";
                def.With(() => new CharacterController(1.6f, 1.6f))
                   .With(() => new Collider(2, 2, trigger: true))
                   .With(() => new Walker { seed = seed, moves = moves });
            }
            game.Instantiate(def);
        }
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < warm) game.Frame();
        int frames = 1200;
        var times = new double[frames];
        long tick = Stopwatch.Frequency;
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            game.Frame();
            times[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / tick;
        }
        Array.Sort(times);
        return times[frames / 2];
    }
}
