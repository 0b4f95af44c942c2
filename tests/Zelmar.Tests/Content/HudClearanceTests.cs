using System.Globalization;
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Battle;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Content;

/// <summary>
/// Nothing the player must reach lies under the HUD. With the hero standing at a thing the camera is
/// on the hero, held inside the room near its edges; there the thing keeps its place on screen, and
/// none may sit under a control, the hearts or the magic bar. Overworld rooms: doors, chests, notes,
/// dig spots, seats, villagers and creature groups. Arenas: every floor and rim tile and every spawn
/// point.
/// </summary>
public class HudClearanceTests
{
    /// <summary>What covers the play field, as boxes about the camera's middle at zoom 1.</summary>
    static List<(string name, Box box)> Covers(Game game)
    {
        var cam = game.mainCamera!;
        Vec3 c = cam.gameObject.position;
        var list = new List<(string, Box)>();
        foreach (var o in game.Objects)
        {
            // Parts put away behind the floor (the closed bag, the hidden switch bar) cover nothing.
            if (o.position.z >= 0) continue;
            var col = o.GetComponent<Collider>();
            bool control = col is { touchOnly: true, live: true } && (o.GetComponent<TouchButton>() is { enabled: true } || IsPad(o.name));
            Box? box = control ? col!.WorldBox() : IsPicture(o.name) ? PictureBox(o) : null;
            if (box is not { } b) continue;
            list.Add((o.name, new Box((b.minX - c.x) * cam.zoom, (b.minY - c.y) * cam.zoom, (b.maxX - c.x) * cam.zoom, (b.maxY - c.y) * cam.zoom)));
        }
        return list;
    }

    static bool IsPad(string n) => n is "N" or "NE" or "E" or "SE" or "S" or "SW" or "W" or "NW" or "0Middle" or "1Teleport";

    static bool IsPicture(string n) => n == "1Heart0";

    /// <summary>The row of hearts: all eight of a full row, the ones a new file has not earned yet too.</summary>
    static Box? PictureBox(GameObject o)
    {
        var sr = o.GetComponent<SpriteRenderer>();
        var s = sr?.Current ?? sr?.sprite;
        float w = s != null ? s.width / Camera2D.PixelsPerUnit : 2.4f, h = s != null ? s.height / Camera2D.PixelsPerUnit : 2.4f;
        Vec3 p = o.position, k = o.lossyScale;
        float step = (o.FindChild("1Heart2")?.position.x ?? p.x) - p.x;
        return new Box(p.x - w * k.x / 2, p.y - h * k.y / 2, p.x + 7 * step + w * k.x / 2, p.y + h * k.y / 2);
    }

    static List<(string, Box)>? overworld, battle;

    static List<(string, Box)> OverworldCovers()
    {
        if (overworld != null) return overworld;
        using var d = new GameDriver();
        return overworld = Covers(d.game);
    }

    static List<(string, Box)> BattleCovers()
    {
        if (battle != null) return battle;
        using var rig = new BattleRig(content: GameContent.Shared);
        return battle = Covers(rig.game);
    }

