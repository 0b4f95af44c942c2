/*
 * Checks the quick bag on the HUD and how it gives way to the pause menu. The bag's state is
 * static: Globals.bagSlot holds an item id per slot, or -1 for none, itemStock holds the count per
 * id, and currBag and currItem hold the selection. Taps go through the touch buttons to
 * WorldControl, which changes that state and redraws icons, count text and cursor; some tests call
 * its methods directly instead. A tap on an unselected slot selects it, and a tap on the selected
 * one uses its item.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Overworld;

public class QuickBagTests
{
    /// <summary>
    /// Slots count from 0 in Globals but from 1 in the HUD names, so bagSlot[1] belongs to
    /// 1BagSlot2. The extra action runs last and can override these defaults.
    /// </summary>
    static GameDriver Bag(Action? more = null) => new(arrange: TestRooms.In(TestRooms.Glade, () =>
    {
        // Tonics in slot 1, cupcakes in slot 2, nothing in slots 3 and 4.
        Globals.bagSlot[0] = 0; Globals.bagSlot[1] = 8; Globals.bagSlot[2] = -1; Globals.bagSlot[3] = -1;
        Globals.itemStock[0] = 3;
        Globals.itemStock[8] = 2;
        more?.Invoke();
    }));

    /// <summary>A tap on a HUD button through the touch, as the player makes it.</summary>
    static void Tap(GameDriver d, string button)
    {
        // The button is down for one step and up for the next; without the released step, two taps
        // in a row would be one long press.
        d.Hold(button);
        d.Step();
        d.Release();
        d.Step();
    }

    /// <summary>
    /// Entries without a clip are dropped first, so Last() can give the name of the newest sound.
    /// </summary>
    static List<string> Sounds(GameDriver d) =>
        d.game.audio.history!.Where(r => r.clip != null).Select(r => r.clip!.name).ToList();

    [Fact]
    public void The_bag_starts_closed_and_its_arrow_opens_and_closes_it()
    {
        using var d = Bag();
        var wc = d.Get<WorldControl>("0GameController");
        var box = d.Obj("1BagSlots");
        Assert.False(wc.bagOpen);
        Assert.Equal(RoomControl.BagHiddenZ, box.position.z);
        // A closed bag is more than moved out of sight: its buttons are off too, so touches there
        // cannot pick a slot.
        Assert.False(d.Get<TouchButton>("1BagSlot1").enabled);
        Assert.False(d.Get<SpriteRenderer>("1Item").flipY);
        Assert.False(d.Get<SpriteRenderer>("1BagSlots").enabled);

        // Starts from another slot, so that the return to slot 0 on opening can be seen.
        Globals.currBag = 2;
        Tap(d, "1Item");
        Assert.True(wc.bagOpen);
        Assert.Equal(RoomControl.BagShownZ, box.position.z);
        Assert.True(d.Get<SpriteRenderer>("1Item").flipY);
        for (int k = 1; k <= 4; k++) Assert.True(d.Get<TouchButton>("1BagSlot" + k).enabled);
        Assert.True(d.Get<SpriteRenderer>("1IconSlot1").enabled);
        // Opening picks the first slot and shows what every slot holds.
        Assert.Equal(0, Globals.currBag);
        Assert.Equal(0, Globals.currItem);
        // Slot 1 holds id 0 and slot 2 id 8, while the -1 of the last two slots gives the clip
        // "0".
        Assert.Equal(new[] { "To_Tonic", "Cp_Pink", "0", "0" },
            Enumerable.Range(1, 4).Select(k => d.Get<Animator>("1IconSlot" + k).currentClipName).ToArray());
        Assert.Equal("Tonic:  x 3", d.Get<TextMesh>("1TxtBagCount").text);
        Assert.Equal("Tonic:  x 3", d.Get<TextMesh>("1TxtBagCountS").text);
        AssertCursorOn(d, 1);

        Tap(d, "1Item");
        Assert.False(wc.bagOpen);
        Assert.Equal(RoomControl.BagHiddenZ, box.position.z);
        Assert.False(d.Get<TouchButton>("1BagSlot3").enabled);
        Assert.False(d.Get<SpriteRenderer>("1Item").flipY);
        Assert.False(d.Get<TextMesh>("1TxtBagCount").enabled);
    }

    /// <summary>
    /// x and y are compared without a tolerance, so the cursor has to take over the slot's own
    /// coordinates. A smaller z is nearer the camera.
    /// </summary>
    static void AssertCursorOn(GameDriver d, int slot)
    {
        var c = d.Obj("1BagC").position;
        var s = d.Obj("1BagSlot" + slot).position;
        Assert.Equal((s.x, s.y), (c.x, c.y));
        Assert.True(c.z < s.z, "the cursor is drawn over its slot");
    }

    [Fact]
    public void A_first_tap_selects_a_slot_and_a_second_tap_uses_its_item()
    {
        using var d = Bag();
        // Low enough for the cap to show: two hearts are 8 quarters, and 2 + 8 = 10 is cut to 8.
        Globals.hp = 2;
        Tap(d, "1Item");
        // Counted after the bag is open, so the equal count further down proves that selecting
        // makes no sound.
        int before = Sounds(d).Count;

        Tap(d, "1BagSlot2");
        Assert.Equal(1, Globals.currBag);
        Assert.Equal(8, Globals.currItem);
        Assert.Equal(2, Globals.itemStock[8]);
        Assert.Equal("P. Cupcake:  x 2", d.Get<TextMesh>("1TxtBagCount").text);
        Assert.Equal(before, Sounds(d).Count);
        AssertCursorOn(d, 2);

        Tap(d, "1BagSlot2");
        Assert.Equal(1, Globals.itemStock[8]);
        // Two hearts back, as far as the maximum of 8 quarter hearts allows.
        Assert.Equal(8, Globals.hp);
        Assert.Equal("oCake", Sounds(d).Last());
        Assert.Equal("1PickBig", d.Get<Animator>("1BagC").currentClipName);
        Assert.Equal("P. Cupcake:  x 1", d.Get<TextMesh>("1TxtBagCount").text);

        // The first slot again: selected only, not used.
        Tap(d, "1BagSlot1");
        Assert.Equal(3, Globals.itemStock[0]);
        Assert.Equal(0, Globals.currBag);
    }

    [Fact]
    public void Tapping_the_selected_empty_slot_still_sounds_and_pulses_the_cursor()
    {
        using var d = Bag();
        var wc = d.Get<WorldControl>("0GameController");
        // Opening selects index 0, so the first BagSlot3 call only selects and the second one
        // counts as a use.
        wc.OpenBag();
        wc.BagSlot3();
        d.Step(30);
        Assert.False(d.Get<Animator>("1BagC").IsPlaying("1PickBig"));
        // The sum over the whole stock shows that using an empty slot takes nothing from another
        // item.
        int stock = Globals.itemStock.Sum();
        wc.BagSlot3();
        Assert.Equal("oTonic", Sounds(d).Last());
        Assert.True(d.Get<Animator>("1BagC").IsPlaying("1PickBig"));
        Assert.Equal(stock, Globals.itemStock.Sum());
        Assert.Equal(-1, Globals.currItem);
        Assert.Equal("0", d.Get<Animator>("1IconSlot3").currentClipName);
        Assert.Equal("", d.Get<TextMesh>("1TxtBagCount").text);
        // The pulse ends, so the next pick can play it again.
        d.Step(30);
        Assert.False(d.Get<Animator>("1BagC").IsPlaying("1PickBig"));
    }

    [Fact]
    public void Opening_the_pause_menu_closes_the_bag_and_closing_it_leaves_it_closed()
    {
        using var d = Bag();
        var wc = d.Get<WorldControl>("0GameController");
        wc.OpenBag();
        // The message alone closes the bag; no menu is opened here.
        d.Obj("0GameController").SendMessage("Pausing");
        Assert.False(wc.bagOpen);
        // Closing a closed bag must not toggle it open.
        wc.CloseBag();
        Assert.False(wc.bagOpen);
        Assert.Equal(RoomControl.BagHiddenZ, d.Obj("1BagSlots").position.z);
    }

    [Theory]
    [InlineData(0, 1, "To_Tonic")]
    [InlineData(7, 1, "To_Brew")]
    [InlineData(8, 4, "Cp_Pink")]
    [InlineData(11, 1, "Cp_Happy")]
    [InlineData(15, 9, "Cp_White")]
    [InlineData(3, 0, "0")]
    [InlineData(-1, 0, "0")]
    [InlineData(16, 5, "0")]
    public void Item_icon_clips_by_id_and_stock(int id, int stock, string clip)
    {
        // No driver is built here, so the static stock left by an earlier test has to be cleared
        // by hand.
        GameDriver.ResetStatics();
        // Ids 0 to 7 give To_ clips and 8 to 15 Cp_ clips. The rows with -1 and 16 lie outside
        // that range, so no stock is stored for them and they expect "0".
        if (id >= 0 && id < 16) Globals.itemStock[id] = stock;
        Assert.Equal(clip, WorldControl.BagAni(id));
    }
}

public class PauseOverWorldTests
{
    /// <summary>
    /// The released step makes two taps on 1Pause two presses, one to open the menu and one to
    /// close it.
    /// </summary>
    static void Tap(GameDriver d, string button)
    {
        d.Hold(button);
        d.Step();
        d.Release();
        d.Step();
    }

    [Fact]
    public void The_pause_button_opens_the_menu_over_the_room_closing_the_bag_and_closes_it_again()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        var wc = d.Get<WorldControl>("0GameController");
        // The bag is opened first, so that pausing has something to close.
        Tap(d, "1Item");
        Assert.True(wc.bagOpen);
        Tap(d, "1Pause");
        Assert.True(Globals.pause);
        Assert.False(wc.bagOpen);
        Assert.NotNull(d.game.Find("Pause(Clone)"));
        // The button sits in front of the menu's frame, so the same button closes it.
        Tap(d, "1Pause");
        Assert.False(Globals.pause);
        Assert.Null(d.game.Find("Pause(Clone)"));
        Assert.False(wc.bagOpen);
    }
}
