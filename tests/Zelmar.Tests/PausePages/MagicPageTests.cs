/*
 * Checks the magic page of the pause menu: its hero and spell texts, stepping through the spells,
 * and reordering them by two picks. OnMagic puts four spells in slots 0 to 3, sets the hero's
 * numbers and opens page 1. The tests then send messages and compare the slot arrays in Globals
 * with the icons and texts. A swap lives across two messages: the first pick sets menu.swapping,
 * and the second pick, a spell step or a page turn ends it. SpellSwap messages count slots from 1,
 * the arrays from 0.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Pause;

namespace Zelmar.Tests.PausePages;

public class MagicPageTests
{
    static PauseFixture OnMagic(int current = 1)
    {
        var f = new PauseFixture();
        PageReading.FourSpells(current);
        Globals.level = 7;
        Globals.maxMp = 35;
        // The fractions here and in exp are there to show that the page cuts them off: 20.9 reads
        // as 20 and 33.7 as 33, where rounding would give 21 and 34.
        Globals.mp = 20.9f;
        Globals.exp = 33.7f;
        Globals.maxExp = 70;
        f.OpenOn(1);
        return f;
    }

    [Fact]
    public void The_page_shows_the_hero_the_current_spell_its_upgrades_and_the_order()
    {
        using var f = OnMagic(current: 1);

        Assert.Equal("Magic", f.PageText("3TxtTitle"));
        Assert.Equal("Level: 7", f.PageText("TxtLevel"));
        Assert.Equal("20/35", f.PageText("TxtMPNum"));
        Assert.Equal("33/70", f.PageText("TxtEXPNum"));
        Assert.Equal("Pyre", f.PageText("TxtSpell"));
        Assert.Equal("Bombard foes & obstacles", f.PageText("TxtDescription1"));
        Assert.Equal("with a blast of fire.", f.PageText("TxtDescription2"));
        // Pyre at level 2: its power is read again from the table, its cost is three times 40.
        Assert.Equal("Pow: 6", f.PageText("TxtSpellAtk"));
        Assert.Equal("MP: 120", f.PageText("TxtSpellMP"));
        // One icon is lit for each upgrade level: Pyre's level 2 gives two Pyre clips and leaves
        // the third void.
        Assert.Equal(new[] { "Pyre", "Pyre", "void" }, new[] { 1, 2, 3 }.Select(k => f.Clip("SpellD" + k)));
        Assert.Equal(new[] { "Blast", "Pyre", "Cut", "Frost", "void", "void", "void", "void", "void", "void" },
            Enumerable.Range(1, 10).Select(k => f.Clip("PS" + k)));
        Assert.Equal(f.InPage("PS2").position.x, f.InPage("PSC").position.x, 4);
        foreach (var b in new[] { "PSB1", "PSB10", "NextSpell", "PrevSpell" })
            Assert.Same(f.Gc, f.InPage(b).GetComponent<TouchButton>()!.target);
    }

    /// <summary>
    /// Spells fill slots 0 to 3 only, so a step forward from 3 must pass the empty slots 4 to 9 and
    /// land on 0, and a step back from 0 must land on 3.
    /// </summary>
    [Theory]
    [InlineData(3, "PSpellNext", 0)]
    [InlineData(0, "PSpellPrev", 3)]
    [InlineData(1, "PSpellNext", 2)]
    [InlineData(2, "PSpellPrev", 1)]
    public void Stepping_the_spell_skips_empty_slots_and_wraps(int from, string message, int to)
    {
        using var f = OnMagic(current: from);

        var heard = f.SendHearing(message);
        f.d.Step();

        Assert.Equal(to, Globals.cSpell);
        Assert.Equal(Globals.spellSlot[to], f.PageText("TxtSpell"));
        Assert.Equal(f.InPage("PS" + (to + 1)).position.x, f.InPage("PSC").position.x, 4);
        Assert.Equal(new[] { "hBtnNext" }, heard);
    }

    [Fact]
    public void The_first_pick_marks_a_slot_and_the_second_swaps_spell_power_and_level()
    {
        using var f = OnMagic(current: 0);
        // FourSpells gives every slot power 1, so Pyre needs a power of its own here, or the test
        // could not tell whether power moves with the spell.
        Globals.atk[1] = 6;

        f.SendAndStep("SpellSwap2");
        Assert.True(f.menu.swapping);
        Assert.Equal("SwapCursor", f.Clip("PS2"));
        // The first pick changes only the icon; the slot array stays as it was until the second
        // pick.
        Assert.Equal("Pyre", Globals.spellSlot[1]);

        f.SendAndStep("SpellSwap4");

        Assert.False(f.menu.swapping);
        Assert.Equal(new[] { "Blast", "Frost", "Cut", "Pyre" }, Globals.spellSlot.Take(4));
        Assert.Equal((6, 2), (Globals.atk[3], Globals.upgrade[3]));
        Assert.Equal("Frost", f.Clip("PS2"));
        Assert.Equal("Pyre", f.Clip("PS4"));
        // No battle is running, so the swap must not send the message that the battle test below
        // expects.
        Assert.DoesNotContain(f.d.messages, m => m.method == "OrderSpells");
    }

    [Theory]
    [InlineData(2, 2)]   // a slot with itself
    [InlineData(2, 7)]   // a spell with an empty slot
    [InlineData(6, 1)]   // an empty slot with a spell
    public void A_swap_with_itself_or_an_empty_slot_changes_nothing(int first, int second)
    {
        using var f = OnMagic();
        var before = Globals.spellSlot.ToArray();

        f.SendAndStep("SpellSwap" + first);
        f.SendAndStep("SpellSwap" + second);

        Assert.Equal(before, Globals.spellSlot);
        // In the row that begins with the empty slot 6, this also shows that an empty slot counts
        // as a first pick. Were it ignored, the tap on slot 1 would have begun a swap and left
        // swapping true.
        Assert.False(f.menu.swapping);
        Assert.Equal(before.Select(s => s), Enumerable.Range(1, 10).Select(k => f.Clip("PS" + k)));
    }

    [Fact]
    public void A_swap_that_moves_the_current_slot_leaves_the_slot_number_and_takes_the_new_spell()
    {
        using var f = OnMagic(current: 1);
        Globals.battleStart = true;

        f.SendAndStep("SpellSwap2");
        f.SendAndStep("SpellSwap3");

        // The current index stays 1 while its content changes from Pyre to Cut. Cut brings its
        // level 3 along from slot 3, which is why all three upgrade icons are lit.
        Assert.Equal(1, Globals.cSpell);
        Assert.Equal("Cut", f.PageText("TxtSpell"));
        Assert.Equal(new[] { "Cut", "Cut", "Cut" }, new[] { 1, 2, 3 }.Select(k => f.Clip("SpellD" + k)));
        // In a battle the switch bar is told at once.
        Assert.Contains(f.d.messages, m => m.method == "OrderSpells" && m.target == "0GameController");
    }

    [Fact]
    public void A_half_done_swap_ends_with_a_spell_step_or_a_page_turn()
    {
        using var f = OnMagic(current: 0);
        var before = Globals.spellSlot.ToArray();

        f.SendAndStep("SpellSwap1");
        f.SendAndStep("PSpellNext");
        Assert.False(f.menu.swapping);
        // The slot's own icon is back, so cancelling also clears the swap cursor.
        Assert.Equal("Blast", f.Clip("PS1"));

        f.SendAndStep("SpellSwap3");
        f.SendAndStep("PauseNext");
        f.SendAndStep("PausePrev");
        // This pick starts a new swap rather than finishing the old one.
        f.SendAndStep("SpellSwap4");

        // Had the pick of slot 3 outlived the page turns, the pick of slot 4 would have exchanged
        // Cut and Frost and left swapping false.
        Assert.Equal(before, Globals.spellSlot);
        Assert.True(f.menu.swapping);
    }
}
