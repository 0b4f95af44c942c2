using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.World;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The creatures the waves are made of, and the roars and bursts they leave.</summary>
    static partial void RegisterCreatureTemplates(GameContentSet set) => EnemyTemplates.Register(set);
}

/// <summary>Creature templates: the body with its trigger, controller and clips, and the meter above it.</summary>
static class EnemyTemplates
{
    /// <summary>Spells look for this in a tag; creatures turn at it.</summary>
    public const string EnemyTag = "Enemy";
    /// <summary>With the hero and the room objects.</summary>
    public const float CreatureDepth = -5f;

    public static void Register(GameContentSet set)
    {
        var art = set.art;
        // The body box is the troll's chest and belly; the feet box is what knockback slides against walls.
        set.templates["Enemies/Common/Troll"] = Creature("Troll", art.Clips("Troll"), art.Clips("MeterE"), () => new C_Troll(),
            body: (3.6f, 4.4f, 0, -0.4f), feet: (3.2f, 1.6f, 0, -1.9f), meterY: 3.4f);

        // Roars and the fire burst stand where they are made and hurt the hero by their names until their clip ends.
        // Untagged, so spells fly through them and the creature that roared does not turn at its own roar.
        set.templates["EnemyAttacks/Yell_Small"] = Shout("Yell_Small", art.Clips("CrYellSmall"), 2.6f);
        set.templates["EnemyAttacks/Yell_Med"] = Shout("Yell_Med", art.Clips("CrYellMed"), 4.2f);
        set.templates["EnemyAttacks/Yell_Big"] = Shout("Yell_Big", art.Clips("CrYellBig"), 5.8f);
        set.templates["EnemyAttacks/Fire2_Med"] = Shout("Fire2_Med", art.Clips("CrFire2Med"), 3.4f);
    }

    /// <summary>
    /// A creature: behaviour, a trigger box for contacts, a character controller for knockback, its clips
    /// (the spawn clip first) and the meter "hpMeter" above it.
    /// </summary>
    public static ObjectDef Creature(string name, ClipSet? clips, ClipSet? meter, Func<Component> script,
        (float w, float h, float x, float y) body, (float w, float h, float x, float y) feet, float meterY)
    {
        var def = new ObjectDef(name).Tag(EnemyTag).At(0, 0, CreatureDepth)
            .With(script)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(body.w, body.h, trigger: true, body.x, body.y))
            .With(() => new CharacterController(feet.w, feet.h, feet.x, feet.y));
        def.Child(Meter(meter, meterY));
        return def;
    }

    public static ObjectDef Meter(ClipSet? meter, float y) =>
        new ObjectDef(EnemySkeleton.MeterName).At(0, y, -0.2f)
            .With(() => new HeartScriptE())
            .With(() => new Animator(meter))
            .With(() => new SpriteRenderer { enabled = false });

    static ObjectDef Shout(string name, ClipSet? clips, float size) =>
        new ObjectDef(name).At(0, 0, EnemySkeleton.ShotDepth)
            .With(() => new EffectScript())
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(size, size, trigger: true));
}