    public static IEnumerable<object[]> Rooms()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameContent.Root, "rooms"), "*.room", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            yield return new object[] { Path.GetRelativePath(GameContent.Root, file) };
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Nothing_to_reach_lies_under_the_hud_with_the_camera_held_at_the_edge(string file)
    {
        var room = RoomLoader.Parse(File.ReadAllText(Path.Combine(GameContent.Root, file)), file);
        var faults = Faults(room);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Each thing to reach that lies under the HUD, with the cover it lies under.</summary>
    public static List<string> Faults(RoomLoader.Room room)
    {
        bool arena = room.path.StartsWith("0Scenes/Battle/", StringComparison.Ordinal);
        float zoom = 1;
        var view = room.objects.FirstOrDefault(o => o.name == ArenaView.Name);
        if (view != null) zoom = float.Parse(view.settings["zoom"], CultureInfo.InvariantCulture);
        var covers = arena ? BattleCovers() : OverworldCovers();
        float halfW = room.width * RoomLoader.Tile / 2, halfH = room.height * RoomLoader.Tile / 2;
        var bounds = new Box(-halfW, -halfH, halfW, halfH);
        float viewW = Camera2D.ScreenWidth / Camera2D.PixelsPerUnit / zoom, viewH = Camera2D.ScreenHeight / Camera2D.PixelsPerUnit / zoom;

        var faults = new List<string>();
        // A thing of that size anywhere in a stretch of tiles, seen from where the camera holds for each
        // place the hero meets it there. Seen from a camera that follows inside the room, a place moves
        // on screen the same way as it moves in the room, so the stretch's ends bound what is seen of it.
        void CheckStretch(string what, float col, float row, float col1, float row1, float w, float h)
        {
            Vec3 a = room.TileCentre(col, row), b = room.TileCentre(col1, row1);
            var (ax, ay) = CameraFollow.Clamp(bounds, viewW, viewH, a.x, a.y);
            var (bx, by) = CameraFollow.Clamp(bounds, viewW, viewH, b.x, b.y);
            float x0 = MathF.Min(a.x - ax, b.x - bx), x1 = MathF.Max(a.x - ax, b.x - bx);
            float y0 = MathF.Min(a.y - ay, b.y - by), y1 = MathF.Max(a.y - ay, b.y - by);
            // On screen, in zoom-1 units about the middle.
            var seen = new Box((x0 - w / 2) * zoom, (y0 - h / 2) * zoom, (x1 + w / 2) * zoom, (y1 + h / 2) * zoom);
            foreach (var (name, box) in covers)
                if (seen.Overlaps(box))
                {
                    faults.Add($"{room.path}: {what} at column {col}, row {row} lies under {name}");
                    return;
                }
        }
        void Check(string what, float col, float row, float w, float h) => CheckStretch(what, col, row, col, row, w, h);

        if (arena)
        {
            for (int r = 0; r < room.height; r++)
                for (int c = 0; c < room.width; c++)
                    if (!IsSolid(room, c, r)) Check("floor '" + room.grid[r][c] + "'", c, r, RoomLoader.Tile, RoomLoader.Tile);
            foreach (var o in room.objects)
                if (o.name.StartsWith("SpawnPlayer", StringComparison.Ordinal) || o.name.StartsWith("SpawnEnemy", StringComparison.Ordinal))
                    Check(o.name, o.col, o.row, RoomLoader.Tile, RoomLoader.Tile);
        }
        else
        {
            foreach (var o in room.objects)
            {
                if (!ToReach(o)) continue;
                // Where the hero stands to use it: a hero's size at its middle, or the whole of a smaller thing.
                var (w, h) = SizeOf(o);
                w = MathF.Min(w, HeroW);
                h = MathF.Min(h, HeroH);
                if (o.settings.ContainsKey("kind"))
                {
                    // A group walks its pen: anywhere in it.
                    var (pw, ph) = CreatureGroups.Area(o);
                    CheckStretch(o.name + "'s walkers", o.col - pw / 2 + 0.5f, o.row - ph / 2 + 0.5f, o.col + pw / 2 - 0.5f, o.row + ph / 2 - 0.5f, w, h);
                }
                else Check(o.name, o.col, o.row, w, h);
            }
        }
        return faults;
    }

    static bool IsSolid(RoomLoader.Room room, int c, int r)
    {
        var kind = room.KindAt(c, r);
        return kind is RoomLoader.Kind.Wall or RoomLoader.Kind.Water or RoomLoader.Kind.Void;
    }

    /// <summary>Doors, chests, notes and signs, dig spots, seats, villagers, creature groups and floor switches.</summary>
    static bool ToReach(RoomLoader.Placed o)
    {
        string n = o.name;
        if (n.StartsWith("Door", StringComparison.Ordinal) && o.settings.ContainsKey("region")) return true;
        if (o.settings.ContainsKey("kind") || o.settings.ContainsKey("boss")) return true;
        if (o.settings.ContainsKey("context")) return true;
        foreach (var part in new[] { "Chest", "Paper", "Sign", "Note", "DigSpot", "Seat", "Pony", "DungBox", "Switch" })
            if (n.StartsWith(part, StringComparison.Ordinal)) return true;
        return false;
    }

    const float HeroW = 2.4f, HeroH = 2.4f;

    static (float w, float h) SizeOf(RoomLoader.Placed o)
    {
        if (o.settings.ContainsKey("kind") || o.settings.ContainsKey("boss")) return (2.6f * RoomLoader.Tile, 1.6f * RoomLoader.Tile);
        if (o.settings.TryGetValue("box", out var box))
        {
            var wh = box.Split('x');
            return (float.Parse(wh[0], CultureInfo.InvariantCulture) * RoomLoader.Tile, float.Parse(wh[1], CultureInfo.InvariantCulture) * RoomLoader.Tile);
        }
        return (RoomLoader.Tile, RoomLoader.Tile);
    }

    [Fact]
    public void The_covers_are_the_controls_and_pictures_a_player_sees()
    {
        var names = OverworldCovers().Select(c => c.Item1).ToHashSet();
        foreach (var n in new[] { "1Pause", "1AButton", "1Item", "N", "SW", "1Teleport", "1Heart0" }) Assert.Contains(n, names);
        var inBattle = BattleCovers().Select(c => c.Item1).ToHashSet();
        foreach (var n in new[] { "1Cast", "1SpellPrev", "1SpellNext", "1Pause", "E" }) Assert.Contains(n, inBattle);
        // Closed, the bag's slots cover nothing; the exit waits for the win.
        Assert.DoesNotContain("1BagSlot1", names);
        Assert.DoesNotContain("1Exit", inBattle);
    }
}
