/*
 * Tests Globals.Setup, which the game state goes through at each scene change, and the spell order
 * reload it relies on. Setup combines two sources: the store, for saved hp, spell order and
 * experience, and the statics, for beaten bosses, level and battle flags. Tests therefore often
 * set the same order twice, with SaveOrder in the store and Order in memory, before calling it.
 * Running it again must be harmless, so some tests call it twice and compare the results.
 */
using Zelmar.Core;

namespace Zelmar.Tests.Core;

public class SetupTests : CoreTest
{
    /// <summary>
    /// Entry d is the spell that goes with beatenBoss[d]. Its experience index is d + 1, since
    /// Blast has index 0: Frost is entry 2 here and spellExp[3].
    /// </summary>
    static readonly string[] dungeonSpells = { "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield" };

    /// <summary>
    /// Max hp is 8 plus 4 for each beaten boss, at most 32, so 3 bosses give 20. The saved hp is
    /// only ever lowered to that limit: 40 becomes 20, while 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 8, 8)]
    [InlineData(3, 40, 20, 20)]
    [InlineData(6, 32, 32, 32)]
    [InlineData(9, 40, 32, 32)] // 8 + 36 = 44, cut to 32
    [InlineData(9, 5, 32, 5)]
    [InlineData(0, -3, 8, -3)] // nothing raises a negative saved value here
    public void Bosses_set_max_hp_and_the_saved_hp_is_cut_to_it(int bosses, int savedHp, int maxHp, int hp)
    {
        StartFile();
        for (int d = 0; d < bosses; d++) Globals.beatenBoss[d] = true;
        // Written to the store and not to Globals.hp, because Setup takes hp from the save.
        store.SetInt("1_Hp", savedHp);

        Globals.Setup();

        Assert.Equal(maxHp, Globals.maxHp);
        Assert.Equal(hp, Globals.hp);
        Assert.Equal(maxHp / 2, Globals.preHp);
    }

    [Fact]
    public void Nine_bosses_put_their_spells_in_order_and_into_the_save()
    {
        StartFile();
        Array.Fill(Globals.beatenBoss, true);

        Globals.Setup();

        // Boss spells fill the empty slots after Blast in dungeon order, and Setup writes the
        // names to the save as well.
        Assert.Equal(new[] { "Blast" }.Concat(dungeonSpells), Globals.spellSlot);
        for (int i = 1; i < 10; i++) Assert.Equal(dungeonSpells[i - 1], Saves.GetSpellOrder(1, i));
        Assert.Equal(0, Globals.cSpell);
    }

    [Fact]
    public void A_boss_no_longer_beaten_loses_its_spell_in_memory_and_save()
    {
        StartFile();
        SaveOrder(1, "Blast", "Frost", "Cut");
        Order("Blast", "Frost", "Cut");
        Globals.beatenBoss[0] = true; // Cut stays; Frost (dungeon 3) goes

        Globals.Setup();

        // The lost spell leaves a hole: Cut stays in slot 2 and does not move up.
        Assert.Equal(new[] { "Blast", "void", "Cut" }, Globals.spellSlot.Take(3));
        Assert.Equal("void", Saves.GetSpellOrder(1, 1));
    }

    /// <summary>
    /// One boss makes max hp 12. Setup has to store the filled value as well as set it, since the
    /// second run reads hp from the save and would otherwise fall back to 3.
    /// </summary>
    [Fact]
    public void Hp_up_fills_writes_and_clears_so_a_second_run_reads_the_full_value()
    {
        StartFile();
        Globals.beatenBoss[0] = true;
        store.SetInt("1_Hp", 3);
        Globals.hpUp = true;

        Globals.Setup();
        Assert.Equal((12, 12, false), (Globals.hp, Saves.GetHp(1), Globals.hpUp));

        Globals.Setup();
        Assert.Equal(12, Globals.hp);
    }

    [Fact]
    public void Level_sets_magic_and_experience_caps_and_fills_magic()
    {
        StartFile();
        Globals.level = 7;
        Globals.mp = 2;

        Globals.Setup();

        Assert.Equal((35, 35f, 70), (Globals.maxMp, Globals.mp, Globals.maxExp));
    }

