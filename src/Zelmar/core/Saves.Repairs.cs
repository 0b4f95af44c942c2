using System.Globalization;
using Zelmar.Platform;

namespace Zelmar.Core;

// A store can parse and still hold values no play makes (edited by hand, written by a fault): such a
// value is read as the nearest one play can make, so a NaN does not spread through every later save
// and an unknown room does not open an empty scene. The store itself is left as it is; the next
// whole save writes the repaired values. Each repair is said once in the log.
public static partial class Saves
{
    static readonly HashSet<string> repairsSaid = new(StringComparer.Ordinal);
    static IPrefStore? repairsSaidFor;

    static void Repaired(string key, string held, string readAs)
    {
        // A key never written reads as the store's default by rule; that is no repair to speak of.
        if (!Store.HasKey(key)) return;
        if (!ReferenceEquals(repairsSaidFor, Store))
        {
            repairsSaid.Clear();
            repairsSaidFor = Store;
        }
        if (!repairsSaid.Add(key)) return;
        Engine.Game.Log($"save file: \"{key}\" holds {held}, which no play makes; it is read as {readAs}");
    }

    static string Show(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    static string Show(int v) => v.ToString(CultureInfo.InvariantCulture);

    static float NotBelowZero(string key, float v)
    {
        if (float.IsFinite(v) && v >= 0f) return v;
        Repaired(key, Show(v), "0");
        return 0f;
    }

    static int NotBelowZero(string key, int v)
    {
        if (v >= 0) return v;
        Repaired(key, Show(v), "0");
        return 0;
    }

    static int LevelInRange(string key, int v)
    {
        if (v >= 1 && v <= Globals.LevelCap) return v;
        int readAs = v < 1 ? 1 : Globals.LevelCap;
        Repaired(key, Show(v), Show(readAs));
        return readAs;
    }

    static string KnownSpell(string key, string v)
    {
        if (v == Globals.Void || Globals.SpellIndex(v) >= 0) return v;
        Repaired(key, "\"" + v + "\"", "\"" + Globals.Void + "\"");
        return Globals.Void;
    }

    static string KnownRoom(string key, string v)
    {
        if (IsSavedRoom(v)) return v;
        Repaired(key, "\"" + v + "\"", $"the home room \"{HomeRoom}\" at \"{HomeDoor}\"");
        return HomeRoom;
    }

    /// <summary>
    /// A room a file can be saved in: one read from the rooms folder, but no arena (a save made in a
    /// battle keeps the room the battle was entered from). A game without rooms has nothing to judge by.
    /// </summary>
    static bool IsSavedRoom(string path)
    {
        var rooms = Engine.Game.content.rooms;
        if (rooms.Count == 0) return path.Length > 0;
        return rooms.Contains(path) && !path.StartsWith("0Scenes/Battle/", StringComparison.Ordinal);
    }

    /// <summary>The stored door of file f, or the home room's door when its room is not one.</summary>
    static string DoorWithRoom(int f) =>
        IsSavedRoom(Store.GetString(scene.KeyFor(f, 0))) ? Store.GetString(door.KeyFor(f, 0)) : HomeDoor;
}
