using System.Text;
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Battle;

/// <summary>
/// Every battle the world holds can be won by a player: each creature group of every room, and each
/// arena no group leads to with every kind, fought through the pad and the cast button until the win
/// tally, within three minutes of play with the magic kept full.
/// </summary>
public class EveryBattleEndsTests
{
    const int ThreeMinutes = 60 * 180;

    /// <summary>
    /// (the room, the group in it, the arena its touch leads to): each kind the world holds once in each
    /// area it is met in (forest, caves, dungeons), each arena at least once, and each boss; then one
    /// battle in every arena no group leads to, the kinds taken in turn.
    /// </summary>
    public static IEnumerable<object[]> Battles()
    {
        var arenas = new SortedSet<string>(StringComparer.Ordinal);
        var reached = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<(string, string)>();
        foreach (var (path, room) in GameContent.Shared.templates.OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            if (!path.StartsWith("0Scenes/", StringComparison.Ordinal)) continue;
            if (path.StartsWith("0Scenes/Battle/", StringComparison.Ordinal)) { arenas.Add(path); continue; }
            foreach (var o in room.children)
            {
                if (o.FindChild("Block") == null) continue;
                string arena = TavrinScript.BattleRoomFor(path);
                bool newArena = reached.Add(arena);
                bool newKind = seen.Add((KindOf(o.name), AreaOf(arena)));
                if (newArena || newKind) yield return new object[] { path, o.name, arena };
            }
        }
        int turn = 0;
        foreach (var arena in arenas)
        {
            if (reached.Contains(arena)) continue;
            Assert.DoesNotContain("Boss", arena);
            yield return new object[] { "", WaveScript.Kinds[turn++ % WaveScript.Kinds.Length].part + "1", arena };
        }
    }

    static string AreaOf(string arena) =>
        arena.Contains("Boss", StringComparison.Ordinal) ? arena : arena.Contains("Cave", StringComparison.Ordinal) ? "Cave" : arena.Contains("Forest", StringComparison.Ordinal) ? "Forest" : "Dungeon";

    static string KindOf(string group) => group.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');

    [Theory]
    [MemberData(nameof(Battles))]
    public void The_battle_is_won_through_the_screen_within_three_minutes(string room, string group, string arena)
    {
        using var rig = new BattleRig(group, arena, seed: (group + arena).Length * 7 + 1, content: GameContent.Shared, arrange: () =>
        {
            if (room.Length > 0) Globals.pScene = room;
            Globals.level = 30;
            Globals.upgrade[0] = 3;
            // Every dungeon done: all the spells and eight hearts, kept full, so no blow ends the battle before the spells do.
            for (int d = 0; d < 9; d++) Globals.beatenBoss[d] = true;
        });
        var thumb = new BattleThumb(rig.game);
        int frames = 0;
        while (frames < ThreeMinutes && !Globals.battleEnd)
        {
            thumb.Frame();
            frames++;
        }
        Assert.True(Globals.battleEnd, Stalled(rig.game, thumb, group, arena, frames));
    }

    /// <summary>Who the battle still waits for and where each stands: inside a wall, off the floor, or in the open.</summary>
    static string Stalled(Game game, BattleThumb thumb, string group, string arena, int frames)
    {
        var text = new StringBuilder($"{group} in {arena}: no win after {frames / 60} s (wave {Globals.wave} of {Globals.waveMax}, {Globals.leaders} leaders counted)");
        var hero = thumb.Hero.position;
        text.Append($"; hero at ({hero.x:0.#}, {hero.y:0.#})");
        foreach (var e in thumb.Holding())
        {
            Vec3 p = e.gameObject.position;
            text.Append($"; {e.gameObject.name} hp {e.hp}/{e.maxHp} at ({p.x:0.#}, {p.y:0.#})");
            Box b = BattleThumb.BoxOf(e);
            foreach (var c in game.physics.Colliders)
                if (c.live && !c.isTrigger && c.gameObject != e.gameObject && c.tag.Contains("Wall", StringComparison.Ordinal) && c.WorldBox().Overlaps(b))
                { text.Append(" inside a wall"); break; }
            var room = RoomBounds.current;
            if (room != null && !room.WorldBox().Contains(p.x, p.y)) text.Append(" off the arena");
        }
        if (thumb.Holding().Count == 0) text.Append("; no foe left alive, yet the win never came");
        return text.ToString();
    }
}
