/*
 * Exercises shop seats in the headless game: standing on one fills the price board and records the
 * seat in the globals, and the main button then buys or refuses. Some tests force the context icon
 * through Buy to reach the purchase directly, while others use Tap to go through the button
 * object. Outcomes are read from gem and item counts, the board's clips and texts, and the message
 * and sound logs. A successful purchase creates an item object that needs further steps to hand
 * itself over and vanish.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.WorldObjects;

public class ShopSeatTests
{
    static string Clip(GameDriver d, string name) => d.Get<Animator>(name).currentClipName;
    static string Text(GameDriver d, string name) => d.Get<TextMesh>(name).text;

    /// <summary>
    /// Sets the context icon itself, so the press counts as a purchase whatever icon the hero's
    /// position has produced.
    /// </summary>
    static void Buy(GameDriver d)
    {
        Globals.contextIcon = "Buy";
        d.Obj("0GameController").SendMessage("MainPress");
    }

    [Fact]
    public void A_tonic_seat_shows_its_offer_and_a_purchase_pays_and_makes_the_bought_item()
    {
        // With 650 held and a price of 600, the purchase must leave 50.
        using var d = In(TonicShop, () => Globals.gemsA[4] = 650);
        StandOn(d, "Seat5");
        // The seat name carries a shop letter, T here and C in the cake shop, while seatN holds
        // the object name without it.
        Assert.Equal("Seat5T", Globals.seat);
        Assert.Equal("Seat5", Globals.seatN);
        Assert.Equal("To_Soup", Clip(d, "PriceP"));
        Assert.Equal("G5", Clip(d, "PriceI"));
        Assert.Equal("600", Text(d, "PriceN"));
        Assert.Equal("600", Text(d, "PriceNT"));
        var c = d.Get<TextMesh>("PriceN").color;
        // Colour channels are fractions of 1; scaling by 255 and rounding avoids a miss by one
        // from float error.
        Assert.Equal((253, 156, 232), ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255)));

        int before = Sounds(d).Count;
        Buy(d);
        Assert.Equal(50, Globals.gemsA[4]);
        Assert.NotNull(d.game.Find("Item4(Clone)"));
        Assert.Equal("oPurchase", SoundsSince(d, before).Last());
        Assert.Contains(d.messages, m => m.target == "1Wallet" && m.method == "WShow50");
        // The gems leave at the press, but the created item needs these steps to reach the hero's
        // stock and remove itself.
        d.Step(2);
        // The bought item hands its soup over with its text and is gone.
        Assert.Equal(1, Globals.itemStock[4]);
        Assert.Null(d.game.Find("Item4(Clone)"));
        Assert.True(Globals.tBoxOn);
        Assert.StartsWith("You bought some Pickup Soup!", string.Concat(Page(d)));
    }

    /// <summary>
    /// Fifteen gems against a price of 16 is the closest possible miss, so a comparison that is off
    /// by one would let this sale through.
    /// </summary>
    [Fact]
    public void Too_few_gems_is_refused_with_the_wallet_still_showing_that_kind()
    {
        using var d = In(CakeShop, () => Globals.gemsA[0] = 15);
        StandOn(d, "Seat2");
        Assert.Equal("Seat2C", Globals.seat);
        Assert.Equal("16", Text(d, "PriceN"));
        int before = Sounds(d).Count;
        // Emptied so that the WShow1 found below must come from the refused purchase and not from
        // stepping onto the seat.
        d.messages.Clear();
        Buy(d);
        Assert.Equal(15, Globals.gemsA[0]);
        Assert.Null(d.game.Find("Item9(Clone)"));
        Assert.Equal("oDenied", SoundsSince(d, before).Last());
        Assert.Contains(d.messages, m => m.target == "1Wallet" && m.method == "WShow1");
    }

    /// <summary>
    /// Two items share the seat number across the shops, so the rows fill one and empty the other
    /// to show which stock the cap is read from.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 8, 0, false)]  // 99 Tonics: the tonic seat refuses
    [InlineData(8, 99, 0, 0, true)]   // 99 Pink Cupcakes, no Tonics: the tonic seat sells
    public void A_full_bag_slot_of_the_pictured_item_refuses(int full, int count, int other, int otherCount, bool sells)
    {
        using var d = In(TonicShop, () =>
        {
            Globals.gemsA[0] = 100;
            Globals.itemStock[full] = count;
            Globals.itemStock[other] = otherCount;
        });
        StandOn(d, "Seat1");
        Buy(d);
        Assert.Equal(sells, d.game.Find("Item0(Clone)") != null);
        // Seat 1 uses price entry 0; a refusal must leave all 100 gems.
        Assert.Equal(sells ? 100 - Globals.priceT[0] : 100, Globals.gemsA[0]);
    }

    [Fact]
    public void The_floor_in_front_of_the_counter_clears_the_board_and_stepping_off_it_brings_the_frame_back()
    {
        using var d = In(TonicShop);
        StandOn(d, "Seat0");
        Assert.True(Globals.offSeat);
        Assert.Equal("0", Clip(d, "Price"));
        Assert.False(d.Get<SpriteRenderer>("PricePB").enabled);
        Assert.Equal("0", Clip(d, "PriceP"));
        Assert.Equal("0", Clip(d, "PriceI"));
        Assert.Equal("", Text(d, "PriceN"));

        // Straight from the floor onto seat 3: the floor's exit comes with the seat's first contact.
        StandOn(d, "Seat3", 3);
        Assert.False(Globals.offSeat);
        Assert.Equal("Wallet1", Clip(d, "Price"));
        Assert.True(d.Get<SpriteRenderer>("PricePB").enabled);
        Assert.Equal("To_Ultra", Clip(d, "PriceP"));
        Assert.Equal("G2", Clip(d, "PriceI"));
        Assert.Equal("Seat3T", Globals.seat);
    }

    /// <summary>
    /// Turns pages until the box closes, with no step limit, so it relies on NextPage reaching the
    /// end of the text. The extra step lets the closing take effect before the next seat is tried.
    /// </summary>
    static void CloseText(GameDriver d)
    {
        while (Globals.tBoxOn) { Box(d).NextPage(); d.Step(); }
        d.Step();
    }

    /// <summary>
    /// The expected item is derived from the picture on the board instead of a list, so picture,
    /// cap check and item handed over are compared with each other for seats 1 to 8.
    /// </summary>
    [Theory]
    [InlineData(CakeShop)]
    [InlineData(TonicShop)]
    public void Every_seat_sells_the_item_it_pictures_and_checks_the_cap_of_that_item(string shop)
    {
        // Plenty of all five gem kinds, so that price cannot be the reason for a refusal.
        using var d = In(shop, () => { for (int k = 0; k < 5; k++) Globals.gemsA[k] = 5000; });
        for (int seat = 1; seat <= 8; seat++)
        {
            StandOn(d, "Seat" + seat);
            // A clip missing from the table gives -1, which the range check below rejects before
            // it is used as an index.
            int pictured = Array.IndexOf(Zelmar.World.PrizeTable.Clips, Clip(d, "PriceP"));
            Assert.InRange(pictured, 0, 15);

            // A full stack of the pictured item refuses, whatever else is held.
            Globals.itemStock[pictured] = 99;
            // Summed over the kinds, because the test does not know which kind this seat charges.
            int gems = Globals.gemsA.Sum();
            Tap(d, "1AButton");
            d.Step(2);
            Assert.True(99 == Globals.itemStock[pictured] && gems == Globals.gemsA.Sum(), $"seat {seat} sold past the cap of item {pictured}");
            CloseText(d);

            Globals.itemStock[pictured] = 0;
            // A copy is needed because the purchase changes the live array; comparing that with
            // itself would show no difference.
            int[] before = (int[])Globals.itemStock.Clone();
            Tap(d, "1AButton");
            d.Step(2);
            Assert.True(1 == Globals.itemStock[pictured], $"seat {seat} did not hand over item {pictured}");
            // Together with the check above, a total that rises by exactly one rules out a second
            // item being handed over.
            Assert.Equal(before.Sum() + 1, Globals.itemStock.Sum());
            CloseText(d);
        }
    }

    [Fact]
    public void The_main_button_on_the_floor_in_front_of_the_counter_buys_nothing()
    {
        // A new run: the hero comes in standing on the floor trigger with the context icon "Buy".
        using var d = In(TonicShop, () => { for (int k = 0; k < 5; k++) Globals.gemsA[k] = 5000; });
        // These two checks confirm the risky starting state, a Buy icon while off any seat;
        // without it the test would pass for the wrong reason.
        Assert.True(Globals.offSeat);
        Assert.Equal("Buy", Globals.contextIcon);
        Tap(d, "1AButton");
        d.Step(2);
        Assert.Equal(0, Globals.itemStock.Sum());
        Assert.All(Globals.gemsA, g => Assert.Equal(5000, g));
        Assert.False(Globals.tBoxOn);
    }

    /// <summary>
    /// Seat1C is the cake shop's name for a seat whose tonic shop counterpart ends in T.
    /// </summary>
    [Fact]
    public void A_seat_left_over_from_the_other_shop_is_not_sold_here()
    {
        using var d = In(TonicShop, () => Globals.gemsA[0] = 100);
        // Cleared so that the floor flag cannot be what stops the sale, leaving the mismatched
        // seat name as the thing under test.
        Globals.offSeat = false;
        Globals.seat = "Seat1C";
        d.Obj("Seat1").SendMessage("Buy");
        d.Step(2);
        Assert.Equal(0, Globals.itemStock.Sum());
        Assert.Equal(100, Globals.gemsA[0]);
    }
}
