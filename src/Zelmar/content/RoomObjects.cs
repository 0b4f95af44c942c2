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
/// <item>"kind=Troll" (a leader creature of the waves): an overworld creature group named for its leader,
/// <c>object Troll1 30 12 kind=Troll</c>; touching it starts the battle against that kind. Its three
/// creatures loop the kind's own idle or walk clip, each out of step with the others.</item>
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
        if (s.TryGetValue("kind", out var kind))
            return CreatureGroup(def, p, kind);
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

    // ---- creature groups ---------------------------------------------------------------------------

    /// <summary>Where the creatures of a group stand around its middle, in tiles, and which of them look left.</summary>
    static readonly (float x, float y, bool left)[] groupPlaces = { (-0.7f, 0.25f, false), (0.75f, 0.35f, true), (0.05f, -0.3f, false) };

    /// <summary>
    /// A group of creatures in the overworld that pulls the hero into a battle: the group (its name holds
    /// its leader kind, which decides the battle's creatures) with the creatures that stand for it, and
    /// under it the trigger the hero touches.
    /// </summary>
    static ObjectDef CreatureGroup(ObjectDef def, RoomLoader.Placed p, string kind)
    {
        int row = KindRow(kind);
        if (row < 0 || GroupLook(kind) == null) throw new FormatException($"group {p.name}: '{kind}' is no leader kind of the waves");
        if (!p.name.Contains(kind, StringComparison.Ordinal)) throw new FormatException($"group {p.name}: its name must hold its kind '{kind}'");
        // The battle reads the name by the first word of the table it holds, so no earlier kind may hide in it.
        int named = NamedRow(p.name);
        if (named != row) throw new FormatException($"group {p.name}: its name calls up '{WaveScript.Kinds[named].part}' before '{kind}'");
        for (int i = 0; i < groupPlaces.Length; i++)
        {
            var (x, y, left) = groupPlaces[i];
            int n = i;
            def.Child(new ObjectDef(kind + "Figure").At(x * RoomLoader.Tile, y * RoomLoader.Tile, -0.01f * (y < 0 ? 2 : 1))
                .With(() => new Animator(Engine.HasGame ? GroupClips(Engine.Game.content.art, kind, n) : null))
                .With(() => new SpriteRenderer { flipX = left }));
        }
        float w = 2.6f * RoomLoader.Tile, h = 1.6f * RoomLoader.Tile;
        def.Child(new ObjectDef("Block").At(0, 0, 0)
            .With(() => new Collider(w, h, trigger: true))
            .With(() => new BlockScript()));
        return def;
    }

    /// <summary>The clip set and the standing clip each leader creature's group figures loop.</summary>
    static readonly (string kind, string clip)[] groupLooks =
    {
        ("Blockwork", "Head_Idle"), ("Burstie", "Burstie_F"), ("Cruncher", "Front"), ("Cryyllic", "Idle"),
        ("Cyclops", "Front"), ("Drillor", "D_Idle"), ("Flapwick", "Front"), ("Goorb", "G_Front"),
        ("Jelwad", "J_Idle"), ("Ogre", "O_Walk"), ("Orbitol", "O_Idle"), ("Psybat", "Psy_Idle"),
        ("Sentry", "Sy_Idle"), ("Spinner", "Head_Idle"), ("SurgeOrb", "Head_Idle"), ("Troll", "T_Walk"),
    };

    /// <summary>The clip a kind's group figures loop, or null for a kind no group can be made of.</summary>
    public static string? GroupLook(string kind)
    {
        foreach (var (k, clip) in groupLooks)
            if (k == kind) return clip;
        return null;
    }

    /// <summary>
    /// The clips of figure i (0 to 2) of a kind's group: a drawn set "BtGroup" + kind + (i + 1) where the
    /// art has one, else the kind's standing clip started on another frame and run a little slower, so the
    /// three do not move as one.
    /// </summary>
    public static ClipSet? GroupClips(ArtLibrary art, string kind, int i)
    {
        var drawn = art.Clips("BtGroup" + kind + (i + 1));
        if (drawn != null) return drawn;
        string? look = GroupLook(kind);
        var source = look == null ? null : art.Clips(kind)?.Get(look);
        if (source == null || source.frames.Length == 0) return null;
        int n = source.frames.Length;
        var frames = new Sprite?[n];
        for (int f = 0; f < n; f++) frames[f] = source.frames[(f + i) % n];
        var set = new ClipSet("BtGroup" + kind + (i + 1));
        set.Add(new Clip("Idle", frames, source.fps * (1f - 0.12f * i), loop: true));
        return set;
    }

    /// <summary>The row of the battle table a kind leads: its word, or the creature the row brings.</summary>
    static int KindRow(string kind)
    {
        var kinds = WaveScript.Kinds;
        for (int r = 0; r < kinds.Length; r++)
            if (kinds[r].part == kind || kinds[r].leader == WaveScript.CreaturePath + kind) return r;
        return -1;
    }

    static int NamedRow(string name)
    {
        var kinds = WaveScript.Kinds;
        for (int r = 0; r < kinds.Length; r++)
            if (name.Contains(kinds[r].part, StringComparison.Ordinal)) return r;
        return -1;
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

    static (float w, float h) Size(string wh, RoomLoader.Placed p)
    {
        var parts = wh.Split('x');
        if (parts.Length != 2 ||
            !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float w) ||
            !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float h))
            throw new FormatException($"object {p.name}: size '{wh}' is not WxH in tiles");
        return (w * RoomLoader.Tile, h * RoomLoader.Tile);
    }
}
