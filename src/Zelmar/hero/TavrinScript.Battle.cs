using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Hero;

// Touching an overworld creature group pulls the hero into a battle room; anything else may hurt.
public sealed partial class TavrinScript
{
    partial void EnterOther(Collider other)
    {
        if (other.tag.Contains("BlockE", StringComparison.Ordinal) && !Globals.inBattle && !Globals.tBoxOn &&
            !Globals.teleporting && !iFramed && !RoomControl.CoverPending(game))
        {
            Vec3 at = other.objectPosition;
            Globals.savedXY = new Vec3(at.x, at.y, -5);
            SetBattleRoom(other);
            Globals.inBattle = true;
            WorldControl.EnterBattle();
        }
        // Every contact is looked up in the damage table; a name it lacks costs nothing.
        TakeDamage(other.objectName);
    }

    static readonly string[] dungeonMarks = { "D1", "D2", "D3", "D4", "D5", "D6", "D7", "D8", "D9" };
    static readonly string[] dungeonAreas = { "D1_", "D2_", "D3_", "D4_", "D5_", "D6_", "D7_", "D8_", "D9_" };

    /// <summary>The arena of the area the hero is in, the group's name (its leader kind) and where it stood.</summary>
    public void SetBattleRoom(Collider enemy)
    {
        battleRoom = BattleRoomFor(Globals.cScene);
        if (battleRoom.Contains("Boss", StringComparison.Ordinal)) Globals.bossFight = true;
        var group = enemy.parentObject;
        if (group != null) Globals.mapEcurr = group.name;
        Globals.savedXY = enemy.objectPosition;
    }

    /// <summary>
    /// "0Scenes/Battle/2" + the area's arena: the caves by room number, a dungeon by its number, else
    /// the forest; a path with a capital D adds "Boss" in its ninth room and "Battle" elsewhere.
    /// </summary>
    public static string BattleRoomFor(string room)
    {
        string area = "Forest_B1";
        if (room.Contains("C_1", StringComparison.Ordinal) || room.Contains("C_2", StringComparison.Ordinal)) area = "Cave_B1";
        else if (room.Contains("C_3", StringComparison.Ordinal) || room.Contains("C_4", StringComparison.Ordinal) || room.Contains("C_5", StringComparison.Ordinal)) area = "Cave_B2";
        else
        {
            for (int d = 0; d < dungeonMarks.Length; d++)
                if (room.Contains(dungeonMarks[d], StringComparison.Ordinal)) { area = dungeonAreas[d]; break; }
        }
        string suffix = !room.Contains('D') ? "" : room.Contains("_9", StringComparison.Ordinal) ? "Boss" : "Battle";
        return "0Scenes/Battle/2" + area + suffix;
    }
}
