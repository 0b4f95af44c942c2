/*
 * Bounds object counts at two points: in each room template as built, and in a boss battle after
 * it has run for 30 steps.
 */
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Tests.Battle;

namespace Zelmar.Tests.Content;

/// <summary>A room costs an object per layer of its grid, not per tile, so scenes stay small.</summary>
public class RoomSizeTests
{
    /// <summary>
    /// Counts the object itself plus all its descendants, so a childless one gives 1.
    /// </summary>
    static int Count(ObjectDef d) => 1 + d.children.Sum(Count);

    [Fact]
    public void Every_room_and_arena_is_built_of_a_few_hundred_objects_at_most()
    {
        var set = GameContent.Shared;
        var rooms = set.templates.Where(t => t.Key.StartsWith("0Scenes/", StringComparison.Ordinal)).ToList();
        // Without this, an empty selection would pass the size check below.
        Assert.True(rooms.Count > 100, $"only {rooms.Count} rooms found");
        var big = rooms.Select(r => (r.Key, n: Count(r.Value))).Where(r => r.n >= 300).ToList();
        Assert.True(big.Count == 0, "rooms of 300 objects or more: " + string.Join(", ", big));
    }

    [Fact]
    public void A_boss_battle_holds_under_four_hundred_scene_objects()
    {
        using var rig = new BattleRig("Boss", arena: "0Scenes/Battle/2D9_Boss");
        rig.Step(30);
        int alive = rig.game.Objects.Count(o => o.alive);
        // The lower bound shows that the arena was really populated.
        Assert.InRange(alive, 50, 399);
    }
}
