using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The pickups with their puffs, and the effects creatures and pickups leave.</summary>
    static partial void RegisterObjectTemplates(GameContentSet set) => PickupTemplates.Register(set);
}

/// <summary>Pickup and effect templates.</summary>
static class PickupTemplates
{
    public static void Register(GameContentSet set)
    {
        var art = set.art;
        set.templates["Objects/SpawnA"] = Pickup("SpawnA", art.Clips("PkSpawnA"), () => new DustScript(), 1.6f);
        set.templates["Objects/SpawnB"] = Pickup("SpawnB", art.Clips("PkSpawnB"), () => new DustScript(), 1.6f);
        set.templates["Objects/HpUp"] = Pickup("HpUp", art.Clips("PkHpUp"), () => new ObjHeart(), 2.0f);
        set.templates["Objects/HpDn"] = Pickup("HpDn", art.Clips("PkHpDn"), () => new ObjHeart(), 2.0f);
        foreach (var kind in GemScript.Kinds)
            set.templates["Objects/" + kind] = Pickup(kind, art.Clips("Pk" + kind), () => new GemScript(), 2.0f);

        // Effects carry no collider: the hero's damage rule goes by the names of whatever touches it.
        Fx(set, "SpawnDust_Med", "CrDustMed");
        Fx(set, "SpawnDust_Small", "CrDustSmall");
        Fx(set, "SpawnDust_Tiny", "CrDustTiny");
        // The fire of burn ticks is the one the Pyre bolt leaves, registered with the spells.
        foreach (var size in new[] { "Med", "Small" })
        {
            Fx(set, "SurgeB_" + size, "CrSurgeB" + size);
            Fx(set, "SurgeY_" + size, "CrSurgeY" + size);
            Fx(set, "Splash_" + size, "CrSplash" + size);
            Fx(set, "Hex_" + size, "CrHex" + size);
            Fx(set, "Frost_" + size, "CrFrost" + size);
        }
        Fx(set, "Twink1", "CrTwink1");
        Fx(set, "Twink2", "CrTwink2");
        Fx(set, "Twink3", "CrTwink3");
        Fx(set, "Hex_Tiny", "CrHexTiny");
    }

    static ObjectDef Pickup(string name, ClipSet? clips, Func<Component> script, float size) =>
        new ObjectDef(name).At(0, 0, DustScript.PickupDepth)
            .With(script)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(size, size, trigger: true));

    static void Fx(GameContentSet set, string name, string clipSet)
    {
        var clips = set.art.Clips(clipSet);
        set.templates["Effects/" + name] = new ObjectDef(name).At(0, 0, -6)
            .With(() => new EffectScript())
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer());
    }
}
