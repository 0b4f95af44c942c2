using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Battle;

public class WaveTests
{
    const string P = "Enemies/Common/";

    [Theory]
    [InlineData("CruncherGroupA", "Cruncher", "Cyclops")]
    [InlineData("Surge1", "SurgeOrb", "Blockwork")]
    [InlineData("Troll1", "Troll", "Cruncher")]
    [InlineData("Boss", "Jelwad", "Jelwad")]
    [InlineData("", "Jelwad", "Jelwad")]
    // The first part of the table that the name holds decides, whatever else it holds.
    [InlineData("CyclopsTroll", "Cyclops", "Troll")]
    [InlineData("SurgeSentry2", "Sentry", "Cryyllic")]
    [InlineData("OgrePsybat", "Ogre", "Psybat")]
    // Parts are matched as written: a lower-case name matches nothing.
    [InlineData("troll1", "Jelwad", "Jelwad")]
    public void The_group_name_picks_the_leaders_and_their_partners(string group, string leader, string partner)
    {
        Globals.mapEcurr = group;
        Assert.Equal(P + leader, WaveScript.EnemyHatcher(true));
        Assert.Equal(P + partner, WaveScript.EnemyHatcher(false));
    }

    [Fact]
    public void The_table_has_sixteen_rows_whose_kinds_are_the_sixteen_creatures()
    {
        Assert.Equal(16, WaveScript.Kinds.Length);
        var kinds = WaveScript.Kinds.SelectMany(k => new[] { k.leader, k.partner }).Distinct().OrderBy(k => k).ToArray();
        string[] sixteen = { "Blockwork", "Sentry", "Burstie", "Flapwick", "Cruncher", "Cyclops", "Cryyllic", "SurgeOrb", "Troll", "Drillor", "Spinner", "Psybat", "Goorb", "Jelwad", "Ogre", "Orbitol" };
        Assert.Equal(sixteen.Select(k => P + k).OrderBy(k => k), kinds);
    }

    /// <summary>Draws for a wave of jelly creatures (stand-ins, which draw nothing themselves): leaders, the partner roll, partners.</summary>
    static void ScriptWave(Game game, int leaders, int roll, int partners = 1) => game.Random.Script(leaders, roll, partners);

    public static readonly TheoryData<int, int, int, int, int> WaveSizes = new()
    {
        // leaders drawn, partner roll, partners drawn -> leaders made, partners made
        { 2, 60, 1, 2, 0 },
        { 2, 61, 4, 2, 4 },
        { 2, 99, 9, 2, 4 },
        { 3, 61, 3, 3, 3 },
        { 4, 61, 2, 4, 2 },
        { 4, 99, 9, 4, 2 },
        { 4, 0, 1, 4, 0 },
        { 9, 61, 0, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(WaveSizes))]
    public void A_wave_is_two_to_four_leaders_and_now_and_then_partners_never_more_than_six(int n, int roll, int m, int leaders, int partners)
    {
        using var rig = new BattleRig("Jelwad1", content: BattleRig.Jelly);
        ClearWave(rig);
        ScriptWave(rig.game, n, roll, m);
        Globals.wave = 1;
        rig.Waves.PrepareWave();
        // The partners are drawn only when the roll brings them.
        Assert.Equal(roll > 60 ? 0 : 1, rig.game.Random.ScriptedLeft);
        rig.game.Random.Reseed(1);
        rig.Step();
        Assert.Equal(leaders, rig.All("Jelwad(Clone)").Count);
        Assert.Equal(partners, rig.All("Cyclops(Clone)").Count);
        Assert.True(leaders + partners <= 6);
        // Each took its own spawn point and counted itself.
        Assert.Equal(leaders + partners, Globals.leaders);
        Assert.Equal(leaders + partners, Globals.occSpawn.Count(t => t));
        Assert.Equal(leaders + partners, rig.Creatures().Select(c => c.position).Distinct().Count());
    }

    /// <summary>Takes the first wave away without its bookkeeping, so a test starts from an empty field.</summary>
    static void ClearWave(BattleRig rig)
    {
        foreach (var c in rig.Creatures()) rig.game.Destroy(c);
        rig.Step();
        Globals.leaders = 0;
        Array.Clear(Globals.occSpawn);
    }

