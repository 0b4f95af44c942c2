using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The creatures that stand their ground, their barriers and circling missiles, and what they leave.</summary>
    static partial void RegisterStandingCreatures(GameContentSet set) => StandingTemplates.Register(set);
}

/// <summary>Templates of the standing creatures: bodies from the shared creature shape, children around them.</summary>
static class StandingTemplates
{
    /// <summary>How far the orbs and rocks circle from the body's centre.</summary>
    public const float OrbRadius = 3.6f;

    public static void Register(GameContentSet set)
    {
        var art = set.art;
        var meter = art.Clips("MeterE");
        // Bodies 24 px: a 4-unit trigger box, the feet box for knockback, the meter just above.
        (float, float, float, float) body = (3.6f, 3.6f, 0, 0), feet = (3f, 1.4f, 0, -1.6f);
        const float meterY = 3f;

        set.templates["Enemies/Common/Blockwork"] = EnemyTemplates.Creature("Blockwork", art.Clips("Blockwork"), meter,
            () => new C_Blockwork(), body, feet, meterY);

        var surge = EnemyTemplates.Creature("SurgeOrb", art.Clips("SurgeOrb"), meter, () => new C_SurgeOrb(), body, feet, meterY);
        var barrierClips = art.Clips("SurgeOrbD");
        // A solid ring that stops spells while it stands; the orb behind it shoots only while it is down.
        surge.Child(new ObjectDef("Barrier").Tag("Wall").At(0, 0, -0.1f)
            .With(() => new C_SurgeOrbD())
            .With(() => new Animator(barrierClips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(5.4f, 5.4f)));
        set.templates["Enemies/Common/SurgeOrb"] = surge;

        // The spout has no hit points and so no meter.
        var burstie = EnemyTemplates.Creature("Burstie", art.Clips("Burstie"), meter, () => new C_Burstie(), body, feet, meterY);
        burstie.children.RemoveAll(c => c.name == EnemySkeleton.MeterName);
        set.templates["Enemies/Common/Burstie"] = burstie;

        // Drawn small: in a battle it stands at three times this, on the overworld at half.
        set.templates["Enemies/Common/Jelwad"] = EnemyTemplates.Creature("Jelwad", art.Clips("Jelwad"), meter,
            () => new C_Jelwad(), (1.6f, 1.4f, 0, -0.2f), (1.4f, 0.6f, 0, -0.6f), 1.4f);

        var goorb = EnemyTemplates.Creature("Goorb", art.Clips("Goorb"), meter, () => new C_Goorb(), body, feet, meterY);
        var goorbOrb = art.Clips("GoorbOrb");
        string[] goorbNames = { "Goorb1", "Goorb2", "Goorb3", "Goorb4P" };
        for (int i = 0; i < goorbNames.Length; i++)
            goorb.Child(Missile(goorbNames[i], 90 * i, goorbOrb, () => new C_GoorbOrb(), 1.6f));
        set.templates["Enemies/Common/Goorb"] = goorb;

        var sentry = EnemyTemplates.Creature("Sentry", art.Clips("Sentry"), meter, () => new C_Sentry(), body, feet, meterY);
        var sentryOrb = art.Clips("SentryOrb");
        sentry.Child(Missile("Sy_D1", 0, sentryOrb, () => new C_GoorbOrb(), 1.6f));
        sentry.Child(Missile("Sy_D2", 180, sentryOrb, () => new C_GoorbOrb(), 1.6f));
        set.templates["Enemies/Common/Sentry"] = sentry;

        var psybat = EnemyTemplates.Creature("Psybat", art.Clips("Psybat"), meter, () => new C_Psybat(), body, feet, meterY);
        var rock = art.Clips("PsyRock");
        for (int i = 1; i <= C_Psybat.RockCount; i++)
            psybat.Child(Missile("Rock" + i, 90 + 360f / C_Psybat.RockCount * (i - 1), rock, () => new C_PsyRock(), 1.6f));
        set.templates["Enemies/Common/Psybat"] = psybat;

        // For rooms to lay: the turret's barrier block, solid while it stands, and the marker that does nothing.
        var blockClips = art.Clips("BlockworkD");
        set.templates["Objects/BlockworkD"] = new ObjectDef("BlockworkD").Tag("Wall").At(0, 0, EnemyTemplates.CreatureDepth)
            .With(() => new C_BlockworkD())
            .With(() => new Animator(blockClips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(3.2f, 3.2f));
        set.templates["Objects/Sentinel"] = new ObjectDef("Sentinel").With(() => new C_Sentinel());

        Fx(set, "Goop_Small", "FxGoopSmall");
        Fx(set, "Rock", "FxRock");
        Fx(set, "Jelly_S3", "FxJellyS3");
        Fx(set, "Jelly_S2", "FxJellyS2");
        Fx(set, "Jelly_S1", "FxJellyS1");
    }

    /// <summary>
    /// A missile on the circle at the given angle, turned to face outward; tagged as an enemy so
    /// spells meet it (it answers none of their hits).
    /// </summary>
    static ObjectDef Missile(string name, float angle, ClipSet? clips, Func<Component> script, float size)
    {
        float r = angle * MathF.PI / 180f;
        var def = new ObjectDef(name).Tag(EnemyTemplates.EnemyTag)
            .At(OrbRadius * MathF.Cos(r), OrbRadius * MathF.Sin(r), -0.05f)
            .With(script)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(size, size, trigger: true));
        def.rotation = angle;
        return def;
    }

    static void Fx(GameContentSet set, string name, string clipSet)
    {
        var clips = set.art.Clips(clipSet);
        set.templates["Effects/" + name] = new ObjectDef(name).At(0, 0, EnemySkeleton.EffectDepth)
            .With(() => new EffectScript())
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer());
    }
}
