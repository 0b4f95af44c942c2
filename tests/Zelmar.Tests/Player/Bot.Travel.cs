using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Player;

/// <summary>Finding the way: rooms by the world map file, doors and groups by what stands on the screen.</summary>
public sealed partial class Bot
{
    public readonly WorldMap world = WorldMap.Load();
    /// <summary>Chests are opened in the rooms passed through.</summary>
    public bool OpenChests = true;

    /// <summary>Walks through the doors the map gives, room after room, to the room asked for.</summary>
    public void GoTo(string room)
    {
        for (int hop = 0; hop < 40 && Room != room; hop++)
        {
            var route = world.Route(Room, room) ?? throw Stuck("the map has no way to " + room);
            var (_, door) = route[0];
            ThroughDoor(door);
        }
        if (Room != room) throw Stuck("never came to " + room);
    }

    /// <summary>Chests already tried in this run, by room and name, so an unreachable one is not walked at again.</summary>
    readonly HashSet<string> chestsTried = new();
    public int chestsOpened;

    /// <summary>Opens the closed chests of this room that can be walked to (the prize chest of a hall waits for its construct).</summary>
    public void OpenChestsHere()
    {
        foreach (var o in game.Objects.ToList())
        {
            if (!o.alive || o.GetComponent<Zelmar.World.ChestScript>() == null) continue;
            if (o.GetComponent<Animator>()?.currentClipName is not ("Chest" or "ChestBig")) continue;
            if (Has("Boss") || !chestsTried.Add(Room + "/" + o.name)) continue;
            if (Use(o, "Chest", "the chest " + o.name, 60 * 30, optional: true))
            {
                chestsOpened++;
                Note($"chest {o.name} opened in {Room}");
            }
        }
    }

    /// <summary>Walks onto a door of this room and on into the room behind it.</summary>
    public void ThroughDoor(string door)
    {
        string here = Room;
        if (OpenChests) OpenChestsHere();
        var d = Find(door) ?? throw Stuck($"no door \"{door}\" in {here}");
        var pressed = new Dictionary<GameObject, int>();
        for (int attempt = 0; ; attempt++)
        {
            // A door changes the room; a group met on the way is fought inside the walk (its arena is no room of the map).
            if (WalkTo(OnBox(BoxOf(d), 0.2f), () => Room != here && !InArena, "the door " + door,
                avoid: attempt < 2 ? c => IsGroup(c) || IsSwitch(c) : attempt < 6 ? IsSwitch : null, door: door))
                break;
            // No way through: the room's switches open gates and flip the coloured ones.
            if (Trace && TileMap.Read(game, Hero!) is { } m) Note("map:\n" + m.Picture(m.TileAt(Feet.x, Feet.y)));
            // With nothing left to press, the groups and then the switches are no longer walked round.
            if (PressASwitch(pressed)) continue;
            if (attempt < 2) attempt = 1;
            else if (attempt < 6) attempt = 5;
            else throw Stuck($"no way to the door {door}, {pressed.Count} switches tried");
            if (attempt > 12) throw Stuck($"no way to the door {door}, {pressed.Count} switches tried");
        }
        Until(() => RoomShown || Scene == "BattleRoom" || Scene == "IntroOutro", 60 * 20, "the room behind " + door);
        if (Scene == "BattleRoom" && Room == here) throw Stuck($"walking to {door} ended in a battle");
        if (Scene == "BattleRoom") FightBattle(BattleKind());
        else if (Scene == "IntroOutro") PlayStory();
        else Step(2);
    }

