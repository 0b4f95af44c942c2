using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.CreaturesCrystal;

/// <summary>
/// The creature battle fixture with what the crystal and the add-ons need on top: stand-ins for the
/// enemy shots, a crystal whose shards are all masked (so any heading can fire), spells as bare
/// contact boxes, and ways to find the shots by where they were made.
/// </summary>
public static class CrystalFixture
{
    public const string Energyball = "Energyball_Small(Clone)", Fireball = "Fireball_Small(Clone)";

    public static BattleFixture Battle(bool battle = true, int waveMax = 1)
    {
        GameContent.Shared.templates.TryAdd("EnemyAttacks/Energyball_Small", new ObjectDef("Energyball_Small"));
        GameContent.Shared.templates.TryAdd("EnemyAttacks/Fireball_Small", new ObjectDef("Fireball_Small"));
        return new BattleFixture(battle, waveMax);
    }

    /// <summary>The real template, made now and started on the next frame; in a battle the spawn pick is scripted.</summary>
    public static C_Cryyllic Crystal(this BattleFixture fx, float x = 0, float y = 50, int spawnPick = 0)
    {
        var o = fx.game.Create("Enemies/Common/Cryyllic", new Vec3(x, y, 0))!;
        if (Globals.inBattle) fx.game.Random.Script(spawnPick);
        fx.Step();
        return o.GetComponent<C_Cryyllic>()!;
    }

    /// <summary>A crystal at (x, y) whose eight shards all carry a mask; outside any battle point claim when asked.</summary>
    public static C_Cryyllic AllMaskCrystal(this BattleFixture fx, float x, float y, int spawnPick = 0)
    {
        var art = GameContent.Shared.art;
        var head = EnemyTemplates.Creature("Cryyllic", art.Clips("Cryyllic"), art.Clips("MeterE"), () => new C_Cryyllic(),
            body: (3.2f, 4.0f, 0, 0), feet: (3.2f, 1.6f, 0, -1.6f), meterY: 4.6f).At(x, y, -5);
        var shell = new ObjectDef("Shell");
        for (int d = 1; d <= 8; d++)
        {
            float a = (90f - (d - 1) * 45f) * (MathF.PI / 180f);
            var clips = art.Clips("CryMask" + d);
            shell.Child(new ObjectDef($"P{d}D{d}Mask").Tag("Enemy").At(MathF.Cos(a) * 3.8f, MathF.Sin(a) * 3.8f, -0.1f)
                .With(() => new C_Cryyllic()).With(() => new Animator(clips)).With(() => new SpriteRenderer())
                .With(() => new Collider(1.8f, 1.8f, trigger: true)));
        }
        head.Child(shell);
        var o = fx.game.Instantiate(head);
        if (Globals.inBattle) fx.game.Random.Script(spawnPick);
        fx.Step();
        return o.GetComponent<C_Cryyllic>()!;
    }

    public static C_Cryyllic Part(this C_Cryyllic head, string name) =>
        head.gameObject.FindDescendant(name)!.GetComponent<C_Cryyllic>()!;

    public static IEnumerable<C_Cryyllic> Parts(this C_Cryyllic head)
    {
        foreach (var s in head.gameObject.FindChild("Shell")!.Children)
            yield return s.GetComponent<C_Cryyllic>()!;
    }

    /// <summary>Shots made since the given time at that object's place.</summary>
    public static int ShotsFrom(this BattleFixture fx, string shot, Vec3 at, float since = 0) =>
        fx.made.Count(m => m.name == shot && m.time >= since && MathF.Abs(m.at.x - at.x) < 0.01f && MathF.Abs(m.at.y - at.y) < 0.01f);

    public static float[] ShotTimes(this BattleFixture fx, string shot) =>
        fx.made.Where(m => m.name == shot).Select(m => m.time).ToArray();

    /// <summary>A spell's body: a small trigger box of that name, where a spell would be.</summary>
    public static GameObject Touch(this BattleFixture fx, string name, Vec3 at, string tag = "") =>
        fx.game.Instantiate(new ObjectDef(name).Tag(tag).At(at.x, at.y, -6).With(() => new Collider(0.5f, 0.5f, trigger: true)));

    public static void PlaceHero(this BattleFixture fx, float x, float y) => fx.hero.position = new Vec3(x, y, -5);

    public static bool Playing(this Behaviour b, string clip) => b.gameObject.GetComponent<Animator>()!.IsPlaying(clip);
}
