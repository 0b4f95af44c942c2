/*
 * Checks the items page of the pause menu: what it draws, and how taps on the 16 bins and the four
 * quick-bag slots select, use and rearrange items. Every test starts from OnItems, which fills the
 * stock and the bag in Globals and opens page 2. The tests then send button messages and compare
 * Globals with the clips, texts and cursor positions on the page. Item ids and bag indices count
 * from 0, while the names of bins and slots count from 1.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Pause;

namespace Zelmar.Tests.PausePages;

public class ItemsPageTests
{
    /// <summary>
    /// Leaves items 0, 4 and 9 in stock and the slots holding items 0, 5, 7 and 3, with the third
    /// slot current. The current item is set before DisplayCurrentItem, and all of it before the
    /// page opens. With mp at 0 of 500, an item that restores magic has room to work.
    /// </summary>
    static PauseFixture OnItems(int current = 0)
    {
        var f = new PauseFixture();
        Array.Clear(Globals.itemStock);
        Globals.itemStock[0] = 3;
        Globals.itemStock[4] = 2;
        Globals.itemStock[9] = 1;
        Globals.bagSlot[0] = 0; Globals.bagSlot[1] = 5; Globals.bagSlot[2] = 7; Globals.bagSlot[3] = 3;
        Globals.currBag = 2;
        Globals.currItem = current;
        Globals.DisplayCurrentItem();
        Globals.maxMp = 500;
        Globals.mp = 0;
        f.OpenOn(2);
        return f;
    }

    [Fact]
    public void The_page_shows_every_bin_the_quick_bag_the_selected_item_and_both_cursors()
    {
        using var f = OnItems(current: 4);

        Assert.Equal("Items", f.PageText("3TxtTitle"));
        Assert.Equal("To_Soup", f.Clip("ItemIcon"));
        // Stocked items 0, 4 and 9 appear in bins 1, 5 and 10; the clip "0" is an empty bin.
        var bins = Enumerable.Range(1, 16).Select(k => f.Clip(k + "BinIcon")).ToArray();
        Assert.Equal(new[] { "To_Tonic", "0", "0", "0", "To_Soup", "0", "0", "0", "0", "Cp_Blue", "0", "0", "0", "0", "0", "0" }, bins);
        // Slot items out of stock show empty.
        Assert.Equal(new[] { "To_Tonic", "0", "0", "0" }, Enumerable.Range(1, 4).Select(k => f.Clip("ItemSlot" + k)));
        Assert.Equal("Pickup Soup:  x 2", f.PageText("TxtItemCount"));
        Assert.Equal("Restores 150 MP and 4 hearts.", f.PageText("TxtItem"));
        Vec3 small = f.InPage("ItemCSmall").position, bin = f.InPage("5BinIcon").position;
        // Only x and y are compared, so a cursor may lie at another depth than the bin or slot it
        // marks.
        Assert.Equal((bin.x, bin.y), (small.x, small.y));
        Vec3 big = f.InPage("ItemCBig").position, slot = f.InPage("bSlot3").position;
        Assert.Equal((slot.x, slot.y), (big.x, big.y));
        Assert.Same(f.Gc, f.InPage("Bin16").GetComponent<TouchButton>()!.target);
        Assert.Same(f.Gc, f.InPage("bSlot4").GetComponent<TouchButton>()!.target);
    }

    [Theory]
    [InlineData(4, 2, "oTonic")]  // the soup: a tonic
    [InlineData(9, 1, "oCake")]   // a cake
    [InlineData(6, 0, null)]      // out of stock: the cursor flashes, nothing else
    public void A_bin_selects_on_the_first_tap_and_uses_on_the_second(int id, int stock, string? sound)
    {
        // Item 0 is current and differs from each id under test, so the first tap can only select.
        // If the tapped item were current already, that tap would use it.
        using var f = OnItems(current: 0);

        var first = f.SendHearing("Bin" + (id + 1));
        f.d.Step();
        Assert.Equal(id, Globals.currItem);
        Assert.Equal(stock, Globals.itemStock[id]);
        Assert.Empty(first);
        Assert.Equal("On", f.Clip("ItemCSmall"));

        var second = f.SendHearing("Bin" + (id + 1));

        // Max covers the row without stock: 2 goes to 1, 1 goes to 0, and 0 stays 0 rather than
        // going to -1.
        Assert.Equal(Math.Max(0, stock - 1), Globals.itemStock[id]);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, second);
        Assert.Equal("1Pick", f.Clip("ItemCSmall"));
        Assert.Equal(Globals.itemTitle, f.PageText("TxtItemCount"));
    }

    [Fact]
    public void Using_the_last_one_empties_its_bin_and_the_texts()
    {
        using var f = OnItems(current: 9);

        // Item 9 is current from the start, so this single tap uses it and takes the stock from 1
        // to 0.
        f.SendAndStep("Bin10");

        Assert.Equal(0, Globals.itemStock[9]);
        Assert.Equal("0", f.Clip("10BinIcon"));
        Assert.Equal("", f.PageText("TxtItemCount"));
    }

    [Fact]
    public void An_item_put_in_a_slot_leaves_the_slot_that_had_it_which_takes_the_old_item()
    {
        using var f = OnItems(current: 3);

        var first = f.SendHearing("PSlot2");
        Assert.Equal(1, Globals.currBag);
        Assert.Equal(new[] { 0, 5, 7, 3 }, Globals.bagSlot);
        Assert.Empty(first);

        var second = f.SendHearing("PSlot2");
        f.d.Step();

        // Item 3 goes into index 1, and index 3, which held it, takes the 5 that was there. A
        // plain overwrite would have left item 3 in two slots.
        Assert.Equal(new[] { 0, 3, 7, 5 }, Globals.bagSlot);
        Assert.Equal(new[] { "hBtn" }, second);
        Vec3 big = f.InPage("ItemCBig").position, slot = f.InPage("bSlot2").position;
        Assert.Equal((slot.x, slot.y), (big.x, big.y));
    }

    [Fact]
    public void The_icons_follow_the_stock_while_the_page_is_open()
    {
        using var f = OnItems();

        // Stock is written straight to Globals with no message sent, so the icons can change only
        // because the open page reads the stock again during the frame.
        Globals.itemStock[15] = 4;
        Globals.itemStock[0] = 0;
        f.d.Step();

        Assert.Equal("Cp_White", f.Clip("16BinIcon"));
        Assert.Equal("0", f.Clip("1BinIcon"));
        Assert.Equal("0", f.Clip("ItemSlot1"));
        Assert.Equal("0", f.Clip("ItemIcon"));
    }
}
