using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Content;

public static partial class Scenes
{
    /// <summary>The line patrollers and the axis-switching walkers of the waves.</summary>
    static partial void RegisterWalkingCreatures(GameContentSet set) => WalkingTemplates.Register(set);
}

/// <summary>
/// The walking creatures, each built like the troll: behaviour, trigger body, feet for knockback,
/// clips with the spawn clip first, and the meter above. Boxes are in units (5 px), centred on
/// the sprite's middle; the feet box is the lowest part of what the art shows.
/// </summary>
static class WalkingTemplates
{
    public static void Register(GameContentSet set)
    {
        var art = set.art;
        var meter = art.Clips("MeterE");
        void Add(string name, Func<Component> script, (float w, float h, float x, float y) body, (float w, float h, float x, float y) feet, float meterY) =>
            set.templates["Enemies/Common/" + name] = EnemyTemplates.Creature(name, art.Clips(name), meter, script, body, feet, meterY);

        // 28 px, the troll's build.
        Add("Ogre", () => new C_Ogre(), body: (3.6f, 4.4f, 0, -0.4f), feet: (3.2f, 1.6f, 0, -1.9f), meterY: 3.4f);
        // 24 px: the head without its blade.
        Add("Spinner", () => new C_Spinner(), body: (3.0f, 2.8f, 0, -0.4f), feet: (2.4f, 1.2f, 0, -1.2f), meterY: 3.0f);
        // Body and drill, low on its legs.
        Add("Drillor", () => new C_Drillor(), body: (4.0f, 2.2f, 0.2f, -0.4f), feet: (2.8f, 1.0f, -0.3f, -1.4f), meterY: 2.2f);
        Add("Cruncher", () => new C_Cruncher(), body: (3.4f, 3.2f, 0, -0.4f), feet: (3.0f, 1.2f, 0, -1.7f), meterY: 3.0f);
        Add("Cyclops", () => new C_Cyclops(), body: (3.0f, 3.6f, 0, 0), feet: (2.4f, 1.2f, 0, -1.8f), meterY: 3.2f);
        // The wings stay out of the box: a flyer is hit in its body.
        Add("Flapwick", () => new C_Flapwick(), body: (2.2f, 2.4f, 0, -0.2f), feet: (2.0f, 1.0f, 0, -1.2f), meterY: 2.8f);
    }
}
