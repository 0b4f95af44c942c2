using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Rooms;

// The items page (2): sixteen bins, the four quick-bag slots and the selected item's texts; and
// the equipment page (3): the shoes, ring and pendant worn, each cycled through what is owned.
public sealed partial class PauseScript
{
    static readonly string[] binIcons = Names("", 16, "BinIcon");
    static readonly string[] binButtons = Names("Bin", 16, "");
    static readonly string[] slotIcons = Names("ItemSlot", 4, "");
    static readonly string[] slotButtons = Names("bSlot", 4, "");
    static readonly string[] equipButtons = { "NextShoe", "PrevShoe", "NextPend", "PrevPend", "NextRing", "PrevRing" };

    // What the per-frame refresh plays on: found when the page is filled.
    Animator? itemIcon;
    readonly Animator?[] binAnims = new Animator?[16];
    readonly Animator?[] slotAnims = new Animator?[4];
    Animator? shoeIcon, ringIcon, pendIcon;

    /// <summary>The item icon clip of an item id; the quick bag's table.</summary>
    public static string GetItemAni(int id) => RoomControl.BagAni(id);

    static readonly (string title, string clip)[] shoeClips =
        { ("Apple Buckers", "EqH_Apple"), ("Swift Hooves", "EqH_Swift"), ("Firesteps", "EqH_Fire"), ("Splashers", "EqH_Splasher") };
    static readonly (string title, string clip)[] ringClips =
    {
        ("Vitality Ring", "EqR_Vital"), ("Searing Ring", "EqR_Sear"), ("Aquantis Ring", "EqR_Aqua"), ("Chill Ring", "EqR_Chill"),
        ("Voltage Ring", "EqR_Watt"), ("Cursed Ring", "EqR_Curse"), ("Sorceress Ring", "EqR_Sorcer"),
    };
    static readonly (string title, string clip)[] pendClips =
        { ("Apprentice Badge", "EqP_Badge"), ("The Salesmare", "EqP_Sales"), ("Shamrock", "EqP_Sham"), ("Redheart", "EqP_Heart"), ("The Savior", "EqP_Savior") };

    /// <summary>The equipment icon clip of a title; "0", nothing drawn, for a title the table lacks.</summary>
    static string EquipClip((string title, string clip)[] table, string title)
    {
        foreach (var (t, c) in table)
            if (t == title) return c;
        return "0";
    }

    public static string ShoeClip(string title) => EquipClip(shoeClips, title);
    public static string RingClip(string title) => EquipClip(ringClips, title);
    public static string PendClip(string title) => EquipClip(pendClips, title);

    // ---- items -------------------------------------------------------------------------------

    void FillItems()
    {
        // The texts may be from before an item was found or bought in this scene.
        Globals.DisplayCurrentItem();
        Write(mnuT, "Items");
        itemIcon = PageObj("ItemIcon")?.GetComponent<Animator>();
        for (int k = 1; k <= 16; k++) binAnims[k - 1] = PageObj(binIcons[k])?.GetComponent<Animator>();
        for (int k = 1; k <= 4; k++) slotAnims[k - 1] = PageObj(slotIcons[k])?.GetComponent<Animator>();
        RefreshItems();

        int cur = Globals.currItem;
        if (cur >= 0 && cur < 16) MoveOnto(PageObj("ItemCSmall"), PageObj(binIcons[cur + 1]));
        int bag = Globals.currBag;
        if (bag >= 0 && bag < 4) MoveOnto(PageObj("ItemCBig"), PageObj(slotButtons[bag + 1]));

        Write(PageObj("TxtItemCount"), Globals.itemTitle);
        Write(PageObj("TxtItem"), Globals.itemText);
        for (int k = 1; k <= 16; k++) PointAtGc(PageObj(binButtons[k]));
        for (int k = 1; k <= 4; k++) PointAtGc(PageObj(slotButtons[k]));
    }

    /// <summary>Puts a cursor on x and y of a mark, keeping its own depth.</summary>
    static void MoveOnto(GameObject? cursor, GameObject? mark)
    {
        if (cursor == null || mark == null) return;
        Vec3 m = mark.position;
        cursor.position = new Vec3(m.x, m.y, cursor.position.z);
    }

