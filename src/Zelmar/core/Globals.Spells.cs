using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>One row of the spell table; its place in <see cref="Globals.Spells"/> is the spell index.</summary>
public sealed class SpellInfo
{
    public readonly string name;
    public readonly int baseCost;
    public readonly string line1, line2;
    /// <summary>Power at upgrade levels 0 to 3.</summary>
    public readonly int[] power;

    public SpellInfo(string name, int baseCost, string line1, string line2, params int[] power)
    {
        this.name = name; this.baseCost = baseCost; this.line1 = line1; this.line2 = line2; this.power = power;
    }

    /// <summary>Magic cost at an upgrade level; Blast stays at its base cost at every level.</summary>
    public int CostAt(int level) => name == "Blast" ? baseCost : baseCost * (level + 1);

    /// <summary>Power at an upgrade level; a level outside 1 to 3 counts as 0, except that Hex gives its top power from 2 up.</summary>
    public int PowerAt(int level)
    {
        if (level >= 1 && level <= 3) return power[level];
        if (name == "Hex" && level > 3) return power[3];
        return power[0];
    }
}

// Spell order, current spell, spell experience, upgrades and the buffs taken at each cast.
public static partial class Globals
{
    public const string Void = "void";
    public const int SpellUpgradeCap = 3;
    public const float SpellCoolDownFull = 0.4f;
    public const float SpellCoolDownEmpty = 1.0f;
    public const int RingVitality = 1, RingSearing = 2, RingCursed = 6, RingSorceress = 7;

    /// <summary>By spell index. Spell index d + 1 is taught by dungeon d + 1.</summary>
    public static readonly SpellInfo[] Spells =
    {
        new("Blast", 5, "Quickly fire energy beams", "that explode on impact.", 1, 2, 3, 4),
        new("Cut", 30, "Launch vicious speeding", "energy slashes.", 3, 4, 6, 5),
        new("Pyre", 40, "Bombard foes & obstacles", "with a blast of fire.", 4, 5, 6, 8),
        new("Frost", 25, "Push back targets or", "freeze them entirely.", 0, 0, 0, 0),
        new("Splash", 20, "Weaken enemies to", "Frost and Surge.", 0, 0, 0, 0),
        new("Surge", 50, "Electocute all", "surrounding victims.", 4, 6, 9, 12),
        new("Bounce", 45, "Fire chaotic energy", "that ricochets randomly.", 1, 1, 1, 1),
        new("Decoy", 60, "Summon a copy that slays", "and attracts enemies.", 0, 1, 2, 3),
        new("Hex", 25, "Conjure a life draining", "curse cloud.", 1, 1, 2, 2),
        new("Shield", 80, "Protect yourself from", "damage temporarily.", 0, 0, 0, 0),
    };

    /// <summary>The spell index of a name, or -1 for "void" and any name outside the table.</summary>
    public static int SpellIndex(string? name)
    {
        for (int i = 0; i < Spells.Length; i++)
            if (Spells[i].name == name) return i;
        return -1;
    }

    static string SlotName(int slot) => slot >= 0 && slot < spellSlot.Length ? spellSlot[slot] : Void;

    static string DungeonSpell(int d) => d >= 0 && d < 9 ? Spells[d + 1].name : Void;

    // ---- filling and emptying slots --------------------------------------------------------

    public static bool AlreadyHaveSpell(string s)
    {
        for (int i = 0; i < spellSlot.Length; i++)
            if (spellSlot[i] == s) return true;
        return false;
    }

    /// <summary>The first slot holding s, or 0 when none does.</summary>
    public static int GetSpellNameNum(string s)
    {
        for (int i = 0; i < spellSlot.Length; i++)
            if (spellSlot[i] == s) return i;
        return 0;
    }

    /// <summary>The spell index of the current slot's spell; 0 for an empty slot or an unknown name.</summary>
    public static int GetCSpellNum() => Math.Max(0, SpellIndex(SlotName(cSpell)));

    /// <summary>The boss of dungeon d + 1 was beaten: its spell takes the first empty slot (and its leftover level).</summary>
    public static void UnlockSpell(int d)
    {
        string name = DungeonSpell(d);
        if (name == Void || AlreadyHaveSpell(name)) return;
        for (int i = 0; i < spellSlot.Length; i++)
        {
            if (spellSlot[i] != Void) continue;
            spellSlot[i] = name;
            Saves.SyncSpellOrder(i);
            return;
        }
    }

    /// <summary>The boss of dungeon d + 1 is not beaten: its spell leaves every slot.</summary>
    public static void TakeSpell(int d)
    {
        string name = DungeonSpell(d);
        if (name == Void) return;
        for (int i = 0; i < spellSlot.Length; i++)
        {
            if (spellSlot[i] != name) continue;
            spellSlot[i] = Void;
            Saves.SyncSpellOrder(i);
        }
    }

    /// <summary>
    /// Reloads the order from the save and makes slot 0 current. An order changed on the magic page
    /// but not saved comes back in its saved form; each slot's level and power follow their spell.
    /// </summary>
    public static void SetSpellOrder()
    {
        // The working experience still belongs to the spell of the order in memory.
        UpdateSEXP();

        var loaded = new string[spellSlot.Length];
        bool changed = false;
        for (int i = 0; i < loaded.Length; i++)
        {
            loaded[i] = Saves.GetSpellOrder(playFile, i);
            if (loaded[i] != spellSlot[i]) changed = true;
        }
        if (changed) CarrySlotData(loaded);
        Array.Copy(loaded, spellSlot, loaded.Length);

        // Nothing is filed by the switch below: it starts from the experience the new slot already has.
        int idx = SpellIndex(SlotName(cSpell));
        sexp = idx >= 0 ? spellExp[idx] : 0;
        SwitchToSpell(0);
    }

