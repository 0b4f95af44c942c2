using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Creatures;

/// <summary>
/// A small battle built in the test: an arena with the seven "SpawnEnemy" points in a row, a stand-in
/// "0GameController" and "2Tavrin" that write down what they are told, the effect player, a seeded
/// random source and a clock that starts well past the shot interval.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public const float SpawnY = 0, SpawnGap = 10;
    public readonly Game game;
    public readonly GameObject hero, controller;
    /// <summary>Globals.wave at the moment each "PrepareWave" reached the controller.</summary>
    public readonly List<int> prepareWaveAt = new();
    /// <summary>Every message sent, as target and method.</summary>
    public readonly List<(string target, string method)> messages = new();
    /// <summary>Objects made while stepping, by name, with the clock when they were first seen.</summary>
    public readonly List<(string name, float time, Vec3 at)> made = new();
    readonly HashSet<long> seen = new();

    public BattleFixture(bool battle = true, int waveMax = 1, int seed = 7)
    {
        GameDriver.ResetStatics();
        game = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true, Seed = seed, RecordAudio = true });
        game.Clock.now = 100;
        Globals.inBattle = battle;
        Globals.battleStart = battle;
        Globals.wave = 1;
        Globals.waveMax = waveMax;
        Globals.leaders = 0;
        Globals.critRate = 1;
        Globals.hexRate = 1;
        Array.Fill(Globals.spellSlot, "void");
        Globals.spellSlot[0] = "Blast";
        Array.Fill(Globals.atk, 1);

        game.Instantiate(new ObjectDef("0sSFX").With(() => new AudioSource()).With(() => new AudioSFX()));
        controller = game.Instantiate(new ObjectDef("0GameController").With(() => new WaveStandIn(this)));
        hero = game.Instantiate(new ObjectDef("2Tavrin").At(200, 200, -5).With(() => new Collider(2.8f, 3.8f, trigger: true)));
        for (int a = 1; a <= 7; a++) game.Instantiate(new ObjectDef("SpawnEnemy" + a).At(SpawnX(a), SpawnY, -5));
        Messages.trace = (o, m, _) => messages.Add((o.name, m));
        foreach (var o in game.Objects) seen.Add(o.id);
        // A shot places itself and flies off in its first frame; note where its maker put it.
        game.createTrace = o =>
        {
            if (seen.Add(o.id)) made.Add((o.name, game.Clock.now, o.position));
        };
    }

    public static float SpawnX(int a) => -40 + a * SpawnGap;

    public void Dispose() => Messages.trace = null;

    /// <summary>
    /// A troll made now and started on the next frame. Its draws are scripted: the score bonus, the
    /// heading (walking right unless asked), and in a battle the spawn point among the free ones.
    /// </summary>
    public C_Troll Troll(float x = 0, float y = 50, bool right = true, int spawnPick = 0, int bonusDraw = 5)
    {
        game.Random.Script(bonusDraw);
        var o = game.Create("Enemies/Common/Troll", new Vec3(x, y, 0))!;
        // An odd draw heads left, and the first turn swaps it.
        game.Random.Script(right ? 1 : 0);
        if (Globals.inBattle) game.Random.Script(spawnPick);
        Step();
        return o.GetComponent<C_Troll>()!;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            Look();
        }
    }

    /// <summary>A frame of a chosen length, for timings that must land exactly on a boundary.</summary>
    public void StepBy(float seconds)
    {
        game.Frame(seconds);
        Look();
    }

    void Look()
    {
        foreach (var o in game.Objects)
            if (seen.Add(o.id)) made.Add((o.name, game.Clock.now, o.position));
    }

    public int Made(string name) => made.Count(m => m.name == name);

    public void StepUntil(Func<bool> done, int most = 600)
    {
        for (int i = 0; i < most && !done(); i++) Step();
        Assert.True(done(), "the awaited moment never came");
    }

    public void StepUntilLive(C_Troll t) => StepUntil(() => t.live);

    /// <summary>Steps until the creature has gone from the scene.</summary>
    public void StepUntilGone(C_Troll t) => StepUntil(() => t.gameObject.removed);

    public string MeterClip(EnemySkeleton e)
    {
        var m = e.gameObject.FindChild("hpMeter")!.GetComponent<Animator>()!;
        return m.isPlaying ? m.currentClipName : "";
    }

    public int Sounds(string clip) => game.audio.history!.Count(r => r.clip?.name == clip);

    public int Sent(string method) => messages.Count(m => m.method == method);

    /// <summary>A solid wall box, as the rooms' walls are.</summary>
    public GameObject Wall(float x, float y, float w, float h, string tag = "Wall") =>
        game.Instantiate(new ObjectDef(tag).Tag(tag).At(x, y, 0).With(() => new Collider(w, h)));
}

/// <summary>The wave controller's place in the fixture: it only notes when it is asked for a wave.</summary>
public sealed class WaveStandIn : Behaviour
{
    readonly BattleFixture fx;
    public WaveStandIn(BattleFixture fx) { this.fx = fx; }
    public void PrepareWave() => fx.prepareWaveAt.Add(Globals.wave);
}
