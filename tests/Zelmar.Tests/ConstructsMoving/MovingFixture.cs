using Zelmar.Constructs;
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.ConstructsMoving;

/// <summary>
/// The walking and warping constructs on hand-made bodies in the small battle: the spawn clip lasts
/// 0.2 s, the attack clip and the fake clip 0.25 s, so timings do not hang on the art. Their shots are
/// stand-ins; the draws each test scripts come after the one the worth takes as the body is made.
/// </summary>
public static class MovingFixture
{
    public const int Bonus = 5;

    static readonly string[] shots =
    {
        "EnemyAttacks/Slice3", "EnemyAttacks/Slice7", "EnemyAttacks/FireBossD1", "EnemyAttacks/FireBossD3",
        "EnemyAttacks/FireBossD5", "EnemyAttacks/FireBossD7", "EnemyAttacks/Energyball_Med", "Effects/SpawnDust_Big",
    };

    public static void StubShots()
    {
        foreach (var s in shots) GameContent.Shared.templates.TryAdd(s, new ObjectDef(s[(s.IndexOf('/') + 1)..]));
    }

    static ClipSet Clips(string atk, string idle)
    {
        Sprite F(int i) => new("m" + i, 2, 2, new uint[] { 1, 2, 3, (uint)i });
        var set = new ClipSet("Moving");
        set.Add(new Clip("0Spawn", new Sprite?[] { F(0), F(1) }, 10, loop: false));
        set.Add(new Clip(atk, new Sprite?[] { F(2), F(3), F(4), F(5), F(6) }, 20, loop: false));
        set.Add(new Clip(idle, new Sprite?[] { F(7), F(8) }, 4, loop: true));
        set.Add(new Clip(B_Decoy.FakeClip, new Sprite?[] { F(9), F(10), F(11), F(12), F(13) }, 20, loop: false));
        return set;
    }

    /// <summary>A construct made now at (x, y); it starts on the next frame, which this does not step.</summary>
    public static GameObject Body<T>(BattleFixture fx, Func<T> script, string name, string atk, string idle, float x, float y) where T : ConstructBase
    {
        StubShots();
        fx.game.Random.Script(Bonus);
        var def = new ObjectDef(name).Tag("Enemy").At(x, y, -5)
            .With(script)
            .With(() => new Animator(Clips(atk, idle)))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(8, 8, trigger: true));
        def.Child(new ObjectDef("hpMeter"));
        return fx.game.Instantiate(def);
    }

    /// <summary>A construct made and started, with these draws for its start.</summary>
    public static T Make<T>(BattleFixture fx, Func<T> script, string name, string atk, string idle, float x, float y, params int[] draws) where T : ConstructBase
    {
        var o = Body(fx, script, name, atk, idle, x, y);
        fx.game.Random.Script(draws);
        fx.Step();
        return o.GetComponent<T>()!;
    }

    public static B_Cut Cut(BattleFixture fx, float x, float y, int draw) => Make(fx, () => new B_Cut(), "BossCut", "Atk", "Idle", x, y, draw);
    public static B_Pyre Pyre(BattleFixture fx, float x = 45, float y = 43) => Make(fx, () => new B_Pyre(), "BossPyre", "Pyre_Atk", "Pyre_Idle", x, y);
    public static B_Splash Splash(BattleFixture fx, int heading, float x = 45, float y = 43) =>
        Make(fx, () => new B_Splash(), "BossSplash", "Splash_Atk", "Splash_Idle", x, y, heading);
    public static B_Hex Hex(BattleFixture fx, params int[] draws) => Make(fx, () => new B_Hex(), "BossHex", "P_Atk", "P_Idle", 40, 50, draws);

    /// <summary>A trigger of that name and tag over the object; it meets it on the next frame.</summary>
    public static GameObject Touch(BattleFixture fx, string name, GameObject at, string tag = "") =>
        fx.game.Instantiate(new ObjectDef(name).Tag(tag).At(at.position.x, at.position.y, -6).With(() => new Collider(2, 2, trigger: true)));

    public static bool Playing(Component c, string clip) => c.gameObject.GetComponent<Animator>()!.IsPlaying(clip);

    public static int MeterMessages(BattleFixture fx) => fx.messages.Count(m => m.target == "hpMeter");

    public static void Near(Vec3 expected, Vec3 actual, float within = 0.001f)
    {
        Assert.InRange(actual.x, expected.x - within, expected.x + within);
        Assert.InRange(actual.y, expected.y - within, expected.y + within);
    }
}
