using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// A dig spot, opened with the main button on "Dig". It leaves no record: whenever its room is built
/// again, the spot is there to be dug again.
/// </summary>
public sealed class ChestWall : PrizeGiver
{
    public Animator? ani;

    public ChestWall() => chatter = "Got gem!";

    protected override string Face => "Dig";

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        TakeSound();
        if (PrizeTable.IsGem(prize)) chatter = PrizeTable.FoundTexts[prize];
    }

    public void Open()
    {
        ShowPopup();
        Talk();
        if (PrizeTable.IsGem(prize)) PrizeTable.GemGet(prize);
        else if (PrizeTable.IsItem(prize)) Globals.itemStock[prize] += 1;
        Globals.contextIcon = "0";
        Destroy(gameObject);
    }
}
