/*
 * Drives the equipment page of the pause menu with button messages and checks the tables behind
 * it. The first test sets what is owned and worn in Globals, opens page 3, then reads texts and
 * icon clips after each message and frame. The second turns the titles of the equipment tables
 * into clip names through PauseScript and looks them up on an animator of the page.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Pause;

namespace Zelmar.Tests.PausePages;

public class EquipmentPageTests
{
    [Fact]
    public void Cycling_walks_the_owned_pieces_both_ways_and_the_page_follows()
    {
        using var f = new PauseFixture();
        Globals.shoesAll[2] = Globals.shoesAll[4] = true;
        Globals.ringsAll[5] = true;
        Globals.pendsAll[3] = true;
        Globals.currShoe = Globals.currRing = Globals.currPend = 0;
        Globals.CountItems();
        f.OpenOn(3);
        Assert.Equal("0", f.Clip("EquipH1"));
        Assert.Equal("No Horseshoes Equipped", f.PageText("TxtHorseshoe"));
        Assert.Equal("EqP_Badge", f.Clip("EquipP3"));

        var heard = f.SendHearing("PNextShoe");
        f.d.Step();
        Assert.Equal(("Apple Buckers", "EqH_Apple"), (f.PageText("TxtHorseshoe"), f.Clip("EquipH1")));
        Assert.Equal("Stand strong and reduce", f.PageText("TxtShoe1"));
        Assert.Equal(new[] { "hBtnNext" }, heard);

        // Two steps back go from Apple Buckers to no horseshoes, then wrap to Firesteps: the
        // indices run 2, 0, 4, and the unowned pairs 1 and 3 are passed over.
        f.SendAndStep("PPrevShoe");
        f.SendAndStep("PPrevShoe");
        Assert.Equal(("Firesteps", "EqH_Fire"), (f.PageText("TxtHorseshoe"), f.Clip("EquipH1")));

        f.SendAndStep("PNextRing");
        Assert.Equal(("Voltage Ring", "EqR_Watt"), (f.PageText("TxtRing"), f.Clip("EquipR2")));
        Assert.Equal("and stuns will last longer.", f.PageText("TxtRing2"));
        // Ring 5 is the sole ring owned, so a second step wraps to entry 0, which stands for no
        // ring and clears the icon.
        f.SendAndStep("PNextRing");
        Assert.Equal(("No Ring Equipped", "0"), (f.PageText("TxtRing"), f.Clip("EquipR2")));

        f.SendAndStep("PPrevPend");
        Assert.Equal(("Redheart", "EqP_Heart"), (f.PageText("TxtPendant"), f.Clip("EquipP3")));
        Assert.Equal(3, Globals.currPend);
        Assert.Same(f.Gc, f.InPage("NextPend").GetComponent<TouchButton>()!.target);
    }

    [Fact]
    public void Every_piece_of_the_equipment_tables_has_its_own_icon()
    {
        using var f = new PauseFixture();
        f.OpenOn(3);
        var clips = new List<string>();
        foreach (var e in Globals.ShoeTable.Skip(1)) clips.Add(PauseScript.ShoeClip(e.title));
        foreach (var e in Globals.RingTable.Skip(1)) clips.Add(PauseScript.RingClip(e.title));
        // Pendants keep entry 0, since it is a real piece with its own icon; entry 0 of the other
        // two tables means nothing worn and would put clip "0" in the list.
        foreach (var e in Globals.PendTable) clips.Add(PauseScript.PendClip(e.title));

        Assert.Equal(clips.Count, clips.Distinct().Count());
        Assert.DoesNotContain("0", clips);
        // A single animator is asked for shoe, ring and pendant clips alike, so its clip set has
        // to hold all three kinds.
        var anim = f.InPage("EquipH1").GetComponent<Animator>()!;
        Assert.All(clips, c => Assert.True(anim.HasClip(c), c));
        // What the tables call nothing worn, or a title they lack, draws no icon.
        Assert.Equal(("0", "0", "0"), (PauseScript.ShoeClip(Globals.ShoeTable[0].title), PauseScript.RingClip(Globals.RingTable[0].title), PauseScript.PendClip("Lucky Charm")));
    }
}
