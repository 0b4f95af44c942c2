using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Creatures;

/// <summary>
/// The battle rooms' points "SpawnEnemy1" to "SpawnEnemy7" and the two ways a newcomer picks one.
/// A creature takes its point; an orb only borrows one, so the point stays free for the creatures.
/// </summary>
public static class SpawnPoints
{
    public const int Count = 7;

    static readonly string[] names = Build();

    static string[] Build()
    {
        var n = new string[Count + 1];
        n[0] = "";
        for (int a = 1; a <= Count; a++) n[a] = "SpawnEnemy" + a;
        return n;
    }

    static bool AnyFree()
    {
        for (int a = 1; a <= Count; a++)
            if (!Globals.occSpawn[a - 1]) return true;
        return false;
    }

    /// <summary>
    /// One draw among the free points, which it then takes; with none free, or the point missing from
    /// the room, the object stays where it was made and takes nothing.
    /// </summary>
    public static void Claim(GameObject go)
    {
        int free = 0;
        for (int a = 1; a <= Count; a++)
            if (!Globals.occSpawn[a - 1]) free++;
        if (free == 0) return;
        int pick = go.game.Random.Range(0, free);
        int chosen = 0;
        for (int a = 1; a <= Count; a++)
        {
            if (Globals.occSpawn[a - 1]) continue;
            if (pick-- == 0) { chosen = a; break; }
        }
        var point = go.game.Find(names[chosen]);
        if (point == null) return;
        Globals.occSpawn[chosen - 1] = true;
        go.position = point.position;
    }

    /// <summary>
    /// Draws points until a free one comes up and stands there without taking it. With every point
    /// taken it stays where the room put it, where drawing on would never end.
    /// </summary>
    public static void Borrow(GameObject go)
    {
        if (!AnyFree()) return;
        int pick;
        do pick = go.game.Random.Range(1, Count + 1); while (Globals.occSpawn[pick - 1]);
        var point = go.game.Find(names[pick]);
        if (point != null) go.position = point.position;
    }
}