    /// <summary>
    /// Covers what Setup must reproduce. waveMax is left out because it is drawn anew on every run.
    /// </summary>
    static string Snapshot() => string.Join("|", new object[]
    {
        Globals.maxMp, Globals.mp, Globals.maxExp, Globals.maxHp, Globals.hp, Globals.hpUp, Globals.pausePage, Globals.sexp,
        Globals.knockD, Globals.shieldHp, Globals.defM, Globals.preHp, Globals.costMp, Globals.spellCoolDown,
        Globals.spellText1, Globals.spellText2, Globals.cSpell, string.Join(",", Globals.spellSlot), string.Join(",", Globals.atk),
        string.Join(",", Globals.upgrade), string.Join(",", Globals.spellExp), Globals.wave, Globals.clearWave, Globals.battleEnd,
        string.Join(",", Globals.occSpawn), Globals.gems, Globals.gemMax, Globals.maxSexp, Globals.score, Globals.reward,
        Globals.teleTries, Globals.leaders, Globals.critRate, Globals.critCake, Globals.gemColor, Globals.mapF, Globals.itemTitle,
        Globals.shoeTitle, Globals.ringTitle, Globals.pendTitle, Globals.blinkTime, string.Join(",", Globals.priceT),
        string.Join(",", Globals.priceC), Globals.liveDecoy, Globals.decoyOn,
    });

    [Fact]
    public void A_second_run_draws_the_waves_again_and_otherwise_repeats_the_first()
    {
        StartFile();
        Globals.level = 4;
        Globals.beatenBoss[2] = true;
        Globals.beatenBoss[7] = true;
        Globals.upgrade[1] = 2;
        Globals.sexp = 120; // Blast is current
        Globals.spellExp[3] = 40;
        Globals.currPend = 4;
        Globals.itemStock[1] = 3;
        Globals.currItem = 1;
        Globals.cScene = "0Scenes/Forest/2R_3";
        // Setup reads the current spell's experience from the save, so the 120 has to be stored
        // first.
        Saves.SyncAll(); // the transit scene has just autosaved
        // One draw for each of the two runs: 2 waves, then 1.
        game.Random.Script(2, 1);

        Globals.Setup();
        Assert.Equal(2, Globals.waveMax);
        string first = Snapshot();
        // Disturbs a score, the chosen spell and a spawn place between the runs; the second run
        // has to put them back.
        Globals.score = 99;
        Globals.cSpell = 1;
        Globals.occSpawn[3] = true;

        Globals.Setup();
        Assert.Equal(1, Globals.waveMax);
        Assert.Equal(first, Snapshot());
    }

    [Fact]
    public void A_boss_fight_has_one_wave_whatever_the_draw()
    {
        StartFile();
        Globals.bossFight = true;
        // This draw would give 2 waves in an ordinary fight, so the 1 below comes from bossFight.
        game.Random.Script(2);
        Globals.Setup();
        Assert.Equal(1, Globals.waveMax);
    }

    /// <summary>
    /// With both flags off, cSpell moves to wherever Blast stands, here slot 2. Either flag alone
    /// is enough to leave slot 0 current and the map uncharted.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2, "MapWC4")]
    [InlineData(true, false, 0, "1")]
    [InlineData(false, true, 0, "1")]
    public void Outside_battles_the_map_is_charted_and_Blast_made_current(bool inBattle, bool battleStart, int current, string mapF)
    {
        StartFile();
        // Without these two bosses Setup would strip Cut and Pyre from the order.
        Globals.beatenBoss[0] = Globals.beatenBoss[1] = true;
        SaveOrder(1, "Cut", "Pyre", "Blast");
        Order("Cut", "Pyre", "Blast");
        Globals.cScene = "0Scenes/Forest/2R_3";
        Globals.inBattle = inBattle;
        Globals.battleStart = battleStart;

        Globals.Setup();

        Assert.Equal(current, Globals.cSpell);
        Assert.Equal(mapF, Globals.mapF);
    }

    /// <summary>
    /// The current spell changes during Setup, from Frost in slot 3 to Cut in slot 0. Frost's 70
    /// must be filed under Frost before sexp takes Cut's 20; done the other way round, Cut would
    /// end up with 70. Experience goes by spell and not by slot, so Cut in slot 0 uses key 1.
    /// </summary>
    [Fact]
    public void The_reloaded_experience_stays_with_the_current_spell_in_slot_3()
    {
        StartFile();
        Globals.beatenBoss[0] = Globals.beatenBoss[1] = Globals.beatenBoss[2] = true;
        SaveOrder(1, "Cut", "Blast", "Pyre", "Frost");
        Order("Cut", "Blast", "Pyre", "Frost");
        store.SetInt("1_SpellExp3", 70); // Frost
        store.SetInt("1_SpellExp1", 20); // Cut
        Globals.spellExp[1] = 20;
        Globals.cSpell = 3;
        Globals.inBattle = true; // slot 0 stays current

        Globals.Setup();

        Assert.Equal(70f, Globals.spellExp[3]);
        Assert.Equal(20f, Globals.spellExp[1]);
        Assert.Equal(20f, Globals.sexp);
    }

