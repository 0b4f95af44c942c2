using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesWalking;

/// <summary>Making the walking creatures in the small battle: scripted draws, and stand-ins for the shots they fire.</summary>
static class WalkingFixture
{
    static readonly string[] shots =
    {
        "EnemyAttacks/Energyball_Small", "EnemyAttacks/FireLineZD3", "EnemyAttacks/FireLineZD7",
        "EnemyAttacks/SpitD1", "EnemyAttacks/SpitD3", "EnemyAttacks/SpitD5", "EnemyAttacks/SpitD7",
    };

    public static void ShotStubs()
    {
        foreach (var path in shots) GameContent.Shared.templates.TryAdd(path, new ObjectDef(path[(path.LastIndexOf('/') + 1)..]));
    }

    /// <summary>
    /// One creature made at (x, y) and started on the next frame. Every spawn point is taken unless
    /// asked, so it stays where it was made; the draws after the score bonus are the class's start draws.
    /// </summary>
    public static T Make<T>(this BattleFixture fx, string name, float x, float y, int[] draws, bool freePoints = false) where T : EnemySkeleton
    {
        ShotStubs();
        if (!freePoints) Array.Fill(Globals.occSpawn, true);
        fx.game.Random.Script(5);
        var o = fx.game.Create("Enemies/Common/" + name, new Vec3(x, y, -5))!;
        fx.game.Random.Script(draws);
        fx.Step();
        return o.GetComponent<T>()!;
    }

    public static Animator Ani(this EnemySkeleton e) => e.gameObject.GetComponent<Animator>()!;

    public static Vec3 At(this EnemySkeleton e) => e.gameObject.position;

    /// <summary>A spell's stand-in laid over the creature, touching it on the next frame.</summary>
    public static GameObject SpellOn(this BattleFixture fx, EnemySkeleton e, string name = "Blast(Clone)")
    {
        Vec3 p = e.At();
        return fx.game.Instantiate(new ObjectDef(name).At(p.x, p.y, -6).With(() => new Collider(2, 2, trigger: true)));
    }

    /// <summary>Puts the hero where a shot at the creature is due now, with its view of both brought up to date.</summary>
    public static void ReadyToShoot(this BattleFixture fx, EnemySkeleton e, float dx, float dy)
    {
        Vec3 p = e.At();
        fx.hero.position = new Vec3(p.x + dx, p.y + dy, -5);
        e.pos = p;
        e.tavrin = fx.hero.position;
        e.lastShot = 0;
    }
}