    void RefreshItems()
    {
        itemIcon?.Play(GetItemAni(Globals.currItem));
        for (int k = 0; k < 16; k++) binAnims[k]?.Play(GetItemAni(k));
        for (int k = 0; k < 4; k++) slotAnims[k]?.Play(GetItemAni(Globals.bagSlot[k]));
    }

    public void Bin1() => Bin(0);
    public void Bin2() => Bin(1);
    public void Bin3() => Bin(2);
    public void Bin4() => Bin(3);
    public void Bin5() => Bin(4);
    public void Bin6() => Bin(5);
    public void Bin7() => Bin(6);
    public void Bin8() => Bin(7);
    public void Bin9() => Bin(8);
    public void Bin10() => Bin(9);
    public void Bin11() => Bin(10);
    public void Bin12() => Bin(11);
    public void Bin13() => Bin(12);
    public void Bin14() => Bin(13);
    public void Bin15() => Bin(14);
    public void Bin16() => Bin(15);

    /// <summary>The first tap on a bin selects its item, the second uses one.</summary>
    void Bin(int n)
    {
        Link();
        if (Globals.currItem == n)
        {
            if (Globals.itemStock[n] > 0)
            {
                if (n < 8) sfx?.oTonic();
                else sfx?.oCake();
            }
            Play(PageObj("ItemCSmall"), "1Pick");
            Globals.UseItem(n);
        }
        Globals.currItem = n;
        Globals.DisplayCurrentItem();
        AssignPause();
    }

    public void PSlot1() => PSlot(0);
    public void PSlot2() => PSlot(1);
    public void PSlot3() => PSlot(2);
    public void PSlot4() => PSlot(3);

    /// <summary>The first tap selects a quick slot, the second puts the selected item in it, swapping with any slot that had it.</summary>
    void PSlot(int k)
    {
        Link();
        if (Globals.currBag == k)
        {
            int old = Globals.bagSlot[k];
            int item = Globals.currItem;
            Globals.bagSlot[k] = item;
            sfx?.hBtn();
            for (int j = 0; j < Globals.bagSlot.Length; j++)
                if (j != k && Globals.bagSlot[j] == item) Globals.bagSlot[j] = old;
        }
        Globals.currBag = k;
        AssignPause();
    }

    // ---- equipment ---------------------------------------------------------------------------

    void FillEquipment()
    {
        Write(mnuT, "Equipment");
        shoeIcon = PageObj("EquipH1")?.GetComponent<Animator>();
        ringIcon = PageObj("EquipR2")?.GetComponent<Animator>();
        pendIcon = PageObj("EquipP3")?.GetComponent<Animator>();
        RefreshEquipment();
        Write(PageObj("TxtHorseshoe"), Globals.shoeTitle);
        Write(PageObj("TxtShoe1"), Globals.shoeText1);
        Write(PageObj("TxtShoe2"), Globals.shoeText2);
        Write(PageObj("TxtRing"), Globals.ringTitle);
        Write(PageObj("TxtRing1"), Globals.ringText1);
        Write(PageObj("TxtRing2"), Globals.ringText2);
        Write(PageObj("TxtPendant"), Globals.pendTitle);
        Write(PageObj("TxtPend1"), Globals.pendText1);
        Write(PageObj("TxtPend2"), Globals.pendText2);
        foreach (var name in equipButtons) PointAtGc(PageObj(name));
    }

    void RefreshEquipment()
    {
        shoeIcon?.Play(ShoeClip(Globals.shoeTitle));
        ringIcon?.Play(RingClip(Globals.ringTitle));
        pendIcon?.Play(PendClip(Globals.pendTitle));
    }

    public void PNextShoe() => Equip(Globals.NextEquipShoe);
    public void PPrevShoe() => Equip(Globals.PrevEquipShoe);
    public void PNextRing() => Equip(Globals.NextEquipRing);
    public void PPrevRing() => Equip(Globals.PrevEquipRing);
    public void PNextPend() => Equip(Globals.NextEquipPend);
    public void PPrevPend() => Equip(Globals.PrevEquipPend);

    void Equip(Action rule)
    {
        Link();
        rule();
        AssignPause();
        sfx?.hBtnNext();
    }
}
