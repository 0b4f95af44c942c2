using Zelmar.Constructs;
using Zelmar.Platform;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The moving and warping constructs.</summary>
    static partial void RegisterMovingConstructs(GameContentSet set) => MovingConstructTemplates.Register(set);
}

/// <summary>
/// The walking and warping constructs under "Constructs/", for the boss halls to place: tagged as
/// enemies, a trigger box over the body, the spawn clip first, the meter above. The hall names the
/// placed objects, and the name matters: the hero's loss on contact goes by it, and the Decoy fakes are
/// found as "BossDecoyF1" and "BossDecoyF2".
/// </summary>
static class MovingConstructTemplates
{
    public static void Register(GameContentSet set)
    {
        var art = set.art;
        var meter = art.Clips("MeterE");
        Add(set, "BossCut", art.Clips("BossCut"), () => new B_Cut(), 6.4f, 8f, 0, meter, 5.8f);
        Add(set, "BossPyre", art.Clips("BossPyre"), () => new B_Pyre(), 7f, 7f, -0.4f, meter, 5.6f);
        Add(set, "BossSplash", art.Clips("BossSplash"), () => new B_Splash(), 7.4f, 6.4f, -0.6f, meter, 5.4f);
        var decoy = art.Clips("BossDecoy");
        Add(set, "BossDecoy", decoy, () => new B_Decoy(), 5.6f, 8f, 0, meter, 5.8f);
        Add(set, B_Decoy.Fake1, decoy, () => new B_Decoy(), 5.6f, 8f, 0, meter, 5.8f);
        Add(set, B_Decoy.Fake2, decoy, () => new B_Decoy(), 5.6f, 8f, 0, meter, 5.8f);
        Add(set, "BossHex", art.Clips("BossHex"), () => new B_Hex(), 7f, 7.4f, 0, meter, 5.8f);
    }

    static void Add(GameContentSet set, string name, ClipSet? clips, Func<Component> script, float w, float h, float y, ClipSet? meter, float meterY)
    {
        set.templates[ConstructTemplates.Folder + name] = new ObjectDef(name).Tag(EnemyTemplates.EnemyTag).At(0, 0, ConstructTemplates.Depth)
            .With(script)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(w, h, trigger: true, 0, y))
            .Child(EnemyTemplates.Meter(meter, meterY));
    }
}