    [Fact]
    public void An_unsaved_reorder_keeps_experience_levels_and_power_with_their_spells()
    {
        // Saved: Blast, Cut, Frost with levels 1, 2, 3 and experience 300, 100, 50.
        StartFile();
        SaveOrder(1, "Blast", "Cut", "Frost");
        // Levels are stored by slot, unlike experience: Frost in slot 2 has its level in
        // 1_Upgrade2 but its experience in 1_SpellExp3.
        for (int i = 0; i < 3; i++) store.SetInt("1_Upgrade" + i, i + 1);
        store.SetInt("1_SpellExp0", 300);
        store.SetInt("1_SpellExp1", 100);
        store.SetInt("1_SpellExp3", 50);
        Saves.LoadGame();
        Globals.beatenBoss[0] = Globals.beatenBoss[2] = true;
        Globals.autosave = false;
        Globals.Setup();

        // On the magic page: pick Frost, gain some, swap it to the front; nothing is saved.
        Globals.SwitchToSpell(2);
        // Frost now has 80 in memory against 50 in the save.
        Globals.sexp = 80;
        Globals.SwapOrder(0, 2);
        Assert.Equal("Frost", Globals.spellSlot[0]);

        // Setup returns to the saved order. Each level has to move back with its spell, and Frost
        // must keep the unsaved 80.
        Globals.Setup();

        Assert.Equal(new[] { "Blast", "Cut", "Frost" }, Globals.spellSlot.Take(3));
        Assert.Equal(new[] { 1, 2, 3 }, Globals.upgrade.Take(3));
        Assert.Equal(300f, Globals.spellExp[0]);
        Assert.Equal(80f, Globals.spellExp[3]);
        Globals.SwitchToSpell(2);
        Assert.Equal(100, Globals.costMp); // Frost at level 3
        Assert.Equal(80f, Globals.sexp);
    }

    /// <summary>
    /// Power and level follow the name from the old slot to the new one. Pyre goes from slot 0 to
    /// slot 2 and takes attack 8 and level 3 along; Blast goes from 1 to 0 with 1 and 0.
    /// </summary>
    [Fact]
    public void Reloading_a_reordered_spell_order_carries_power_with_the_names()
    {
        StartFile();
        SaveOrder(1, "Blast", "Cut", "Pyre");
        Order("Pyre", "Blast", "Cut");
        Globals.atk[0] = 8; Globals.atk[1] = 1; Globals.atk[2] = 4;
        Globals.upgrade[0] = 3; Globals.upgrade[1] = 0; Globals.upgrade[2] = 1;

        Globals.SetSpellOrder();

        Assert.Equal(new[] { 1, 4, 8 }, Globals.atk.Take(3));
        Assert.Equal(new[] { 0, 1, 3 }, Globals.upgrade.Take(3));
    }

    /// <summary>
    /// Levels move only with names that move. Slot 4 is void before and after, so its level 2 is
    /// neither carried off nor cleared.
    /// </summary>
    [Fact]
    public void Unchanged_order_leaves_leftover_levels_on_empty_slots()
    {
        StartFile();
        Globals.upgrade[4] = 2;
        Globals.Setup();
        Assert.Equal(2, Globals.upgrade[4]);
    }

    [Fact]
    public void Reset_values_of_the_battle_and_cast_state()
    {
        StartFile();
        Globals.critRate = 3;
        Globals.critCake = true;
        Globals.score = 50;
        Globals.teleTries = 0;
        Globals.occSpawn[5] = true;
        Globals.shoesAll[0] = false;

        Globals.Setup();

        Assert.Equal((1, false, 0, 3, 9999, 500, 1), (Globals.critRate, Globals.critCake, Globals.score, Globals.teleTries,
            Globals.gemMax, Globals.maxSexp, Globals.gemColor));
        Assert.All(Globals.atk, a => Assert.Equal(1, a));
        Assert.DoesNotContain(true, Globals.occSpawn);
        // Shoe 0 is owned again after Setup, even though it was taken away above.
        Assert.True(Globals.shoesAll[0]);
        Assert.Equal((1, 3, 1.0f, 0.4f, 5), (Globals.wave, Globals.shieldHp, Globals.defM, Globals.spellCoolDown, Globals.costMp));
    }
}
