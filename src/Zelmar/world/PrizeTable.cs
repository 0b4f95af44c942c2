/*
 * Maps a prize id from 0 to 39 to a popup clip, a found message and an effect on the state in
 * Globals. The id is the index into both tables, and its range decides whether Grant adds stock,
 * health, a gem or equipment. Refused only answers a question and changes nothing. Grant does not
 * consult it, so a caller that wants the limit of 99 kept must ask Refused first. Gems pass on to
 * GemGet, which makes its own checks.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// The forty prizes a chest, a dig spot or a bought item can hand out: the popup's clip, the text the
/// dialogue box shows, and what the hero is given.
/// </summary>
public static class PrizeTable
{
    public const int Count = 40;
    /// <summary>
    /// Gem ids less FirstGem give the gem kind, 0 to 4, which indexes WalletMessages, Worth, gemOn
    /// and gemsA. Moving a prize in the tables means moving these ids too, and the literal 16 in
    /// Grant.
    /// </summary>
    public const int CrystalHeart = 19, FirstGem = 20, LastGem = 24;
    /// <summary>
    /// TextMaster ends a line at "@". The blank before it leaves CarryWord nothing to move, so a
    /// word ahead of it stays on its own line.
    /// </summary>
    public const string Refusal = " @                          But you have no room for it right now...";
    public const string Popup = "Objects/ItemGot";

    /// <summary>
    /// Ordered by gem kind: id 23 is kind 3 and sends "WShow35". ShopSeat.Buy picks from the same
    /// array by its offer's gem.
    /// </summary>
    public static readonly string[] WalletMessages = { "WShow1", "WShow5", "WShow20", "WShow35", "WShow50" };

    /// <summary>
    /// Ordered by prize id, with one entry for each id below Count. ShopSeat looks up its pictured
    /// items here as well, so a reorder changes the price board too.
    /// </summary>
    public static readonly string[] Clips =
    {
        "To_Tonic", "To_Super", "To_Ultra", "To_Max", "To_Soup", "To_Juice", "To_Elixir", "To_Brew",
        "Cp_Pink", "Cp_Blue", "Cp_Yellow", "Cp_Happy", "Cp_Green", "Cp_Red", "Cp_Orange", "Cp_White",
        "G_Heart", "0", "0", "CryHeart",
        "G_Topaz", "G_Beryl", "G_Garnet", "G_Sphene", "G_Kunzite",
        "EqH_Swift", "EqH_Apple", "EqH_Splasher", "EqH_Fire",
        "EqR_Vital", "EqR_Sear", "EqR_Aqua", "EqR_Chill", "EqR_Watt", "EqR_Curse", "EqR_Sorcer",
        "EqP_Sales", "EqP_Sham", "EqP_Heart", "EqP_Savior",
    };

    /// <summary>
    /// Same order as Clips. An "@" starts a new line in the dialogue box and needs a blank before
    /// it, or the word ahead is carried down with it.
    /// </summary>
    public static readonly string[] FoundTexts =
    {
        "You found a Tonic! Use it to revive 10 magic points.",
        "You found a Super Tonic! It can revive 100 magic points!",
        "You found an Ultra Tonic that can revive 200 magic points!",
        "You found a Max Tonic! Use it to completely replenish your magic points!",
        "You found some Pickup Soup! This tasty lunch restores 10 magic points and up to 4 hearts!",
        "You found a bottle of Pixie Juice! It overcharges Parax so you can teleport like crazy in battle!",
        "You found some Wisdom Elixir! Use it to double your current score in battle! @Be sure to use it before the last enemy goes down!",
        "You found some Deific Brew! This stuff gives you unlimited magic points for a short time.",
        "You found a Pink Cupcake! It can replenish up to 2 hearts.",
        "You found a Blue Cupcake! Eat it to replenish up to 4 hearts.",
        "You found a Yellow Cupcake! Eat this and replenish up to 8 hearts.",
        "You found a Happy Cake! Eat this tasty treat to lift hexes and heal 3 hearts.",
        "You found a Green Cupcake! Eat this to restore 80 magic points and 2 hearts.",
        "You found a Red Cupcake that can cure burns with a single bite!",
        "You found an Orange Cupcake! Eat it in battle to increase your critical hit rate!",
        "You found a White Cupcake! Its taste makes your senses go so wild that you activate invincibility blinking!",
        "You found a Heart! One quarter heart of health is restored.",
        "You found a Tiny Key! Use it to exit this room!",
        "You found the Pith Key! It unlocks the door to the Pithanima Room.",
        "You found a Crystal Heart! Your total health increased by one heart!",
        "You found a Topaz piece! Collect lots of them to buy stuff at shops.",
        "You found a Beryl shard! Find more to buy items.",
        "You found a Garnet stone! You can trade this for items in shops.",
        "You found a chunk of Sphene! Use it to buy things in shops.",
        "You found a Kunzite gem! Trade it for rare items in shops.",
        "You found the Swift Hooves! Equip this to move faster.",
        "You found the Apple Buckers! Put them on for improved defense and sturdiness.",
        "You found the Splashers! Use them to walk faster through deep water. @They aren't very useful in this forest...",
        "You found the Firesteps! Use them to walk over boiling water unharmed. @But fiery puddles only exist in southeast Zelmar...",
        "You found the Vitality Ring! Equip it to increase your critical hit rate when low on health.",
        "You found the Searing Ring! It will power up the Pyre spell when equipped.",
        "You found the Aquantis Ring! It will power up the Splash spell when equipped.",
        "You found the Chill Ring! It will power up the Frost spell when equipped.",
        "You found the Voltage Ring! It will power up the Surge spell when equipped.",
        "You found the Cursed Ring! It will power up the Hex spell when equipped.",
        "You found the Sorceress Ring! Equip to lower the amount of MP used by spells.",
        "You found the The Salesmare! It lowers the prices in shops when worn.",
        "You found the Shamrock! Wear it to earn more points in battle.",
        "You found the Redheart! Wear this and all enemies will drop hearts when beaten.",
        "You found the The Savior! This necklace keeps you invincible after being hit for a longer time.",
    };

    /// <summary>
    /// The bound is the stock array's own length, so a true result also makes the id a valid index
    /// into it.
    /// </summary>
    public static bool IsItem(int id) => id >= 0 && id < Globals.itemStock.Length;
    public static bool IsGem(int id) => id >= FirstGem && id <= LastGem;

    public static string Clip(int id) => id >= 0 && id < Count ? Clips[id] : "0";

    /// <summary>
    /// Unlike Clip, which falls back to "0", an id out of range gives null here, so callers must
    /// handle it.
    /// </summary>
    public static string? FoundText(int id) => id >= 0 && id < Count ? FoundTexts[id] : null;

    /// <summary>What a chest is refused with: a full bag slot, or a gem kind switched off.</summary>
    public static bool Refused(int id) =>
        (IsItem(id) && Globals.itemStock[id] >= 99) || (IsGem(id) && !Globals.gemOn[id - FirstGem]);

    /// <summary>A treasure chest's grant.</summary>
    public static void Grant(int id)
    {
        // The item test comes first, so lengthening itemStock past 16 would take id 16 away from
        // the heart branch. An id that fits no branch grants nothing.
        if (IsItem(id)) Globals.itemStock[id] += 1;
        else if (id == 16) Globals.HPChange(1);
        else if (id == CrystalHeart)
        {
            // chosenDung counts from 1: dungeon 3 marks beatenBoss[2], while 0 gives -1 and is
            // skipped by the range check.
            int d = Globals.chosenDung - 1;
            if (d >= 0 && d < Globals.beatenBoss.Length) Globals.beatenBoss[d] = true;
            // Set even when no boss was marked, so the health gain does not depend on a valid
            // dungeon.
            Globals.hpUp = true;
        }
        else if (IsGem(id)) GemGet(id);
        else if (id >= Globals.FirstEquipPrize && id <= Globals.LastEquipPrize)
        {
            Globals.ReSaveEquip(id);
            Saves.SyncChest(id);
        }
    }

    /// <summary>A gem into the wallet, unless it would overflow or its kind is switched off.</summary>
    public static void GemGet(int id)
    {
        if (!IsGem(id)) return;
        int k = id - FirstGem;
        int w = GemScript.Worth[k];
        // The total is counted afresh: the scene reset leaves it at 0 until something counts it.
        Globals.CountGems();
        // A gem is taken whole or not at all: with 90 held, a worth of 20 and a limit of 100,
        // nothing is added. Landing exactly on the limit is allowed.
        if (Globals.gems + w > Globals.gemMax || !Globals.gemOn[k]) return;
        // Holds worth, not a number of pieces, which is why ShopSeat can subtract a price from it
        // directly.
        Globals.gemsA[k] += w;
        Engine.Find("1Wallet")?.BroadcastMessage(WalletMessages[k]);
    }
}
