/*
 * Measures that the per-frame work of a shop seat under the hero, the dialogue box, an open chest
 * and its popup allocates no managed memory. Each test steps the room until the objects are in the
 * wanted state, then calls their own methods directly 600 times between two readings of the
 * thread's allocation counter. The checks after the count confirm that the state still held.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.World;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.WorldObjects;

public class SteadyWorldObjectTests
{
    [Fact]
    public void Standing_on_a_seat_and_an_idle_box_and_chest_allocate_nothing()
    {
        using var d = In(TonicShop);
        StandOn(d, "Seat5", 3);
        Assert.Equal("Seat5T", Globals.seat);
        var seat = d.Get<ShopSeat>("Seat5");
        var hero = d.Get<Collider>("2Tavrin");
        var box = Box(d);
        Messages.trace = null;

        // The component lookups are done above, because anything this thread allocates after this
        // reading fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            seat.TriggerStay(hero);
            box.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames on a seat");
        Assert.Equal("Seat5", Globals.seatN);
    }

    [Fact]
    public void An_open_chest_and_its_popup_at_full_size_allocate_nothing()
    {
        using var d = In(Route1);
        d.Obj("Chest1").SendMessage("Open");
        d.Step(30);
        var chest = d.Get<ChestScript>("Chest1");
        var popup = d.Get<CodeItemGot>("ItemGot(Clone)");
        Messages.trace = null;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            chest.Step();
            popup.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames");
        Assert.True(popup.acting);
    }
}
