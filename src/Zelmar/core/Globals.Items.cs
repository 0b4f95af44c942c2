using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>One consumable item: its title (the count follows it), its effect line and what using it does.</summary>
public sealed class ItemInfo
{
    public readonly string title, text;
    internal readonly Action use;

    internal ItemInfo(string title, string text, Action use) { this.title = title; this.text = text; this.use = use; }
}

/// <summary>The three texts of a piece of equipment as the equipment page shows them.</summary>
public readonly record struct EquipInfo(string title, string line1, string line2);

// Items, equipment, wallet, prices and the records of opened equipment chests.
public static partial class Globals
{
    public const string Hero = "2Tavrin";
    public const int PendSalesmare = 1, PendShamrock = 2, PendSavior = 4;
    public const int FirstEquipPrize = 25, LastEquipPrize = 39;

    /// <summary>By item id: 0 to 7 the tonic kind, 8 to 15 the cake kind.</summary>
    public static readonly ItemInfo[] Items =
    {
        new("Tonic:  x ", "Revives 10 magic points.", () => mp += 10),
        new("Super Tonic:  x ", "Revives 100 magic points.", () => mp += 100),
        new("Ultra Tonic:  x ", "Revives 200 magic points.", () => mp += 200),
        new("Max Tonic:  x ", "Revives all magic points.", () => mp = maxMp),
        new("Pickup Soup:  x ", "Restores 150 MP and 4 hearts.", () => { mp += 150; HPChange(16); }),
        // Items 5 to 7 are spent anywhere but only work in a battle. The juice's line says 30 s;
        // the battle room ends it after 20 s.
        new("Pixie Juice:  x ", "Unlimited teleporting for 30 sec.", () =>
        {
            if (!battleStart) return;
            pixieJuiceOn = true;
            pixieJuiceTimer = Engine.Now;
        }),
        new("Wisdom Elixir:  x ", "Double current score in battle.", () => { if (battleStart) score *= 2; }),
        new("Deific Brew:  x ", "Infinite MP for 20 seconds.", () =>
        {
            if (!battleStart) return;
            deificBrewOn = true;
            deificBrewTimer = Engine.Now;
        }),
        new("P. Cupcake:  x ", "replenish up to 2 hearts.", () => HPChange(8)),
        new("B. Cupcake:  x ", "replenish up to 4 hearts.", () => HPChange(16)),
        new("Y. Cupcake:  x ", "replenish up to 8 hearts.", () => HPChange(32)),
        new("Happy Cake:  x ", "Lift hexes and heal up to 3 hearts.", () => { HPChange(12); TellHero("ClearHex"); }),
        new("G. Cupcake:  x ", "Restore 80 MP and up to 2 hearts.", () => { mp += 80; HPChange(8); }),
        new("R. Cupcake:  x ", "Cures burn instantly.", () => TellHero("ClearBurn")),
        new("O. Cupcake:  x ", "Doubles critical hit chance.", () => { critRate = 2; critCake = true; }),
        new("W. Cupcake:  x ", "Activates invincibility blinking.", () => TellHero("BlinkOut")),
    };

    // Number 0 of each kind is "nothing worn" (for pendants the badge every file has).
    public static readonly EquipInfo[] ShoeTable =
    {
        new("No Horseshoes Equipped", "", ""),
        new("Swift Hooves", "Increase your gallopping", "speed in battle."),
        new("Apple Buckers", "Stand strong and reduce", "damage by a quarter heart."),
        new("Splashers", "Run faster in water instead", "of slowing down."),
        new("Firesteps", "Allows you to trot through", "boiling water."),
    };

    public static readonly EquipInfo[] RingTable =
    {
        new("No Ring Equipped", "", ""),
        new("Vitality Ring", "Higher critical hit rate", "when low on health."),
        new("Searing Ring", "Pyre is more likely to burn", "and its effect lasts longer."),
        new("Aquantis Ring", "Splash will soak enemies", "for a longer time."),
        new("Chill Ring", "Frost will freeze foes", "for much longer."),
        new("Voltage Ring", "Surge will always stun targets", "and stuns will last longer."),
        new("Cursed Ring", "Hexes will cause twice as", "much harm."),
        new("Sorceress Ring", "Spells will use slightly less", "MP when cast."),
    };

    public static readonly EquipInfo[] PendTable =
    {
        new("Apprentice Badge", "Given to you by Swirllock. Those", "who see it respect you more."),
        new("The Salesmare", "Shop prices will be lower.", ""),
        new("Shamrock", "Earn extra points for each", "enemy beaten in combat."),
        new("Redheart", "Most enemies will always", "drop hearts when beaten."),
        new("The Savior", "Longer invincibility blinking", "after taking a hit."),
    };

    static readonly int[] tonicPrices = { 10, 20, 60, 180, 200, 400, 500, 600 };
    static readonly int[] cakePrices = { 10, 16, 45, 180, 200, 300, 650, 700 };
    static readonly int[] tonicPricesSalesmare = { 6, 10, 40, 100, 120, 300, 300, 400 };
    static readonly int[] cakePricesSalesmare = { 6, 10, 35, 80, 140, 200, 450, 600 };

    static void TellHero(string message) => Engine.Find(Hero)?.SendMessage(message);