    /// <summary>Moves upgrade and atk from the slots of the order in memory to where the same names sit in the new one.</summary>
    static void CarrySlotData(string[] loaded)
    {
        int n = spellSlot.Length;
        var from = new int[n];
        var taken = new bool[n];
        Array.Fill(from, -1);
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                if (taken[j] || spellSlot[j] != loaded[i]) continue;
                from[i] = j; taken[j] = true;
                break;
            }
        }
        // A name with no partner (a damaged save) takes what is left over, so no level is made or lost.
        for (int i = 0; i < n; i++)
        {
            if (from[i] >= 0) continue;
            for (int j = 0; j < n; j++)
            {
                if (taken[j]) continue;
                from[i] = j; taken[j] = true;
                break;
            }
        }
        var oldUp = (int[])upgrade.Clone();
        var oldAtk = (int[])atk.Clone();
        for (int i = 0; i < n; i++)
        {
            upgrade[i] = oldUp[from[i]];
            atk[i] = oldAtk[from[i]];
        }
    }

    // ---- current spell and its experience --------------------------------------------------

    /// <summary>Files the working experience under the current slot's spell (nothing for an empty slot).</summary>
    public static void UpdateSEXP()
    {
        int idx = SpellIndex(SlotName(cSpell));
        if (idx >= 0) spellExp[idx] = sexp;
    }

    public static void SwitchToSpell(int slot)
    {
        UpdateSEXP();
        cSpell = slot;
        int idx = SpellIndex(SlotName(slot));
        if (idx >= 0)
        {
            var s = Spells[idx];
            spellCoolDown = SpellCoolDownFull;
            costMp = s.CostAt(upgrade[GetSpellNameNum(s.name)]);
            sexp = spellExp[idx];
            spellText1 = s.line1;
            spellText2 = s.line2;
        }
        else
        {
            spellCoolDown = SpellCoolDownEmpty;
            costMp = 0;
            sexp = 0;
            spellText1 = spellText2 = "";
        }
        if (currRing == RingSorceress) costMp -= costMp / 10;
    }

    /// <summary>
    /// Makes the Blast slot current. The caller has filed the experience already, and Blast costs
    /// the same with or without the ring. An order without Blast (a damaged save) keeps its slot.
    /// </summary>
    public static void SwitchToBlast()
    {
        for (int i = 0; i < spellSlot.Length; i++)
        {
            if (spellSlot[i] != "Blast")
            {
                Engine.Log("SwitchToBlast passed slot " + (i + 1));
                continue;
            }
            var blast = Spells[0];
            spellCoolDown = SpellCoolDownFull;
            costMp = blast.baseCost;
            sexp = spellExp[0];
            spellText1 = blast.line1;
            spellText2 = blast.line2;
            cSpell = i;
            return;
        }
    }

    /// <summary>Exchanges two filled slots with their power and level; the current slot number stays.</summary>
    public static void SwapOrder(int s1, int s2)
    {
        string a = SlotName(s1), b = SlotName(s2);
        if (a == Void || b == Void || s1 < 0 || s2 < 0 || s1 >= spellSlot.Length || s2 >= spellSlot.Length) return;
        UpdateSEXP();
        string before = SlotName(cSpell);
        (spellSlot[s1], spellSlot[s2]) = (b, a);
        (atk[s1], atk[s2]) = (atk[s2], atk[s1]);
        (upgrade[s1], upgrade[s2]) = (upgrade[s2], upgrade[s1]);
        string now = SlotName(cSpell);
        if (now != before)
        {
            int idx = SpellIndex(now);
            if (idx >= 0) sexp = spellExp[idx];
        }
    }

    /// <summary>The spell bar is full: every slot holding who goes up a level (at most 3) and its experience starts over.</summary>
    public static void LevelUpSpell(string who)
    {
        for (int i = 0; i < spellSlot.Length; i++)
        {
            if (spellSlot[i] != who) continue;
            upgrade[i] = Math.Min(upgrade[i] + 1, SpellUpgradeCap);
            sexp = 0;
            UpdateSEXP();
        }
    }

    /// <summary>Writes the power of the last slot holding who from its level; nothing when no slot holds it.</summary>
    public static void GetAtkStats(string who)
    {
        int idx = SpellIndex(who);
        if (idx < 0) return;
        for (int i = spellSlot.Length - 1; i >= 0; i--)
        {
            if (spellSlot[i] != who) continue;
            atk[i] = Spells[idx].PowerAt(upgrade[i]);
            return;
        }
    }

    /// <summary>Run by every spell object at cast: ring buffs, then a fresh read of the current spell.</summary>
    public static void AddBuffs()
    {
        if (currRing == RingVitality && hp <= maxHp / 4)
            critRate = critCake ? 3 : 2;
        SwitchToSpell(cSpell);
        burnRate = 1;
        hexRate = 1;
        if (currRing == RingSearing) burnRate = 3;
        else if (currRing == RingCursed) hexRate = 2;
    }
}
