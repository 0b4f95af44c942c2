using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Player;

/// <summary>Walking with the pad: a path over the room's free tiles, followed tile by tile.</summary>
public sealed partial class Bot
{
    static readonly string[,] padNames =
    {
        // [dx + 1, dy + 1]
        { "SW", "W", "NW" },
        { "S", "", "N" },
        { "SE", "E", "NE" },
    };

    public (float x, float y) Feet
    {
        get
        {
            var h = Hero ?? throw Stuck("no hero");
            return (h.position.x, h.position.y + TileMap.FeetDY);
        }
    }

    /// <summary>Holds the pad arrow that points along (dx, dy), each -1, 0 or 1; (0, 0) lets go.</summary>
    public void Pad(int dx, int dy)
    {
        string name = padNames[dx + 1, dy + 1];
        if (name.Length == 0) Release();
        else Hold(name);
    }

    /// <summary>Taps a pad arrow once: the hero turns that way (and takes a step).</summary>
    public void Face(int dx, int dy)
    {
        Pad(dx, dy);
        Step();
        Release();
        Step();
    }

    /// <summary>
    /// Walks until <paramref name="arrived"/> holds, along a path to the goal tiles, planned again as the
    /// room changes or the hero is held up; at the end of the path it leans on toward
    /// <paramref name="toward"/> (a chest's or a seat's middle), as a player pushes up to a thing.
    /// False when the goal cannot be reached from here.
    /// </summary>
    public bool WalkTo(Func<float, float, bool> goalAt, Func<bool> arrived, string what, int most = 60 * 90,
        Func<Collider, bool>? avoid = null, (float x, float y)? toward = null, bool optional = false, string? door = null)
    {
        // Every door but the one meant is walked round: a door touched on the way leads elsewhere. The
        // door goes by its name, as a battle on the way builds the room, and its door, anew.
        Func<Collider, bool> keepOff = c => IsDoor(c) && c.gameObject.name != door || (avoid?.Invoke(c) ?? false);
        List<(int c, int r)>? path = null;
        TileMap? map = null;
        int index = 0, replan = 0, still = 0, misses = 0, leaning = 0;
        (float x, float y) last = (float.NaN, float.NaN);
        string room = Room;
        Func<int, int, bool> goal = (_, _) => false;
        bool overworld = Scene == "Overworld";
        for (int frame = 0; frame < most; frame++)
        {
            if (arrived()) { Release(); Step(); return true; }
            // Walked into a group on the way: the battle first, then on from where it left the hero.
            if (overworld && (Scene == "BattleRoom" || Scene == "Loading" && Globals.inBattle))
            {
                Release();
                FightBattle(BattleKind());
                path = null;
                last = (float.NaN, float.NaN);
                continue;
            }
            if (Scene != "BattleRoom" && !RoomShown || Hero == null || Room != room) { Release(); Step(); continue; }
            if (Globals.tBoxOn) { Release(); Step(4); if (Has("0TextBox")) Tap("0TextBox"); continue; }
            var feet = Feet;
            if (path == null || frame >= replan)
            {
                map = TileMap.Read(game, Hero!, keepOff);
                if (map == null) { Step(); continue; }
                var m0 = map;
                goal = (c, r) => { var (x, y) = m0.Centre(c, r); return goalAt(x, y); };
                var start = map.NearestFree(feet.x, feet.y);
                path = map.Path(start, goal);
                if (path == null)
                {
                    // Coloured gates may flip by themselves: look again a few times first.
                    if (++misses > 8)
                    {
                        if (Trace) Note($"no path to {what} from {start}:\n" + map.Picture(start));
                        Release();
                        return false;
                    }
                    Release();
                    Step(40);
                    continue;
                }
                // The tile the hero stands on first, so it is centred before turning.
                path.Insert(0, start);
                index = 0;
                misses = 0;
                replan = frame + 120;
            }
            float moved = float.IsNaN(last.x) ? 0 : MathF.Abs(feet.x - last.x) + MathF.Abs(feet.y - last.y);
            last = feet;
            float tol = MathF.Max(0.15f, moved * 0.6f);
            float tx, ty;
            while (true)
            {
                if (index >= path.Count) break;
                (tx, ty) = map!.Centre(path[index].c, path[index].r);
                if (MathF.Abs(tx - feet.x) > tol || MathF.Abs(ty - feet.y) > tol) break;
                index++;
            }
            if (index >= path.Count)
            {
                // On the goal and not there yet: lean on toward the thing, then look again.
                if (toward is { } t && leaning++ < 40)
                {
                    float lx = t.x - feet.x, ly = t.y - feet.y;
                    Pad(MathF.Abs(lx) > 0.3f ? Math.Sign(lx) : 0, MathF.Abs(ly) > 0.3f ? Math.Sign(ly) : 0);
                }
                else { Release(); leaning = leaning > 80 ? 0 : leaning + 1; }
                Step();
                continue;
            }
            (tx, ty) = map!.Centre(path[index].c, path[index].r);
            float dx = tx - feet.x, dy = ty - feet.y;
            // Held up: by a creature, a villager or a shape the map missed. Plan around it.
            if (moved < 0.01f && frame > 0 && ++still > 20)
            {
                still = 0;
                map.Block(path[index].c, path[index].r);
                var start = map.NearestFree(feet.x, feet.y);
                path = map.Path(start, goal);
                index = 0;
                if (path == null) { replan = frame + 30; Release(); Step(30); continue; }
                path.Insert(0, start);
                continue;
            }
            if (moved >= 0.01f) still = 0;
            Pad(MathF.Abs(dx) > tol ? Math.Sign(dx) : 0, MathF.Abs(dy) > tol ? Math.Sign(dy) : 0);
            Step();
        }
        Release();
        if (optional) return false;
        throw Stuck("walking to " + what);
    }

    public static bool IsDoor(Collider c) => c.gameObject.GetComponent<Zelmar.Rooms.DoorScript>() != null;

    /// <summary>A goal: the feet within a box grown by a margin (a door, a group, a switch).</summary>
    public static Func<float, float, bool> OnBox(Box b, float margin = 0.8f)
    {
        // At least half a tile: the feet stand in a tile's middle, and a small box may lie between two.
        margin = MathF.Max(margin, 1.7f - MathF.Min(b.width, b.height) / 2);
        return
            (x, y) => x >= b.minX - margin && x <= b.maxX + margin && y >= b.minY - margin && y <= b.maxY + margin;
    }

    public static Box BoxOf(GameObject o) =>
        (o.GetComponent<Collider>() ?? o.GetComponentInChildren<Collider>())?.WorldBox() ?? new Box(o.position.x - 0.5f, o.position.y - 0.5f, o.position.x + 0.5f, o.position.y + 0.5f);

    /// <summary>A goal: the feet within a reach of a point (to stand beside a chest, a seat, a villager).</summary>
    public static Func<float, float, bool> Near(float x, float y, float reach = 3.4f) =>
        (fx, fy) => MathF.Abs(fx - x) <= reach && MathF.Abs(fy - y) <= reach;
}
