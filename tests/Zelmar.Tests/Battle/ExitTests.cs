using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Battle;

/// <summary>The ways out of a battle: the exit button after a win, and the loss.</summary>
public class ExitTests
{
    /// <summary>A battle won with nothing to pay, its exit button up.</summary>
    static BattleRig WonAndReady()
    {
        var rig = new BattleRig();
        foreach (var c in rig.Creatures()) rig.game.Destroy(c);
        rig.Step();
        Globals.leaders = 0;
        Globals.score = 0;
        Globals.battleEnd = true;
        rig.StepUntil(() => rig.Get<TouchButton>(WaveScript.ExitButton).enabled, 10);
        // The way out waits for the white to be gone.
        rig.StepUntil(() => !rig.Get<Animator>("0Fader").IsPlaying("FadeOutW"), 60);
        return rig;
    }

    static void AssertLeft(BattleRig rig)
    {
        Assert.Equal(BattleRig.Route, Globals.cScene);
        Assert.Equal(BattleRig.Forest, Globals.pScene);
        Assert.False(Globals.inBattle);
        Assert.False(Globals.doorUsed);
        Assert.Equal("FadeInB", rig.FaderClip);
        Assert.True(rig.Control.leaving);
    }

    [Fact]
    public void The_exit_button_swaps_the_rooms_back_covers_in_black_and_goes_through_the_transit_scene_once()
    {
        using var rig = WonAndReady();
        rig.Tap(WaveScript.ExitButton);
        rig.Step();
        AssertLeft(rig);
        rig.StepUntil(() => rig.game.sceneName == "Overworld", 60);
        Assert.Equal(new[] { "BattleRoom", "Loading", "Overworld" }, rig.scenes);
        // The hero stands where the group stood; the group is in the defeated list, so its room leaves it out.
        rig.Step();
        Assert.Equal(new Vec3(-12, 3, -5), rig.Obj("2Tavrin").position);
        Assert.Contains("Troll1", Globals.mapEnemies);
        Assert.Null(rig.game.Find("Troll1"));
    }

    [Fact]
    public void The_exit_is_taken_even_when_the_hero_steps_between_the_button_and_the_controller()
    {
        using var rig = WonAndReady();
        var hero = rig.Get<TavrinScript>("2Tavrin");
        rig.Obj(Scenes.Controller).SendMessage("WinExit");
        // The hero's step comes first this time: standing at no edge, it takes the escape value back to 0.
        hero.Step();
        Assert.Equal(0, TavrinScript.escP);
        rig.Step();
        AssertLeft(rig);
        // Taken once: the flag is spent, and later steps do not swap the rooms again.
        rig.Step(3);
        Assert.Equal(BattleRig.Route, Globals.cScene);
        Assert.False(rig.Control.exitRequested);
    }

    [Fact]
    public void An_exit_asked_while_the_white_still_goes_waits_for_it()
    {
        using var rig = new BattleRig();
        Globals.battleEnd = true;
        rig.Step();
        Assert.True(rig.Get<Animator>("0Fader").IsPlaying("FadeOutW"));
        rig.Obj(Scenes.Controller).SendMessage("WinExit");
        rig.Step(5);
        Assert.Equal(BattleRig.Forest, Globals.cScene);
        rig.StepUntil(() => Globals.cScene == BattleRig.Route, 40);
        Assert.False(rig.Get<Animator>("0Fader").IsPlaying("FadeOutW"));
    }

    [Fact]
    public void The_exit_button_is_off_until_the_win_is_paid()
    {
        using var rig = new BattleRig();
        Assert.False(rig.Get<TouchButton>(WaveScript.ExitButton).enabled);
        Assert.False(rig.Get<SpriteRenderer>(WaveScript.ExitButton).enabled);
        rig.Tap(WaveScript.ExitButton);
        rig.Step(3);
        Assert.Equal(BattleRig.Forest, Globals.cScene);
        Assert.True(Globals.inBattle);
    }

    [Fact]
    public void Losing_covers_in_white_and_leads_to_the_game_over_even_during_the_tally()
    {
        using var rig = new BattleRig();
        foreach (var c in rig.Creatures()) rig.game.Destroy(c);
        rig.Step();
        Globals.leaders = 0;
        Globals.score = 20000;
        Globals.battleEnd = true;
        rig.Step(20);
        Assert.True(rig.Waves.points > 0);
        Globals.hp = 0;
        rig.Step();
        Assert.Equal("FadeInW", rig.FaderClip);
        Assert.True(rig.Control.leaving);
        rig.StepUntil(() => rig.game.sceneName == "GameOver", 120);
        Assert.Equal(new[] { "BattleRoom", "Loading", "GameOver" }, rig.scenes);
        // Still in the battle: a retry comes back to it.
        Assert.True(Globals.inBattle);
        Assert.Equal(BattleRig.Forest, Globals.cScene);
    }

    [Fact]
    public void While_paused_the_controller_waits_and_the_tally_goes_on()
    {
        using var rig = new BattleRig();
        foreach (var c in rig.Creatures()) rig.game.Destroy(c);
        rig.Step();
        Globals.leaders = 0;
        Globals.score = 20000;
        Globals.battleEnd = true;
        rig.Step(2);
        Globals.pause = true;
        Globals.mp = 0;
        Globals.hp = 0;
        rig.Obj(Scenes.Controller).SendMessage("WinExit");
        int points = rig.Waves.points, reward = Globals.reward;
        rig.Step(30);
        // No refill, no cover, no exit...
        Assert.Equal(0, Globals.mp);
        Assert.False(rig.Control.leaving);
        Assert.Equal(BattleRig.Forest, Globals.cScene);
        Assert.Equal("FadeOutW", rig.FaderClip);
        // ...but gems go on dropping and the tally on ticking.
        Assert.True(rig.Waves.points < points);
        Assert.True(Globals.reward < reward);
        // Unpaused, what waited is taken: the loss first, so the way out is the white one.
        Globals.pause = false;
        rig.Step();
        Assert.True(rig.Control.leaving);
        Assert.Equal("FadeInW", rig.FaderClip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_burn_caught_before_the_last_death_cannot_turn_the_win_into_a_loss(bool won)
    {
        using var rig = new BattleRig();
        foreach (var c in rig.Creatures()) rig.game.Destroy(c);
        rig.Step();
        Globals.leaders = 0;
        Globals.hp = 2;
        var hero = rig.Get<TavrinScript>("2Tavrin");
        hero.CastBurn();
        Assert.True(hero.burned);
        if (won) Globals.battleEnd = true;
        // The first tick comes more than 1.5 s after the burn began.
        rig.Step(60 * 2);
        Assert.Equal(won ? 2 : 0, Globals.hp);
        Assert.Equal(!won, rig.Control.leaving);
        Assert.Equal(won ? "FadeOutW" : "FadeInW", rig.FaderClip);
    }
}
