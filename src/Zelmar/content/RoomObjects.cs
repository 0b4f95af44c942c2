using System.Globalization;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Content;

/// <summary>
/// What each kind of object placed in a room file becomes. Sizes ("box=WxH", "area=WxH") are in tiles.
/// <list type="bullet">
/// <item>A name starting with "Door" that has a "region": a door trigger with its four values,
/// <c>object DoorA 12.5 14 box=2x1 region=Forest roomType=R roomNum=2 door=B</c>.</item>
/// <item>"Gate": a solid barrier with its picture (2x1 unless a box is given).</item>
/// <item>A name holding a context text ("ChatBox", "ChestBox", "BookBox", "NoteBox", "DigBox", "Seat",
/// "Rock", "DungBox"): a trigger of that name; "context=NoteBox area=2x2" on any object gives it such
/// a trigger as a child instead, so the main button talks to the object.</item>
/// <item>A name starting with "Void": a fall. "North", "East", "South", "West" (also with a number
/// after it): a room edge. Both are triggers tagged so.</item>
/// <item>"kind=Troll": an overworld creature group, which needs the creature templates and so is built
/// by <see cref="CreatureGroups"/> through the room placer of <see cref="Scenes"/>.</item>
/// <item>"ArenaView zoom=0.5": the zoom a battle arena is seen at; "centre=1" also moves the camera
/// to the object (an arena away from the middle).</item>
/// <item>Anything else (spawn points among them) is a marker; a box makes it a trigger, "tag=" tags it.</item>
/// </list>
/// </summary>
public static class RoomObjects
{
    public const float ObjectDepth = -5f;
    // Just behind the hero, so the hero is drawn in front of the barrier it stands at.
    public const float GateDepth = -4f;
    public const string GateSprite = "obj_gate";
    public const string BossWayOn = "DoorBoss";

    static readonly string[] contextTexts = { "ChatBox", "ChestBox", "BookBox", "NoteBox", "DigBox", "Seat", "Rock", "DungBox" };
    static readonly string[] edgeTags = { "North", "East", "South", "West" };

    public static ObjectDef? Place(RoomLoader.Placed p, Vec3 at)
    {
        var s = p.settings;
        var def = new ObjectDef(p.name).At(at.x, at.y, ObjectDepth);
        if (s.TryGetValue("tag", out var tag)) def.Tag(tag);

        if (p.name.StartsWith("Door", StringComparison.Ordinal) && s.ContainsKey("region"))
            return Door(def, p);
        if (p.name == "Gate")
            return Gate(def, p);
        if (s.ContainsKey("kind"))
            throw new FormatException($"group {p.name}: a creature group is built with the creature templates, through the room placer");
        if (p.name == ArenaView.Name)
            return View(def, p);

        var edge = EdgeTag(p.name);
        if (p.name.StartsWith("Void", StringComparison.Ordinal)) def.Tag("Void");
        else if (edge != null) def.Tag(edge);

        if (s.TryGetValue("box", out var box))
        {
            var (w, h) = Size(box, p);
            def.With(() => new Collider(w, h, trigger: true));
        }
        else if (HoldsContextText(p.name) || p.name.StartsWith("Void", StringComparison.Ordinal) || edge != null)
            def.With(() => new Collider(RoomLoader.Tile, RoomLoader.Tile, trigger: true));

        if (s.TryGetValue("context", out var context))
        {
            if (!HoldsContextText(context)) throw new FormatException($"object {p.name}: '{context}' is not a context trigger name");
            var (w, h) = s.TryGetValue("area", out var area) ? Size(area, p) : (1.5f * RoomLoader.Tile, 1.5f * RoomLoader.Tile);
            def.Child(new ObjectDef(context).With(() => new Collider(w, h, trigger: true)));
        }
        return def;
    }

    static ObjectDef Door(ObjectDef def, RoomLoader.Placed p)
    {
        var s = p.settings;
        string region = s["region"];
        string roomType = s.TryGetValue("roomType", out var t) ? t : throw new FormatException($"door {p.name} needs a roomType");
        string letter = s.TryGetValue("door", out var d) ? d : throw new FormatException($"door {p.name} needs the door letter it arrives at");
        if (!s.TryGetValue("roomNum", out var n) || !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out int roomNum))
            throw new FormatException($"door {p.name} needs a whole roomNum");
        var (w, h) = s.TryGetValue("box", out var box) ? Size(box, p) : (RoomLoader.Tile, RoomLoader.Tile);
        // The way on behind the boss door wakes only when the door's switch opens it.
        bool shut = p.name == BossWayOn;
        return def
            .With(() => new Collider(w, h, trigger: true) { enabled = !shut })
            .With(() => new DoorScript { region = region, roomType = roomType, roomNum = roomNum, door = letter });
    }

    static ObjectDef Gate(ObjectDef def, RoomLoader.Placed p)
    {
        var (w, h) = p.settings.TryGetValue("box", out var box) ? Size(box, p) : (2 * RoomLoader.Tile, RoomLoader.Tile);
        def.position = new Vec3(def.position.x, def.position.y, GateDepth);
        return def
            // The picture comes from the game the room is built in, as room templates are made before any game runs.
            .With(() => new SpriteRenderer(Engine.HasGame ? Engine.Game.content.art.Sprite(GateSprite) : null))
            .With(() => new Collider(w, h, trigger: false));
    }

    static ObjectDef View(ObjectDef def, RoomLoader.Placed p)
    {
        var s = p.settings;
        if (!s.TryGetValue("zoom", out var z) || !float.TryParse(z, NumberStyles.Float, CultureInfo.InvariantCulture, out float zoom) || zoom <= 0)
            throw new FormatException($"object {p.name}: needs zoom= above 0");
        bool centre = s.TryGetValue("centre", out var c) && c == "1";
        return def.With(() => new ArenaView { zoom = zoom, centre = centre });
    }

    static string? EdgeTag(string name)
    {
        foreach (var e in edgeTags)
        {
            if (!name.StartsWith(e, StringComparison.Ordinal)) continue;
            bool numbered = true;
            for (int i = e.Length; i < name.Length; i++)
                if (!char.IsAsciiDigit(name[i])) { numbered = false; break; }
            if (numbered) return e;
        }
        return null;
    }

    static bool HoldsContextText(string name)
    {
        foreach (var c in contextTexts)
            if (name.Contains(c, StringComparison.Ordinal)) return true;
        return false;
    }

    internal static (float w, float h) Size(string wh, RoomLoader.Placed p)
    {
        var parts = wh.Split('x');
        if (parts.Length != 2 ||
            !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float w) ||
            !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float h))
            throw new FormatException($"object {p.name}: size '{wh}' is not WxH in tiles");
        return (w * RoomLoader.Tile, h * RoomLoader.Tile);
    }
}
