using Zelmar.Constructs;
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.Constructs;

/// <summary>
/// Constructs on hand-made bodies in the small battle: a spawn clip of 0.2 s, an attack clip of 0.25 s
/// and a looping idle, so the timings do not hang on the art; the shots they make are stand-ins.
/// </summary>
public static class ConstructFixture
{
    public const float SpawnTime = 0.2f, AttackTime = 0.25f;
    public const int NoCrit = 99, NoHeart = 19;

    static readonly string[] shots =
    {
        "EnemyAttacks/Bounder", "EnemyAttacks/Wattball_Small", "EnemyAttacks/Wattball_Med", "EnemyAttacks/Wattball_Big",
        "EnemyAttacks/Energyball_Small", "Effects/SpawnDust_Big",
    };

    public static void StubShots()
    {
        foreach (var s in shots) GameContent.Shared.templates.TryAdd(s, new ObjectDef(s[(s.IndexOf('/') + 1)..]));
    }

    static ClipSet Clips(string atk, string idle)
    {
        Sprite F(int i) => new("c" + i, 2, 2, new uint[] { 1, 2, 3, (uint)i });
        var set = new ClipSet("Construct");
        set.Add(new Clip("0Spawn", new Sprite?[] { F(0), F(1) }, 10, loop: false));
        set.Add(new Clip(atk, new Sprite?[] { F(2), F(3), F(4), F(5), F(6) }, 20, loop: false));
        set.Add(new Clip(idle, new Sprite?[] { F(7), F(8) }, 4, loop: true));
        return set;
    }

    /// <summary>A construct made now at (x, y) and started on the next frame.</summary>
    public static T Make<T>(BattleFixture fx, Func<T> script, string name, float x = 0, float y = 0,
        string? atk = null, string? idle = null) where T : ConstructBase
    {
        StubShots();
        var probe = script();
        var def = new ObjectDef(name).Tag("Enemy").At(x, y, -5)
            .With(script)
            .With(() => new Animator(Clips(atk ?? probe.atk, idle ?? probe.idle)))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(8, 8, trigger: true));
        def.Child(new ObjectDef("hpMeter"));
        var o = fx.game.Instantiate(def);
        fx.Step();
        return o.GetComponent<T>()!;
    }

    /// <summary>A construct from its real template under "Constructs/", started on the next frame.</summary>
    public static T Place<T>(BattleFixture fx, string name, float x = 0, float y = 0) where T : Component
    {
        StubShots();
        var o = fx.game.Create("Constructs/" + name, new Vec3(x, y, -5))!;
        fx.Step();
        return o.GetComponent<T>()!;
    }

    /// <summary>A spell-sized trigger of that name over the object; it meets it on the next frame.</summary>
    public static GameObject Touch(BattleFixture fx, string name, GameObject at) =>
        fx.game.Instantiate(new ObjectDef(name).At(at.position.x, at.position.y, -6).With(() => new Collider(2, 2, trigger: true)));

    public static bool Playing(Component c, string clip) => c.gameObject.GetComponent<Animator>()!.IsPlaying(clip);

    public static void StepUntilLive(BattleFixture fx, ConstructBase c) => fx.StepUntil(() => c.live);

    /// <summary>Every hp-meter message sent so far.</summary>
    public static int MeterMessages(BattleFixture fx) => fx.messages.Count(m => m.target == "hpMeter");
}
