/*
 * Checks the spell rules that Globals keeps as static state: switching, unlocking, taking,
 * swapping and levelling spells, their attack power, and the buffs worked out at a cast. A test
 * lays out the slots with Order, sets levels, ring or experience directly, makes the call and
 * reads the fields back. Two kinds of index are in play: spellSlot, upgrade and atk go by slot,
 * while spellExp goes by the spell's own number, as GetCSpellNum gives it. The current spell's
 * experience lives in sexp and reaches spellExp only when it is filed.
 */
using Zelmar.Core;

namespace Zelmar.Tests.Core;

public class SpellRulesTests : CoreTest
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this layout is in place before every test
    /// body.
    /// </summary>
    public SpellRulesTests() => Order("Blast");

    /// <summary>
    /// Ring 7 takes a tenth off the cost: Cut at level 2 costs 90, or 81 with the ring. Blast stays
    /// at 5 even at level 3 with the ring on. An empty slot or an unknown name costs 0, cools down
    /// in 1 and clears both texts.
    /// </summary>
    [Theory]
    [InlineData("Blast", 0, 0, 5, 0.4f, "Quickly fire energy beams", "that explode on impact.")]
    [InlineData("Blast", 3, 7, 5, 0.4f, "Quickly fire energy beams", "that explode on impact.")]
    [InlineData("Cut", 2, 0, 90, 0.4f, "Launch vicious speeding", "energy slashes.")]
    [InlineData("Cut", 2, 7, 81, 0.4f, "Launch vicious speeding", "energy slashes.")]
    [InlineData("Pyre", 0, 7, 36, 0.4f, "Bombard foes & obstacles", "with a blast of fire.")]
    [InlineData("Frost", 1, 0, 50, 0.4f, "Push back targets or", "freeze them entirely.")]
    [InlineData("Splash", 3, 0, 80, 0.4f, "Weaken enemies to", "Frost and Surge.")]
    [InlineData("Surge", 0, 0, 50, 0.4f, "Electocute all", "surrounding victims.")]
    [InlineData("Bounce", 1, 0, 90, 0.4f, "Fire chaotic energy", "that ricochets randomly.")]
    [InlineData("Decoy", 2, 0, 180, 0.4f, "Summon a copy that slays", "and attracts enemies.")]
    [InlineData("Hex", 0, 0, 25, 0.4f, "Conjure a life draining", "curse cloud.")]
    [InlineData("Shield", 3, 7, 288, 0.4f, "Protect yourself from", "damage temporarily.")]
    [InlineData("void", 2, 7, 0, 1.0f, "", "")]
    [InlineData("Mystery", 0, 0, 0, 1.0f, "", "")]
    public void Switching_sets_cost_cooldown_and_texts(string spell, int level, int ring, int cost, float cool, string line1, string line2)
    {
        Globals.spellSlot[4] = spell;
        Globals.upgrade[4] = level;
        Globals.currRing = ring;

        Globals.SwitchToSpell(4);

        Assert.Equal(4, Globals.cSpell);
        Assert.Equal((cost, cool, line1, line2), (Globals.costMp, Globals.spellCoolDown, Globals.spellText1, Globals.spellText2));
    }

    [Fact]
    public void Cost_follows_the_first_slot_holding_the_spell()
    {
        Order("Blast", "Cut", "void", "Cut");
        // Cut already costs 90 at level 2, so the 30 can only come from this slot's level 0, not
        // from the slot switched to.
        Globals.upgrade[1] = 0;
        Globals.upgrade[3] = 3;
        Globals.SwitchToSpell(3);
        Assert.Equal(30, Globals.costMp);
    }

    [Fact]
    public void Switching_files_the_outgoing_experience_and_takes_the_incoming()
    {
        Order("Blast", "Cut", "void");
        Globals.spellExp[1] = 100;
        Globals.sexp = 300;

        Globals.SwitchToSpell(1);
        Assert.Equal((300f, 100f), (Globals.spellExp[0], Globals.sexp));

        Globals.sexp = 150;
        Globals.SwitchToSpell(2); // an empty slot holds nothing to file later
        Assert.Equal((150f, 0f), (Globals.spellExp[1], Globals.sexp));
        // GetCSpellNum gives 0 for an empty slot, which is also Blast's number. Filing this 99
        // under it would overwrite Blast's 300, so leaving a void slot must drop the value.
        Globals.sexp = 99;
        Globals.SwitchToSpell(0);
        Assert.Equal((150f, 300f), (Globals.spellExp[1], Globals.sexp));
    }

    [Fact]
    public void Unlocking_fills_the_first_empty_slot_which_keeps_its_level_and_saves_it()
    {
        StartFile();
        Order("Blast", "Cut", "void", "Pyre");
        Globals.upgrade[2] = 2; // left over from a spell taken earlier
        Globals.atk[2] = 6;

        // Index 2 brings Frost. Only the name in the slot changes; no power is worked out for the
        // new spell, so atk stays at 6.
        Globals.UnlockSpell(2);

        Assert.Equal("Frost", Globals.spellSlot[2]);
        Assert.Equal((2, 6), (Globals.upgrade[2], Globals.atk[2]));
        Assert.Equal("Frost", Saves.GetSpellOrder(1, 2));
    }

    /// <summary>
    /// The second row fills all ten slots and has Frost2 instead of Frost, so only the lack of a
    /// void slot can stop the unlock.
    /// </summary>
    [Theory]
    [InlineData("Blast,Frost")]                         // already held
    [InlineData("Blast,Cut,Pyre,Frost2,Splash,Surge,Bounce,Decoy,Hex,Shield")] // no empty slot
    public void Unlocking_changes_nothing_when_held_or_full(string order)
    {
        StartFile();
        Order(order.Split(','));
        // The copy matters: holding the array itself would compare it with itself after the call.
        var before = Globals.spellSlot.ToArray();
        store.DeleteKey("1_SpellOrder2");

        Globals.UnlockSpell(2);

        Assert.Equal(before, Globals.spellSlot);
        Assert.False(store.HasKey("1_SpellOrder2"));
    }

    [Fact]
    public void Taking_empties_every_slot_of_the_spell_and_leaves_levels()
    {
        StartFile();
        Order("Blast", "Cut", "Pyre", "void", "Cut");
        Globals.upgrade[4] = 3;

        // Index 0 takes Cut, held in slots 1 and 4, so the search must not stop at its first
        // match.
        Globals.TakeSpell(0);

        Assert.Equal(new[] { "Blast", "void", "Pyre", "void", "void" }, Globals.spellSlot.Take(5));
        Assert.Equal(3, Globals.upgrade[4]);
        Assert.Equal("void", Saves.GetSpellOrder(1, 4));
    }

    /// <summary>
    /// The argument counts from 0, so dungeons 1 to 9 are 0 to 8, and 9 is the first value past the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(100)]
    public void Dungeons_outside_1_to_9_unlock_and_take_nothing(int d)
    {
        StartFile();
        Order("Blast", "Cut", "void");
        Globals.UnlockSpell(d);
        Globals.TakeSpell(d);
        Assert.Equal(new[] { "Blast", "Cut", "void" }, Globals.spellSlot.Take(3));
    }

    [Fact]
    public void No_boss_state_ever_takes_Blast()
    {
        StartFile();
        for (int d = 0; d < 9; d++) Globals.TakeSpell(d);
        Assert.Equal("Blast", Globals.spellSlot[0]);
    }

    /// <summary>
    /// Either side may be the empty one. The 300 in sexp is not filed either, so the swap has to
    /// give up before it touches experience.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void Swapping_with_an_empty_slot_changes_nothing(int s1, int s2)
    {
        Order("Blast", "Cut", "void", "void");
        Globals.upgrade[0] = 1;
        Globals.sexp = 300;
        Globals.SwapOrder(s1, s2);
        Assert.Equal(new[] { "Blast", "Cut", "void" }, Globals.spellSlot.Take(3));
        Assert.Equal((1, 0f), (Globals.upgrade[0], Globals.spellExp[0]));
    }

    [Fact]
    public void Swapping_the_current_slot_moves_level_and_power_and_keeps_experience_with_its_spell()
    {
        Order("Blast", "Cut");
        Globals.spellExp[1] = 100;
        Globals.sexp = 300; // Blast, current in slot 0
        Globals.upgrade[0] = 1; Globals.upgrade[1] = 2;
        Globals.atk[0] = 2; Globals.atk[1] = 6;

        // Slot 0 stays current but now holds Cut, so Blast's 300 is filed under number 0 and Cut's
        // 100 is loaded. Levels and atk change slots with their spells; spellExp is kept by spell
        // number and needs no move.
        Globals.SwapOrder(0, 1);

        Assert.Equal(new[] { "Cut", "Blast" }, Globals.spellSlot.Take(2));
        Assert.Equal((0, 100f, 300f), (Globals.cSpell, Globals.sexp, Globals.spellExp[0]));
        Assert.Equal((2, 1, 6, 2), (Globals.upgrade[0], Globals.upgrade[1], Globals.atk[0], Globals.atk[1]));
    }

    [Fact]
    public void Swapping_other_slots_leaves_the_working_experience()
    {
        Order("Blast", "Cut", "Pyre");
        Globals.spellExp[1] = 100;
        Globals.sexp = 42;
        // Slot 0 takes no part in the swap, yet its 42 is filed and must come back unchanged.
        Globals.SwapOrder(1, 2);
        Assert.Equal((42f, 42f), (Globals.sexp, Globals.spellExp[0]));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void Levelling_a_spell_caps_at_3_and_restarts_its_experience(int level, int after)
    {
        Order("Blast", "Cut");
        Globals.SwitchToSpell(1);
        Globals.upgrade[1] = level;
        Globals.sexp = 500;

        Globals.LevelUpSpell("Cut");

        Assert.Equal((after, 0f, 0f), (Globals.upgrade[1], Globals.sexp, Globals.spellExp[1]));
        Assert.Equal(0, Globals.upgrade[0]);
    }

    /// <summary>
    /// Levels outside 0 to 3 still give a power: Hex at 6 gives 2, as at level 3, and at -1 gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("Blast", 3, 4)]
    [InlineData("Blast", 7, 1)]
    [InlineData("Cut", 2, 6)]
    [InlineData("Cut", 3, 5)] // below level 2, kept so
    [InlineData("Pyre", 3, 8)]
    [InlineData("Surge", 2, 9)]
    [InlineData("Decoy", 0, 0)]
    [InlineData("Frost", 3, 0)]
    [InlineData("Hex", 3, 2)]
    [InlineData("Hex", 1, 1)]
    [InlineData("Hex", -1, 1)]
    [InlineData("Hex", 6, 2)]
    [InlineData("Surge", -2, 4)]
    [InlineData("Surge", 4, 4)]
    public void GetAtkStats_writes_the_power_of_the_last_slot_holding_the_spell(string spell, int level, int power)
    {
        Order("Blast", spell, "void", spell);
        Globals.upgrade[1] = 0;
        Globals.upgrade[3] = level;
        // No row expects -7, so a slot still holding it was not written. Slot 1 holds the same
        // spell and must keep it.
        Array.Fill(Globals.atk, -7);

        Globals.GetAtkStats(spell);

        Assert.Equal(power, Globals.atk[3]);
        Assert.Equal(-7, Globals.atk[1]);
    }

    [Theory]
    [InlineData("Cut")]    // held by no slot: writes nothing, not even slot 0
    [InlineData("void")]
    [InlineData("Mystery")]
    public void GetAtkStats_for_a_spell_not_held_or_not_in_the_table_writes_nothing(string spell)
    {
        Order("Blast", "void", "Pyre");
        Globals.upgrade[0] = 3;
        Array.Fill(Globals.atk, -7);
        Globals.GetAtkStats(spell);
        Assert.All(Globals.atk, a => Assert.Equal(-7, a));
    }

    /// <summary>
    /// Ring 1 raises crit to 2 when hp is at most maxHp / 4: with maxHp 8, hp 2 counts and 3 does
    /// not. The cake adds 1 more. Ring 2 sets burn to 3, and ring 6 sets hex to 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 8, false, 2, 1, 1)]
    [InlineData(1, 2, 8, true, 3, 1, 1)]
    [InlineData(1, 3, 8, false, 1, 1, 1)]
    [InlineData(1, 0, 3, false, 2, 1, 1)] // 3 / 4 is 0 in whole numbers
    [InlineData(0, 1, 8, false, 1, 1, 1)]
    [InlineData(2, 1, 8, false, 1, 3, 1)]
    [InlineData(6, 1, 8, false, 1, 1, 2)]
    public void Buffs_at_each_cast(int ring, int hp, int maxHp, bool cake, int crit, int burn, int hex)
    {
        Globals.currRing = ring;
        Globals.hp = hp;
        Globals.maxHp = maxHp;
        Globals.critCake = cake;
        // The rates are set afresh and not added to, so a leftover 5 must fall back to 1 without
        // the matching ring.
        Globals.burnRate = 5;
        Globals.hexRate = 5;

        Globals.AddBuffs();

        Assert.Equal((crit, burn, hex), (Globals.critRate, Globals.burnRate, Globals.hexRate));
    }

    [Fact]
    public void Buffs_refresh_the_current_spell_and_file_its_experience()
    {
        Order("Blast", "Cut");
        Globals.SwitchToSpell(1);
        // Level and ring change after the switch, so the cost is stale until AddBuffs works it out
        // again: 60 less a tenth is 54.
        Globals.upgrade[1] = 1;
        Globals.currRing = 7;
        Globals.sexp = 33;

        Globals.AddBuffs();

        Assert.Equal((54, 33f, 33f), (Globals.costMp, Globals.spellExp[1], Globals.sexp));
    }

    [Fact]
    public void SwitchToBlast_finds_Blast_without_filing_and_logs_each_slot_passed()
    {
        Order("Cut", "Pyre", "Blast");
        Globals.SwitchToSpell(0);
        Globals.sexp = 77;
        Globals.spellExp[0] = 12;
        Globals.currRing = 7;
        game.logLines.Clear();

        // Unlike SwitchToSpell, this loads Blast's 12 over the 77 without filing it, so Cut's
        // entry stays 0.
        Globals.SwitchToBlast();

        Assert.Equal((2, 5, 12f, 0f), (Globals.cSpell, Globals.costMp, Globals.sexp, Globals.spellExp[1]));
        Assert.Equal("Quickly fire energy beams", Globals.spellText1);
        Assert.Equal(2, game.logLines.Count);
        Assert.Contains("1", game.logLines[0]);
        Assert.Contains("2", game.logLines[1]);
    }

    [Fact]
    public void SwitchToBlast_with_no_Blast_keeps_the_current_slot()
    {
        // All ten slots are named, leaving no Blast to find.
        Order("Cut", "Pyre", "void", "void", "void", "void", "void", "void", "void", "Hex");
        Globals.SwitchToSpell(9);

        Globals.SwitchToBlast();

        Assert.Equal((9, 25, "Conjure a life draining"), (Globals.cSpell, Globals.costMp, Globals.spellText1));
    }

    /// <summary>
    /// Hex in slot 1 gives 8, so the result is the spell's number and not its slot. A 0 may mean
    /// Blast, an empty slot or an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Cut,Blast", 1, 0)]
    [InlineData("Blast,Hex", 1, 8)]
    [InlineData("Blast,void", 1, 0)]
    [InlineData("Blast,Mystery", 1, 0)]
    public void GetCSpellNum_names_the_current_spell_or_0(string order, int slot, int index)
    {
        Order(order.Split(','));
        Globals.cSpell = slot;
        Assert.Equal(index, Globals.GetCSpellNum());
    }
}