    [Fact]
    public void The_first_wave_is_counted_once_every_start_hook_has_run_and_keeps_its_points()
    {
        using var rig = new BattleRig();
        // Trolls: the real creatures, made by the controller's start and counted in their own.
        var trolls = rig.All("Troll(Clone)");
        Assert.InRange(trolls.Count, 2, 4);
        Assert.Equal(trolls.Count, Globals.leaders);
        Assert.Equal(trolls.Count, Globals.occSpawn.Count(t => t));
        // The hearts' resets ran before the controller's, so nothing took the wave's 100 points or its count back.
        Assert.Equal(100, Globals.score);
        Assert.Equal(1, Globals.wave);
        rig.Step(10);
        Assert.Equal(trolls.Count, Globals.leaders);
        Assert.Contains("Troll1", Globals.mapEnemies);
        Assert.False(Globals.doorUsed);
    }

    [Fact]
    public void Two_waves_run_one_after_the_other_and_the_last_death_wins()
    {
        using var rig = new BattleRig("Jelwad1", content: BattleRig.Jelly);
        Globals.waveMax = 2;
        var first = rig.Creatures();
        Assert.InRange(first.Count, 2, 6);
        foreach (var c in first.Skip(1)) c.GetComponent<StubCreature>()!.Kill();
        Assert.Equal(1, Globals.wave);
        Assert.Equal(100, Globals.score - StubCreature.Worth * (first.Count - 1));
        // The last death of the first wave makes the second at once, inside its own call.
        int scoreBefore = Globals.score;
        first[0].GetComponent<StubCreature>()!.Kill();
        Assert.Equal(2, Globals.wave);
        Assert.Equal(scoreBefore + StubCreature.Worth + 100, Globals.score);
        rig.Step();
        var second = rig.Creatures();
        Assert.InRange(second.Count, 2, 6);
        Assert.Empty(second.Intersect(first));
        Assert.Equal(second.Count, Globals.leaders);
        Assert.False(Globals.battleEnd);
        foreach (var c in second) c.GetComponent<StubCreature>()!.Kill();
        Assert.True(Globals.battleEnd);
        // The win stops every further request.
        int score = Globals.score;
        rig.Waves.PrepareWave();
        rig.Step();
        Assert.Empty(rig.Creatures());
        Assert.True(Globals.score <= score);
    }

    [Fact]
    public void A_field_left_empty_for_three_seconds_is_filled_again()
    {
        using var rig = new BattleRig("Jelwad1", content: BattleRig.Jelly);
        Globals.waveMax = 2;
        ClearWave(rig);
        float cleared = rig.game.Clock.now;
        // The start's request was taken on wave 1; the re-arm waits 3 s from it with nobody on the field.
        Globals.wave = 2;
        rig.StepUntil(() => rig.Creatures().Count > 0, 400);
        float waited = rig.game.Clock.now - cleared;
        Assert.InRange(waited, 3f - 0.3f, 3f + 0.1f);
        Assert.Equal(200, Globals.score);
        // While creatures stand, no other wave comes.
        int count = rig.Creatures().Count;
        rig.Step(60 * 4);
        Assert.Equal(count, rig.Creatures().Count);
    }

    [Fact]
    public void A_boss_fight_makes_no_waves_and_earns_no_wave_points()
    {
        using var rig = new BattleRig("Boss", arena: "0Scenes/Battle/2D4_Boss");
        Assert.True(Globals.bossFight);
        Assert.Empty(rig.Creatures());
        Assert.Equal(0, Globals.score);
        Assert.Equal(1, Globals.waveMax);
        rig.Step(60 * 7);
        Assert.Empty(rig.Creatures());
        Assert.Equal(0, Globals.score);
    }

    [Fact]
    public void A_kind_with_no_creature_yet_is_left_out_and_the_battle_goes_on()
    {
        var set = BattleRig.Copy(BattleRig.Jelly, s => s.templates.Remove(P + "Cyclops"));
        using var rig = new BattleRig("Jelwad1", content: set);
        ClearWave(rig);
        ScriptWave(rig.game, 3, 99, 3);
        Globals.wave = 1;
        // Strict content would throw on a missing template; the wave is made without it instead.
        rig.Waves.PrepareWave();
        rig.Step();
        Assert.Equal(3, rig.All("Jelwad(Clone)").Count);
        Assert.Equal(3, Globals.leaders);
        Assert.Single(rig.game.logLines, l => l.Contains(P + "Cyclops"));
        ScriptWave(rig.game, 2, 99, 2);
        Globals.wave = 1;
        rig.Waves.PrepareWave();
        Assert.Single(rig.game.logLines, l => l.Contains(P + "Cyclops"));
    }
}
