using System.Globalization;
using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Content;

// The town's villagers and papers with their roam zones; the dungeons' floor switches, element
// gates and their markers; and the small room props.
public static partial class Scenes
{
    const string TownTextFile = "villagers.txt";

    static partial void RegisterTownObjects(GameContentSet set)
    {
        string file = Path.Combine(GameContent.Root, "texts", TownTextFile);
        if (File.Exists(file)) ReadTownTexts(File.ReadAllText(file), TownTextFile);
    }

    /// <summary>Reads "villager N" and "paper N" texts, each up to a blank line, its lines joined by spaces.</summary>
    public static void ReadTownTexts(string text, string fileName)
    {
        var rows = text.Replace("\r", "").Split('\n');
        bool paper = false;
        int number = 0;
        var lines = new List<string>();
        void Flush()
        {
            if (number != 0 && !TownTexts.Set(paper, number, string.Join(" ", lines)))
                throw new FormatException($"{fileName}: there is no {(paper ? "paper" : "villager")} {number}");
            number = 0;
            lines.Clear();
        }
        for (int n = 0; n < rows.Length; n++)
        {
            string line = rows[n].TrimEnd();
            if (line.StartsWith('#')) continue;
            if (line.Length == 0) { Flush(); continue; }
            if (number == 0)
            {
                var head = line.Split(' ');
                if (head.Length != 2 || (head[0] != "villager" && head[0] != "paper") ||
                    !int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out number))
                    throw new FormatException($"{fileName}:{n + 1}: '{line}' should be 'villager N' or 'paper N'");
                paper = head[0] == "paper";
                continue;
            }
            lines.Add(line);
        }
        Flush();
    }

    /// <summary>
    /// Villagers ("Pony…" with "npc=N", "act=N"), papers ("Paper…" with "chat=N", "book=1" for a
    /// book), roam zones ("Roam…" with "box=WxH"; an "H" in the name makes it a home zone), switches
    /// ("Switch…"), element gates ("EleWallB…", "EleWallY…"), the gate markers "EleGateForced" and
    /// "EleOnSimple", the barriers a switch removes ("Gate" + a suffix, "DoorR"), the boss door
    /// "BossDoor", the shopkeepers ("Keeper…" with "look=3B", a villager's colours), and the props
    /// "Dark…", "Spin…", "DeleteGP…", "AlterZ…"; null for anything else.
    /// </summary>
    const string DoorRSprite = "town_door_r";

    static ObjectDef? PlaceTownObject(GameContentSet set, RoomLoader.Placed p, Vec3 at)
    {
        string n = p.name;
        if (n.StartsWith("Pony", StringComparison.Ordinal)) return Villager(set.art, p, at);
        if (n.StartsWith("Paper", StringComparison.Ordinal)) return Paper(p, at);
        if (n.StartsWith("Roam", StringComparison.Ordinal)) return RoamZone(p, at);
        if (n.StartsWith("Switch", StringComparison.Ordinal)) return FloorSwitch(set.art, p, at);
        if (n.StartsWith("EleWall", StringComparison.Ordinal)) return ElementGate(set.art, p, at);
        if (n == "EleGateForced") return new ObjectDef(n).At(at.x, at.y, RoomObjects.ObjectDepth).With(() => new EleGateForced());
        if (n == "EleOnSimple") return new ObjectDef(n).At(at.x, at.y, RoomObjects.ObjectDepth).With(() => new EleOnSimple());
        if ((n.StartsWith("Gate", StringComparison.Ordinal) && n.Length > 4) || n == "DoorR") return Barrier(p, at);
        if (n == "BossDoor") return BossDoor(set.art, p, at);
        if (n.StartsWith("Keeper", StringComparison.Ordinal)) return Keeper(set.art, p, at);
        if (n.StartsWith("DeleteGP", StringComparison.Ordinal)) return new ObjectDef(n).At(at.x, at.y, RoomObjects.ObjectDepth).With(() => new DeleteGP());
        return null;
    }

    static int Setting(RoomLoader.Placed p, string key, int fallback)
    {
        if (!p.settings.TryGetValue(key, out var v)) return fallback;
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : throw new FormatException($"object {p.name}: {key} must be a whole number");
    }

    static (float w, float h) Tiles(RoomLoader.Placed p, string key, float w, float h)
    {
        if (!p.settings.TryGetValue(key, out var v)) return (w, h);
        var wh = v.Split('x');
        return (float.Parse(wh[0], CultureInfo.InvariantCulture) * RoomLoader.Tile, float.Parse(wh[1], CultureInfo.InvariantCulture) * RoomLoader.Tile);
    }

    static ObjectDef Villager(ArtLibrary art, RoomLoader.Placed p, Vec3 at)
    {
        int npc = Setting(p, "npc", 0), act = Setting(p, "act", 1);
        var clips = art.Clips("Pony");
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.ObjectDepth)
            .With(() => new PonyNPC { npc = npc, npcAction = act })
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new CharacterController(2.4f, 1.2f, 0, -1.6f))
            .With(() => new Collider(2.4f, 1.2f, centerY: -1.6f))
            .Child(new ObjectDef("ChatBox").With(() => new Collider(5.6f, 5.6f, trigger: true, centerY: -1f)));
    }

    static ObjectDef Paper(RoomLoader.Placed p, Vec3 at)
    {
        int chat = Setting(p, "chat", 0), book = Setting(p, "book", 0);
        var (w, h) = Tiles(p, "area", 1.5f * RoomLoader.Tile, 1.5f * RoomLoader.Tile);
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.ObjectDepth)
            .With(() => new Papers { book = book, chatNum = chat })
            .Child(new ObjectDef(book == 1 ? "BookBox" : "NoteBox").With(() => new Collider(w, h, trigger: true)));
    }

    static ObjectDef RoamZone(RoomLoader.Placed p, Vec3 at)
    {
        var (w, h) = Tiles(p, "box", 4 * RoomLoader.Tile, 4 * RoomLoader.Tile);
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.ObjectDepth)
            .With(() => new C_RoamNamer())
            .With(() => new Collider(w, h, trigger: true));
    }

    static ObjectDef FloorSwitch(ArtLibrary art, RoomLoader.Placed p, Vec3 at)
    {
        string set = SwitchCode.KindOf(p.name) switch { "Door" => "SwitchDoor", "Ele" => "SwitchEle", "Boss" => "SwitchBoss", _ => "SwitchWall" };
        var clips = art.Clips(set);
        return new ObjectDef(p.name).At(at.x, at.y, RoomLoader.FloorDepth - 0.5f)
            .With(() => new SwitchCode())
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(2f, 1.6f, trigger: true));
    }

    static ObjectDef ElementGate(ArtLibrary art, RoomLoader.Placed p, Vec3 at)
    {
        var sprite = art.Sprite(p.name.Contains('Y') ? "town_elegate_yellow" : "town_elegate_blue");
        var (w, h) = Tiles(p, "box", RoomLoader.Tile, RoomLoader.Tile);
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.GateDepth)
            .With(() => new SwitchEleGate())
            .With(() => new SpriteRenderer(sprite))
            .Child(new ObjectDef("EleWallBody").Tag("Wall").With(() => new Collider(w, h)));
    }

    /// <summary>
    /// The boss door: two tiles wide and two high, filling an arch, its solid body in the arch's lower
    /// row. Its "Boss" switch takes the body away and plays the opening; the way on ("DoorBoss") waits
    /// behind it with its trigger off.
    /// </summary>
    static ObjectDef BossDoor(ArtLibrary art, RoomLoader.Placed p, Vec3 at)
    {
        var clips = art.Clips("BossDoor");
        var (w, h) = Tiles(p, "box", 2 * RoomLoader.Tile, RoomLoader.Tile);
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.GateDepth)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .Child(new ObjectDef("BossDoorBody").Tag("Wall").At(0, -RoomLoader.Tile / 2, 0).With(() => new Collider(w, h)));
    }

    /// <summary>
    /// Someone behind a shop's counter: a villager's figure idling side-on, with no
    /// trigger of its own, so the counter's seats keep the main button for buying.
    /// </summary>
    static ObjectDef Keeper(ArtLibrary art, RoomLoader.Placed p, Vec3 at)
    {
        string look = p.settings.TryGetValue("look", out var l) ? l : "1A";
        var idle = art.Clips("Pony")?.Get(look + "_S_Idle") ?? throw new FormatException($"object {p.name}: no villager look '{look}'");
        var clips = new ClipSet(p.name);
        clips.Add(idle);
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.ObjectDepth + 0.5f)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer());
    }

    /// <summary>A barrier a switch removes over a solid body: the gate picture, or for the room's door "DoorR" a door.</summary>
    static ObjectDef Barrier(RoomLoader.Placed p, Vec3 at)
    {
        var (w, h) = Tiles(p, "box", 2 * RoomLoader.Tile, RoomLoader.Tile);
        string picture = p.name == "DoorR" ? DoorRSprite : RoomObjects.GateSprite;
        return new ObjectDef(p.name).At(at.x, at.y, RoomObjects.GateDepth).Tag("Wall")
            .With(() => new SpriteRenderer(Engine.HasGame ? Engine.Game.content.art.Sprite(picture) : null))
            .With(() => new Collider(w, h));
    }
}
