using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// A treasure chest, opened once with the main button on "Chest". Equipment chests (named with their
/// prize id) and the boss room's big chest ("BigB") stay open in the file; the others close again
/// when the hero next comes through a door, as an opened chest is on the defeated list until then.
/// </summary>
public sealed class ChestScript : PrizeGiver
{
    public Animator? ani;
    public bool cancelled;
    public bool big;
    public bool opened;

    public ChestScript() => chatter = "Got item!";

    protected override string Face => "Chest";

    string ClipName => big ? (opened ? "ChestBigOpen" : "ChestBig") : (opened ? "ChestOpen" : "Chest");

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        TakeSound();
        opened = Globals.OpenedChest(name);
        ani?.Play(ClipName);
    }

    protected internal override void Step()
    {
        if (opened && Find("Boss") == null) Globals.doneBoss = true;
        ani?.Play(ClipName);
    }

    public void Open()
    {
        if (opened) return;
        Globals.itemGot = prize;
        if (prize == PrizeTable.CrystalHeart) sfx?.oPrize(); else sfx?.oChest();
        opened = true;
        ani?.Play(ClipName);
        ShowPopup();
        SetChatter();
        Talk();
        if (!cancelled) PrizeTable.Grant(prize);
        Globals.AddDefeated(name);
    }

    void SetChatter()
    {
        chatter = PrizeTable.FoundText(prize) ?? chatter;
        if (!PrizeTable.Refused(prize)) return;
        chatter += PrizeTable.Refusal;
        cancelled = true;
    }
}