    // ---- items -----------------------------------------------------------------------------

    /// <summary>Uses one of item n (-1 is an empty bag slot). The caller plays the sound and redraws.</summary>
    public static void UseItem(int n)
    {
        if (n < 0 || n >= Items.Length || itemStock[n] < 1) return;
        itemStock[n] -= 1;
        Items[n].use();
        if (mp > maxMp) mp = maxMp;
    }

    public static void DisplayCurrentItem()
    {
        if (currItem < 0 || currItem >= Items.Length || itemStock[currItem] < 1)
        {
            itemTitle = itemText = "";
            return;
        }
        itemTitle = Items[currItem].title + itemStock[currItem];
        itemText = Items[currItem].text;
    }

    public static void CountItems()
    {
        DisplayCurrentItem();
        shoesAll[0] = ringsAll[0] = pendsAll[0] = true;
        CheckShoe();
        CheckRing();
        CheckPend();
    }

    // ---- equipment -------------------------------------------------------------------------

    static EquipInfo Pick(EquipInfo[] table, int n) => table[n >= 0 && n < table.Length ? n : 0];

    public static void CheckShoe() => (shoeTitle, shoeText1, shoeText2) = Pick(ShoeTable, currShoe);

    public static void CheckRing() => (ringTitle, ringText1, ringText2) = Pick(RingTable, currRing);

    public static void CheckPend()
    {
        blinkTime = 2;
        if (currPend == PendSavior) blinkTime = 3;
        (pendTitle, pendText1, pendText2) = Pick(PendTable, currPend);
    }

    /// <summary>Steps to the next owned piece; number 0 is always owned, so the walk ends.</summary>
    static int Cycle(int current, bool[] owned, int step)
    {
        int n = owned.Length;
        // A damaged save can hold a number past the table; such a number would never meet the wrap.
        if (current < 0 || current >= n) current = 0;
        owned[0] = true;
        do current = (current + step + n) % n;
        while (!owned[current]);
        return current;
    }

    public static void NextEquipShoe() { currShoe = Cycle(currShoe, shoesAll, 1); CheckShoe(); }
    public static void PrevEquipShoe() { currShoe = Cycle(currShoe, shoesAll, -1); CheckShoe(); }
    public static void NextEquipRing() { currRing = Cycle(currRing, ringsAll, 1); CheckRing(); }
    public static void PrevEquipRing() { currRing = Cycle(currRing, ringsAll, -1); CheckRing(); }

    public static void NextEquipPend()
    {
        Engine.Log("Pendant " + currPend);
        currPend = Cycle(currPend, pendsAll, 1);
        CheckPend();
    }

    public static void PrevEquipPend()
    {
        Engine.Log("Pendant " + currPend);
        currPend = Cycle(currPend, pendsAll, -1);
        CheckPend();
    }

    // ---- wallet, prices, score bonus -------------------------------------------------------

    public static void CountGems()
    {
        gems = 0;
        for (int k = 0; k < gemsA.Length; k++)
        {
            gemsA[k] = Math.Clamp(gemsA[k], 0, Math.Max(0, gemMax));
            gems += gemsA[k];
        }
        gems = Math.Clamp(gems, 0, Math.Max(0, gemMax));
    }

    /// <summary>Shop prices; The Salesmare's take effect from the scene start after it is put on.</summary>
    public static void SetPrices()
    {
        bool sale = currPend == PendSalesmare;
        Array.Copy(sale ? tonicPricesSalesmare : tonicPrices, priceT, priceT.Length);
        Array.Copy(sale ? cakePricesSalesmare : cakePrices, priceC, priceC.Length);
    }

    /// <summary>Score factor of a beaten enemy: 1.5 to 1.9 with the Shamrock, else 1. It draws every time.</summary>
    public static float GetBonus()
    {
        int m = Engine.Random.Range(5, 10);
        return currPend == PendShamrock ? 1 + m / 10f : 1f;
    }

    // ---- equipment chests ------------------------------------------------------------------

    /// <summary>Marks the equipment of prize p as owned and writes every owned-equipment key.</summary>
    public static void ReSaveEquip(int p)
    {
        if (p >= 25 && p <= 28) shoesAll[p - 24] = true;
        else if (p >= 29 && p <= 35) ringsAll[p - 28] = true;
        else if (p >= 36 && p <= 39) pendsAll[p - 35] = true;
        for (int i = 0; i < shoesAll.Length; i++) Saves.SyncEquipsS(i);
        for (int i = 0; i < ringsAll.Length; i++) Saves.SyncEquipsR(i);
        for (int i = 0; i < pendsAll.Length; i++) Saves.SyncEquipsP(i);
    }

    /// <summary>
    /// Whether the chest named n starts open. Read from the file in play: the file pages change the
    /// picked file without loading it, and the chest must answer for the world the hero is in.
    /// </summary>
    public static bool OpenedChest(string n)
    {
        for (int id = FirstEquipPrize; id <= LastEquipPrize; id++)
        {
            if (n.Contains(id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                && Saves.GetChest(playFile, id))
            {
                ReSaveEquip(id);
                return true;
            }
        }
        if (n.Contains("BigB", StringComparison.Ordinal)) return Saves.GetBoss(playFile, chosenDung);
        return false;
    }
}
