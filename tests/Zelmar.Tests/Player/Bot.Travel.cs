using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Player;

/// <summary>Finding the way: rooms by the world map file, doors and groups by what stands on the screen.</summary>
public sealed partial class Bot
{
    public readonly WorldMap world = WorldMap.Load();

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

    /// <summary>Walks onto a door of this room and on into the room behind it.</summary>
    public void ThroughDoor(string door)
    {
        string here = Room;
        var d = Find(door) ?? throw Stuck($"no door \"{door}\" in {here}");
        if (!WalkTo(OnBox(BoxOf(d), 0.2f), () => Room != here || Scene != "Overworld", "the door " + door, avoid: IsGroup))
            throw Stuck($"no way to the door {door}");
        Until(() => RoomShown || Scene == "BattleRoom", 60 * 20, "the room behind " + door);
        if (Scene == "BattleRoom") FightBattle(BattleKind());
        else Step(2);
    }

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
}
