using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

// The magic page (1): the hero's level and bars, the current spell with its power, cost and
// upgrades, and the order of the ten slots, which two picks swap.
public sealed partial class PauseScript
{
    static readonly string[] orderIcons = Names("PS", 10, "");
    static readonly string[] orderButtons = Names("PSB", 10, "");
    static readonly string[] upgradeIcons = Names("SpellD", 3, "");
    public const string SwapCursor = "SwapCursor";

    static string[] Names(string before, int count, string after)
    {
        var s = new string[count + 1];
        for (int k = 1; k <= count; k++) s[k] = before + k + after;
        return s;
    }

    static string SlotSpell(int slot) =>
        slot >= 0 && slot < Globals.spellSlot.Length ? Globals.spellSlot[slot] : Globals.Void;

    /// <summary>The icon clip of a slot's content: its spell, else the empty socket.</summary>
    static string SpellClip(string name) => Globals.SpellIndex(name) >= 0 ? name : Globals.Void;

    void Play(GameObject? o, string clip) => o?.GetComponent<Animator>()?.Play(clip);

    void FillMagic()
    {
        Write(mnuT, "Magic");
        int slot = Globals.cSpell;
        Globals.SwitchToSpell(slot);
        string spell = SlotSpell(slot);
        Globals.GetAtkStats(spell);
        int power = slot >= 0 && slot < Globals.atk.Length ? Globals.atk[slot] : 0;
        int level = slot >= 0 && slot < Globals.upgrade.Length ? Globals.upgrade[slot] : 0;

        Write(PageObj("TxtLevel"), "Level: " + Globals.level);
        Write(PageObj("TxtMPNum"), (int)Globals.mp + "/" + Globals.maxMp);
        Write(PageObj("TxtEXPNum"), (int)Globals.exp + "/" + Globals.maxExp);
        Write(PageObj("TxtSpell"), spell);
        Write(PageObj("TxtDescription1"), Globals.spellText1);
        Write(PageObj("TxtDescription2"), Globals.spellText2);
        Write(PageObj("TxtSpellAtk"), "Pow: " + power);
        Write(PageObj("TxtSpellMP"), "MP: " + Globals.costMp);

        string shown = SpellClip(spell);
        for (int k = 1; k <= 3; k++) Play(PageObj(upgradeIcons[k]), level >= k ? shown : Globals.Void);
        // While a swap is half done the marked slot keeps its swap sign.
        if (!swapping)
            for (int k = 1; k <= 10; k++) Play(PageObj(orderIcons[k]), SpellClip(SlotSpell(k - 1)));

        var cursor = PageObj("PSC");
        var at = slot >= 0 && slot < 10 ? PageObj(orderIcons[slot + 1]) : null;
        if (cursor != null && at != null)
        {
            Vec3 c = cursor.position;
            cursor.position = new Vec3(at.position.x, c.y, c.z);
        }

        for (int k = 1; k <= 10; k++) PointAtGc(PageObj(orderButtons[k]));
        PointAtGc(PageObj("NextSpell"));
        PointAtGc(PageObj("PrevSpell"));
    }

    public void PSpellNext() => StepSpell(1);
    public void PSpellPrev() => StepSpell(-1);

    /// <summary>The next (or previous) filled slot becomes current, wrapping round the ten.</summary>
    void StepSpell(int step)
    {
        Link();
        sfx?.hBtnNext();
        int n = Globals.spellSlot.Length;
        int s = Globals.cSpell;
        for (int tries = 0; tries < n; tries++)
        {
            s = ((s + step) % n + n) % n;
            if (Globals.SpellIndex(Globals.spellSlot[s]) >= 0) break;
        }
        Globals.SwitchToSpell(s);
        swapping = false;
        AssignPause();
    }

    public void SpellSwap1() => SpellSwap(1);
    public void SpellSwap2() => SpellSwap(2);
    public void SpellSwap3() => SpellSwap(3);
    public void SpellSwap4() => SpellSwap(4);
    public void SpellSwap5() => SpellSwap(5);
    public void SpellSwap6() => SpellSwap(6);
    public void SpellSwap7() => SpellSwap(7);
    public void SpellSwap8() => SpellSwap(8);
    public void SpellSwap9() => SpellSwap(9);
    public void SpellSwap10() => SpellSwap(10);

    /// <summary>The first pick marks slot k, the second swaps the two.</summary>
    void SpellSwap(int k)
    {
        if (!swapping)
        {
            Play(PageObj(orderIcons[k]), SwapCursor);
            swap1 = k - 1;
        }
        else swap2 = k - 1;
        SwapSpells();
    }

    public void SwapSpells()
    {
        if (swapping)
        {
            Globals.SwapOrder(swap1, swap2);
            // The battle's switch bar shows the order too.
            if (Globals.battleStart) gameObject.BroadcastMessage("OrderSpells");
        }
        swapping = !swapping;
        AssignPause();
    }
}
