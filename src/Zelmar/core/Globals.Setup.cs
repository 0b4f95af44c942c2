using Zelmar.Platform;

namespace Zelmar.Core;

// The per-scene reset and the small rules on hit points, levels, the defeated list,
// dungeon progress and the map page.
public static partial class Globals
{
    public const int HpCap = 32;
    public const int LevelCap = 99;
    public const int StatCap = 9999;

    /// <summary>
    /// The quits' way home, the pause menu's and the game over's alike: the hero arrives at home
    /// through "DoorA", any battle ends without a win and any dungeon mode ends. The room left is
    /// the one a battle was entered from, never the arena, so a file saved in a battle still
    /// reopens where it should.
    /// </summary>
    public static void GoHomeSettings()
    {
        doorUsed = true;
        if (!inBattle) pScene = cScene;
        inBattle = false;
        battleStart = false;
        bossFight = false;
        bossDung = false;
        ranDung = false;
        indoors = true;
        door = "DoorA";
    }

    /// <summary>
    /// Per-scene reset, run by every room controller and heart icon at scene start, so possibly
    /// several times in one start: a later run draws the waves again and otherwise repeats the first.
    /// </summary>
    public static void Setup()
    {
        maxMp = 5 * level;
        mp = maxMp;
        maxExp = 10 * level;

        int bosses = 0;
        for (int d = 0; d < 9; d++)
        {
            if (beatenBoss[d]) { UnlockSpell(d); bosses++; }
            else TakeSpell(d);
        }
        maxHp = 8 + 4 * bosses;

        hp = Saves.GetHp(playFile);
        if (maxHp > HpCap) maxHp = HpCap;
        if (hp > maxHp) hp = maxHp;

        if (hpUp)
        {
            hp = maxHp;
            Saves.SyncHp();
        }
        hpUp = false;

        pausePage = 1;

        // The slot order is still the one the last scene left, so this is the current spell's
        // experience; SetSpellOrder files it under that spell before it reloads the order.
        sexp = Saves.GetSpellExp(playFile, GetCSpellNum());

        knockD = 0;
        shieldHp = 3;
        defM = 1.0f;
        preHp = maxHp / 2;

        shoesAll[0] = ringsAll[0] = pendsAll[0] = true;

        costMp = 0;
        spellCoolDown = 0.4f;
        liveDecoy = false;
        decoyOn = false;

        SetSpellOrder();

        wave = 1;
        waveMax = Engine.Random.Range(1, 3);
        if (bossFight) waveMax = 1;
        clearWave = false;
        battleEnd = false;
        Array.Clear(occSpawn);

        Array.Fill(atk, 1);

        gems = 0;
        gemMax = 9999;
        maxSexp = 500;
        score = 0;
        reward = 0;
        teleTries = 3;
        leaders = 0;
        critRate = 1;
        critCake = false;
        gemColor = 1;

        UpdateSEXP();

        if (!battleStart && !inBattle)
        {
            ChartMap();
            SwitchToBlast();
        }

        CountItems();
        SetPrices();
    }

    /// <summary>Adds n hit points (negative takes away), kept within 0 and maxHp; saved unless the hero is down.</summary>
    public static void HPChange(int n)
    {
        hp += n;
        if (hp > maxHp) hp = maxHp;
        if (hp < 0) hp = 0;
        if (hp > 0) Saves.SyncHp();
    }

    /// <summary>One level up after a won battle: new caps, full hit points (saved); magic is left alone.</summary>
    public static void LevelUpMp()
    {
        level += 1;
        if (level >= LevelCap + 1)
        {
            level = LevelCap;
            exp = 0;
        }
        maxMp = Math.Min(5 * level, StatCap);
        maxExp = Math.Min(10 * level, StatCap);
        hp = maxHp;
        Saves.SyncHp();
    }

    // ---- defeated list ---------------------------------------------------------------------

    public static void AddDefeated(string s1) => mapEnemies.Add(s1);

    /// <summary>Removes every listed object from the freshly built room; the list itself stays.</summary>
    public static void ClearDefeated()
    {
        for (int i = 0; i < mapEnemies.Count; i++)
        {
            string name = mapEnemies[i];
            if (string.IsNullOrEmpty(name)) continue;
            var found = Engine.Find(name);
            if (found != null) Engine.Destroy(found);
        }
    }

    public static void RestoreDefeated() => mapEnemies.Clear();

    // ---- dungeon progress, keyed on each dungeon's final room -------------------------------

    public static void CheckBeaten()
    {
        for (int k = 1; k <= 9; k++)
            if (IsFinalRoom(k)) beatenDung[k - 1] = true;
    }

    public static void GotHeart()
    {
        for (int k = 1; k <= 9; k++)
            if (IsFinalRoom(k)) beatenBoss[k - 1] = true;
    }

    static readonly string[] finalRooms = BuildFinalRooms();

    static string[] BuildFinalRooms()
    {
        var rooms = new string[10];
        for (int k = 1; k <= 9; k++) rooms[k] = "D" + k + "/2D_9";
        return rooms;
    }

    static bool IsFinalRoom(int k) => cScene.Contains(finalRooms[k], StringComparison.Ordinal);

    // ---- map page --------------------------------------------------------------------------

    // Tested top to bottom as substrings of the room path; the first hit names the page.
    static readonly (string part, string page)[] mapRows =
    {
        ("/2R_1", "1"), ("/2O_1", "2"), ("/2T_2", "2"), ("/2R_2", "3"), ("/2R_3", "4"),
        ("/2C_1", "5"), ("/2T_1", "6"), ("/2H_", "6"), ("/2S_", "6"), ("/2R_4", "7"),
        ("/2C_3", "8"), ("/2R_5", "9"), ("/2R_6", "10"), ("/2R_7", "11"), ("/2C_4", "12"),
        ("/2C_2", "13"), ("/2R_8", "14"), ("/2R_9", "15"), ("/2C_5", "16"),
    };

    public static void ChartMap()
    {
        if (cScene.Contains("/2D", StringComparison.Ordinal))
        {
            mapF = "MapDC" + cScene[^1];
            return;
        }
        mapF = "MapWC";
        foreach (var (part, page) in mapRows)
        {
            if (cScene.Contains(part, StringComparison.Ordinal))
            {
                mapF = "MapWC" + page;
                return;
            }
        }
    }

    // ---- flags in the save store -----------------------------------------------------------

    public static int BinaryBool(bool b) => b ? 1 : 0;

    public static bool BoolBinary(int b) => b == 1;
}
