using Zelmar.Constructs;
using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The dungeon constructs, their supports, the boss-room props and the big spawn dust.</summary>
    static partial void RegisterConstructs(GameContentSet set) => ConstructTemplates.Register(set);
}

/// <summary>
/// Construct templates under "Constructs/": no code makes them, the boss halls place them. Each body is
/// tagged as an enemy so spells reach it, with a trigger box, its clips (the spawn clip first) and,
/// except the rods, the meter above it.
/// </summary>
static class ConstructTemplates
{
    public const string Folder = "Constructs/";
    public const float Depth = -5f;
    /// <summary>The Frost bodies a hall holds, by their idNum.</summary>
    public static readonly int[] FrostIds = { 1, 2, 3 };
    static readonly string[] frostClips = { "BossFrost", "BossFrostB", "BossFrostC" };

    public static void Register(GameContentSet set)
    {
        var art = set.art;
        var meter = art.Clips("MeterE");
        var dust = art.Clips("CnDustBig");
        set.templates["Effects/SpawnDust_Big"] = new ObjectDef("SpawnDust_Big").At(0, 0, -6)
            .With(() => new EffectScript())
            .With(() => new Animator(dust))
            .With(() => new SpriteRenderer());

        // Boxes in units: the 48 px bodies are 9.6 across; the box is their solid middle.
        Add(set, Body("BossBounce", art.Clips("BossBounce"), () => new B_Bounce(), 7f, 6.4f, -0.6f, meter, 5.2f));
        Add(set, Body("BossShield", art.Clips("BossShield"), () => new B_Shield(), 7f, 7.4f, 0.4f, meter, 5.6f));
        Add(set, Body("BossSurge", art.Clips("BossSurge"), () => new B_Surge(), 5f, 9.6f, 0.4f, meter, 6.4f));
        Add(set, Body("BounceTurret", art.Clips("BounceTurret"), () => new B_Turret(), 4.8f, 4.4f, -0.4f, meter, 4.4f));
        var rod = art.Clips("SurgeRod");
        for (int i = 1; i <= 4; i++)
            Add(set, Body("SurgeRod" + i, rod, () => new B_SurgeArm(), 2f, 6.4f, 0.4f, null, 0));
        for (int i = 0; i < FrostIds.Length; i++)
        {
            int id = FrostIds[i];
            Add(set, Body("BossFrost" + id, art.Clips(frostClips[i]), () => new B_Frost { idNum = id }, 6.4f, 6f, -0.4f, meter, 5.2f));
        }

        var diamond = art.Clips("Diamond");
        // The body's trigger meets spells; the solid "Wall" under it blocks the hero and spells while it stands.
        set.templates[Folder + "Diamond"] = new ObjectDef("Diamond").Tag("Enemy").At(0, 0, Depth)
            .With(() => new B_Diamond())
            .With(() => new Animator(diamond))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(3.6f, 6.4f, trigger: true))
            .Child(new ObjectDef(B_Diamond.WallName).Tag("Wall").At(0, -0.4f, 0)
                .With(() => new B_DiamondWall())
                .With(() => new Collider(3f, 5.2f)));

        var hold = art.Clips("FrostHold");
        set.templates[Folder + "FrostHold"] = new ObjectDef("FrostHold").At(0, 0, Depth)
            .With(() => new B_FrostHold())
            .With(() => new Animator(hold))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(6f, 6f, trigger: true));
    }

    static void Add(GameContentSet set, ObjectDef def) => set.templates[Folder + def.name] = def;

    static ObjectDef Body(string name, ClipSet? clips, Func<Component> script, float w, float h, float y, ClipSet? meter, float meterY)
    {
        var def = new ObjectDef(name).Tag(EnemyTemplates.EnemyTag).At(0, 0, Depth)
            .With(script)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(w, h, trigger: true, 0, y));
        if (meter != null) def.Child(EnemyTemplates.Meter(meter, meterY));
        return def;
    }
}
