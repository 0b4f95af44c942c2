using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Player;

/// <summary>Cupcakes bought in the town's cake shop, put in the quick bag, and eaten in a battle that goes badly.</summary>
public sealed partial class Bot
{
    public const string CakeShop = "0Scenes/Forest/2S_1";
    /// <summary>The healing cakes, most hearts first: their seat in the cake shop and their place on the items page.</summary>
    static readonly (string seat, int item, string picture)[] cakes = { ("Seat3", 10, "Cp_Yellow"), ("Seat2", 9, "Cp_Blue"), ("Seat1", 8, "Cp_Pink") };

    bool BoardShows(string picture) => Find("PriceP")?.GetComponent<Animator>()?.currentClipName == picture;

    /// <summary>How many of an item the items page counts.</summary>
    static int Stock(int item) => Globals.itemStock[item];
    public int cakesBought, cakesEaten;

    /// <summary>
    /// Walks to the cake shop, buys up to <paramref name="most"/> cakes at their seat while the wallet
    /// pays, and puts them in the first place of the quick bag on the items page.
    /// </summary>
    public void BuyCakes(int most)
    {
        GoTo(CakeShop);
        string? bin = null;
        foreach (var (seatName, item, picture) in cakes)
        {
            var b = BoxOf(Obj(seatName));
            float cx = (b.minX + b.maxX) / 2, cy = (b.minY + b.maxY) / 2;
            // Up against the counter, off the floor in front of it, until the board shows this cake.
            if (!WalkTo(OnBox(b, 0.2f), () => Icon == "Buy" && BoardShows(picture), "the seat " + seatName, 60 * 20,
                toward: (cx, cy + 2), optional: true)) continue;
            for (int i = 0; i < most; i++)
            {
                int before = Stock(item);
                Press("Buy");
                Step(20);
                if (Globals.tBoxOn) ReadThrough();
                Step(10);
                if (Stock(item) <= before) break;
                cakesBought++;
                bin = "Bin" + (item + 1);
            }
            if (bin != null) break;
        }
        Note($"{cakesBought} cakes bought");
        if (bin == null) return;
        // On the items page: a tap on another item first, so the cake's tap selects it rather than eats it.
        OpenPage("Bin1");
        Tap("Bin16");
        Tap(bin);
        Tap("bSlot1");
        Tap("bSlot1");
        CloseMenu();
        Note("the cakes go first in the quick bag");
    }

    /// <summary>In a battle at low hit points: the quick bag opened and its first cake eaten. False when there is none to eat.</summary>
    bool EatCake()
    {
        if (cakesBought <= cakesEaten || !Has("1Item")) return false;
        int before = Globals.hp;
        Tap("1Item");
        Tap("1BagSlot1");
        Tap("1BagSlot1");
        Tap("1Item");
        if (Globals.hp <= before) { cakesEaten = cakesBought; return false; }
        cakesEaten++;
        Note($"a cake eaten in the battle: hit points {before} to {Globals.hp}");
        return true;
    }
}