    /// <summary>Steps on the reachable switch pressed least so far (the trap switches last); false when none can be reached.</summary>
    bool PressASwitch(Dictionary<GameObject, int> pressed)
    {
        var switches = new List<GameObject>();
        foreach (var o in game.Objects)
            if (o.alive && o.GetComponent<Zelmar.World.SwitchCode>() != null) switches.Add(o);
        switches.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        int Rank(GameObject o) => pressed.GetValueOrDefault(o) * 10 + (o.name.Contains("Fake", StringComparison.Ordinal) ? 5 : 0);
        foreach (var sw in switches)
        {
            var box = BoxOf(sw);
            var s = sw;
            if (!WalkTo(OnBox(box, 0.3f), () => Touching(s), "the switch " + sw.name, 60 * 40, avoid: IsGroup)
                && !WalkTo(OnBox(box, 0.3f), () => Touching(s), "the switch " + sw.name, 60 * 40)) continue;
            pressed[sw] = pressed.GetValueOrDefault(sw) + 1;
            Note($"switch {sw.name} pressed in {Room}");
            // Off it again, so the next step onto it counts.
            StepOff(box);
            return true;
        }
        return false;
    }

    /// <summary>Is the hero's body over an object's box.</summary>
    public bool Touching(GameObject o)
    {
        var h = Hero?.GetComponent<Collider>();
        return h != null && h.WorldBox().Overlaps(BoxOf(o));
    }

    void StepOff(Box box)
    {
        for (int i = 0; i < 40; i++)
        {
            var hb = Hero?.GetComponent<Collider>()?.WorldBox();
            if (hb == null || !hb.Value.Overlaps(box)) break;
            var (fx, fy) = Feet;
            float cx = (box.minX + box.maxX) / 2, cy = (box.minY + box.maxY) / 2;
            Pad(fx >= cx ? 1 : -1, fy + 1.4f >= cy ? 1 : -1);
            Step();
        }
        Release();
        Step(3);
    }

    public bool InArena => Room.StartsWith("0Scenes/Battle/", StringComparison.Ordinal);

    /// <summary>A floor switch: stepped on only when meant, since each step presses it again.</summary>
    public static bool IsSwitch(Collider c) => c.gameObject.GetComponent<Zelmar.World.SwitchCode>() != null;

    /// <summary>A creature group's touch box: kept clear of unless the hero means to fight it.</summary>
    public static bool IsGroup(Collider c) => c.gameObject.GetComponent<Rooms.BlockScript>() != null;

    /// <summary>The groups standing in this room.</summary>
    public List<GameObject> Groups()
    {
        var list = new List<GameObject>();
        foreach (var c in game.physics.Colliders)
            if (c.live && IsGroup(c)) list.Add(c.gameObject);
        return list;
    }

    /// <summary>Walks into the nearest group and fights the battle it brings. False when there is none to reach.</summary>
    public bool FightGroupHere()
    {
        var groups = Groups();
        if (groups.Count == 0) return false;
        var (fx, fy) = Feet;
        groups.Sort((a, b) => Dist(a.position.x - fx, a.position.y - fy).CompareTo(Dist(b.position.x - fx, b.position.y - fy)));
        foreach (var g in groups)
        {
            var box = BoxOf(g);
            if (WalkTo(OnBox(box, 0.6f), () => Scene != "Overworld", "a group", 60 * 60))
            {
                FightBattle(BattleKind());
                return true;
            }
        }
        return false;
    }

    /// <summary>The kind of a battle, by the creatures on the field (after their arrival).</summary>
    string BattleKind()
    {
        Until(() => Scene == "BattleRoom" && (Foes().Count > 0 || BattleWon || Scene == "GameOver"), 60 * 20, "the first wave");
        string name = foes.Count > 0 ? foes[0].name : "?";
        int k = name.IndexOf('(');
        return k > 0 ? name[..k] : name;
    }

    /// <summary>Fights the groups of the first route, walking out and back in for new ones, until the level is reached.</summary>
    public void GrindTo(int level)
    {
        const string route = "0Scenes/Forest/2R_1";
        for (int round = 0; round < 60 && Globals.level < level; round++)
        {
            if (Room != route) GoTo(route);
            if (!FightGroupHere())
            {
                GoTo(Home);
                GoTo(route);
            }
        }
        if (Globals.level < level) throw Stuck($"level {Globals.level} after a long time on the first route, not {level}");
        Note($"level {Globals.level}");
    }
}
