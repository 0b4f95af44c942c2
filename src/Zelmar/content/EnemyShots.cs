using Zelmar.Constructs;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The shots creatures and constructs fire, the bursts they leave, and the rooms' hazards.</summary>
    static partial void RegisterEnemyShots(GameContentSet set) => ShotTemplates.Register(set);

    /// <summary>"hazard=Boulder", "hazard=Turret" or "hazard=WattOrb": a stand-alone hazard under the object's name.</summary>
    static ObjectDef? PlaceHazard(GameContentSet set, RoomLoader.Placed p, Vec3 at, string kind) =>
        ShotTemplates.Hazard(set, p.name, kind, at);
}

/// <summary>
/// Shot templates under "EnemyAttacks/": untagged triggers, so spells fly through them, made at the
/// creator's spot and depth. A line template's direction is the digit in its name.
/// </summary>
static class ShotTemplates
{
    public const string Folder = "EnemyAttacks/";
    static readonly int[] fourWays = { 1, 3, 5, 7 }, sideWays = { 3, 7 };

    public static void Register(GameContentSet set)
    {
        var art = set.art;
        // Boxes in units: a little inside the glow, so a ball grazing the hero's ear flies on.
        Ball(set, "Energyball_Small", art.Clips("ShEnergySmall"), 1.6f);
        Ball(set, "Energyball_Med", art.Clips("ShEnergyMed"), 2.4f);
        Ball(set, "Wattball_Small", art.Clips("ShWattSmall"), 1.4f);
        Ball(set, "Wattball_Med", art.Clips("ShWattMed"), 2f);
        Ball(set, "Wattball_Big", art.Clips("ShWattBig"), 3.2f);
        Ball(set, "Fireball_Small", art.Clips("ShFireSmall"), 1.4f);

        // Sideways the boxes are long along x; the start rotation turns them with the picture.
        Lines(set, "FireLineD", fourWays, art.Clips("ShFireLine"), 4.4f, 1.6f);
        Lines(set, "FireLineZD", sideWays, art.Clips("ShFireLineZ"), 4.4f, 1.6f);
        Lines(set, "FireBossD", fourWays, art.Clips("ShFireBoss"), 6f, 2.4f);
        Lines(set, "Slice", sideWays, art.Clips("ShSlice"), 2f, 4.4f);
        Lines(set, "SpitD", fourWays, art.Clips("ShSpit"), 1.6f, 1.4f);

        var bounder = art.Clips("ShBounder");
        // Small enough that a ball made beside the construct does not already touch it.
        set.templates[Folder + "Bounder"] = Shot("Bounder", bounder, () => new Bounder(), 1.2f, 1.2f);

        Fx(set, "Energyball_Tiny", art.Clips("ShTinyEnergy"));
        Fx(set, "SurgeY_Tiny", art.Clips("ShTinySurgeY"));
        Fx(set, "SurgeB_Tiny", art.Clips("ShTinySurgeB"));
        Fx(set, "Fire_Tiny", art.Clips("ShTinyFire"));
        Fx(set, "SliceR_Boom", art.Clips("ShSliceBoomR"));
        Fx(set, "SliceL_Boom", art.Clips("ShSliceBoomL"));
        Fx(set, "Rock_Big", art.Clips("FxRockBig"));
    }

    static void Ball(GameContentSet set, string name, ClipSet? clips, float size) =>
        set.templates[Folder + name] = Shot(name, clips, () => new StraightShot(), size, size);

    static void Lines(GameContentSet set, string stem, int[] ways, ClipSet? clips, float w, float h)
    {
        foreach (int d in ways)
        {
            string name = stem + d;
            set.templates[Folder + name] = Shot(name, clips, () => new LineShot { direction = d }, w, h);
        }
    }

    static ObjectDef Shot(string name, ClipSet? clips, Func<Component> script, float w, float h) =>
        new ObjectDef(name).At(0, 0, EnemySkeleton.ShotDepth)
            .With(script)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(w, h, trigger: true));

    static void Fx(GameContentSet set, string name, ClipSet? clips) =>
        set.templates["Effects/" + name] = new ObjectDef(name).At(0, 0, EnemySkeleton.EffectDepth)
            .With(() => new EffectScript())
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer());

    /// <summary>A hazard laid by a room under its own name; the boulder's name should hold "Rock", which the hero's context action goes by.</summary>
    public static ObjectDef Hazard(GameContentSet set, string name, string kind, Vec3 at)
    {
        var art = set.art;
        switch (kind)
        {
            case "Boulder":
                var rock = art.Clips("BoulderRock");
                // Spells meet the body; the hero and walkers stop at the solid foot, as at the rock props.
                return new ObjectDef(name).Tag(EnemyTemplates.EnemyTag).At(at.x, at.y, EnemyTemplates.CreatureDepth)
                    .With(() => new Boulder())
                    .With(() => new Animator(rock))
                    .With(() => new SpriteRenderer())
                    .With(() => new Collider(4.4f, 4f, trigger: true, 0, -0.2f))
                    .Child(new ObjectDef("BoulderFoot").Tag("Wall").At(0, -1.2f, 0).With(() => new Collider(3.6f, 1.6f)));
            case "Turret":
                var post = art.Clips("TurretPost");
                return new ObjectDef(name).Tag("Wall").At(at.x, at.y, EnemyTemplates.CreatureDepth)
                    .With(() => new Turret())
                    .With(() => new Animator(post))
                    .With(() => new SpriteRenderer())
                    .With(() => new Collider(2.4f, 2.8f, centerY: -0.2f));
            case "WattOrb":
                var orb = art.Clips("WattOrb");
                return new ObjectDef(name).At(at.x, at.y, WattOrb.Depth)
                    .With(() => new WattOrb())
                    .With(() => new Animator(orb))
                    .With(() => new SpriteRenderer())
                    .With(() => new Collider(2.6f, 2.6f, trigger: true));
            default:
                throw new FormatException($"object {name}: there is no hazard '{kind}'");
        }
    }
}
