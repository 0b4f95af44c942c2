using Zelmar.Core;

namespace Zelmar.World;

/// <summary>A bought item: made at the hero by the shop counter, it hands its item over at once and goes.</summary>
public sealed class ChestShop : PrizeGiver
{
    public ChestShop() => chatter = "Bought item!";

    protected override string Face => "Dig";

    protected internal override void Start()
    {
        TakeSound();
        if (PrizeTable.IsItem(prize)) chatter = PrizeTable.FoundTexts[prize].Replace("You found", "You bought", StringComparison.Ordinal);
        ShowPopup();
        Talk();
        if (PrizeTable.IsItem(prize)) Globals.itemStock[prize] += 1;
        Destroy(gameObject);
    }
}
