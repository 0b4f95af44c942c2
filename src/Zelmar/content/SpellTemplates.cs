using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The bolts the hero casts, and the fire and bursts they leave behind.</summary>
    static partial void RegisterSpellTemplates(GameContentSet set)
    {
        var art = set.art;
        // Boxes about the size of each bolt's core at its middle levels; the bigger levels draw past them.
        set.templates["Attacks/Blast"] = Bolt("Blast", art.Clips("SpellBlast"), () => new BlastScript(), 2.4f, 1.6f);
        set.templates["Attacks/Cut"] = Bolt("Cut", art.Clips("SpellCut"), () => new CutScript(), 2.0f, 3.2f);
        set.templates["Attacks/Pyre"] = Bolt("Pyre", art.Clips("SpellPyre"), () => new PyreScript(), 2.6f, 2.6f);
        // No colliders: the hero's damage rule goes by the names of what touches it, and these must cost nothing.
        set.templates["Effects/Fire_Small"] = Effect("Fire_Small", art.Clips("FxFireSmall"));
        set.templates["Effects/Fire_Med"] = Effect("Fire_Med", art.Clips("FxFireMed"));
        set.templates["Effects/Boom_Med"] = Effect("Boom_Med", art.Clips("FxBoomMed"));
    }

    static ObjectDef Bolt(string name, ClipSet? clips, Func<Component> script, float w, float h) =>
        new ObjectDef(name).At(0, 0, -6)
            .With(script)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(w, h, trigger: true));

    static ObjectDef Effect(string name, ClipSet? clips) =>
        new ObjectDef(name).At(0, 0, -6)
            .With(() => new EffectScript())
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer());
}
