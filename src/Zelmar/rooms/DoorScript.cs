using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// A room's door: a trigger that, when the hero stands in it, builds the next room path from its four
/// values and asks for the black cover that leads there. It fires once per visit of its room.
/// </summary>
public sealed class DoorScript : Behaviour
{
    public string region = "";
    public string roomType = "";
    /// <summary>The letter of the arrival door in the next room.</summary>
    public string door = "";
    public int roomNum;
    /// <summary>Empty until the door fires; then the room path it built.</summary>
    public string worldRoom = "";

    protected internal override void TriggerStay(Collider other)
    {
        if (!other.objectName.Contains("Tavrin", StringComparison.Ordinal) || worldRoom.Length != 0) return;
        // A scene already on its way out keeps its room path: otherwise a door taken under a
        // battle's cover would overwrite it, and the transit scene could save the arena as the room.
        if (RoomControl.CoverPending(game)) return;
        SetWorldRoom();
        Globals.cScene = worldRoom;
        WorldControl.EnterDoor();
    }

    public void SetWorldRoom()
    {
        Globals.doorUsed = true;
        Globals.pScene = Globals.cScene;
        Globals.indoors = roomType.Contains('H') || roomType.Contains('O') || roomType.Contains('S');
        worldRoom = RoomPath(region, roomType, roomNum);
        Globals.door = "Door" + door;
    }

    /// <summary>"0Scenes/" + region + "/2" + room type + "_" + number, as every room template is named.</summary>
    public static string RoomPath(string region, string roomType, int roomNum) =>
        "0Scenes/" + region + "/2" + roomType + "_" + roomNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
