/*
 * Follows a teleport from start to end: a touch on 1Teleport spends a try, the hero is hidden
 * while a touch is held, a drag arrow can move it, and a release or a full drag timer brings it
 * back. Ready builds the scene and StepUntil waits for each change of state. Two flags track
 * progress: Tavrin.teleporting covers the whole act, Globals.teleporting only the hidden part
 * within it. Further tests cover the limit on tries, the escape bar at a room edge and the shield.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Hero;

public class TeleportTests
{
    /// <summary>The hero in a battle in the outpost, with a teleport button and one drag arrow on the HUD.</summary>
    static GameDriver Ready(int tries = 3)
    {
        foreach (var e in new[] { "Effects/TeleDust_purA", "Effects/TeleDust_purR" })
            GameContent.Shared.templates.TryAdd(e, new ObjectDef(e[(e.IndexOf('/') + 1)..]));
        var d = new GameDriver();
        var cam = d.Obj("0Camera");
        // Adds a control only when the game has none by that name, and parents it to the camera
        // like the rest of the HUD.
        foreach (var (n, x) in new[] { ("1Teleport", 24f), ("1TeleE", 10f) })
            if (d.game.Find(n) == null)
                d.game.Instantiate(new ObjectDef(n).At(x, -12, 1).With(() => new Collider(4, 4, trigger: true)), parent: cam);
        d.Hero.position = new Vec3(0, 0, -5);
        Globals.inBattle = true;
        Globals.battleEnd = false;
        Globals.teleTries = tries;
        d.game.Clock.now = 1; // tries come back only after 30 s
        d.Step();
        return d;
    }

    /// <summary>
    /// Returns how many frames passed before the condition held, 0 if it already did, so callers
    /// can check durations. The limit makes a condition that never holds fail instead of looping
    /// for ever.
    /// </summary>
    static int StepUntil(GameDriver d, Func<bool> done, int most = 600)
    {
        for (int i = 0; i < most; i++) { if (done()) return i; d.Step(); }
        throw new Xunit.Sdk.XunitException("it never happened");
    }

    [Fact]
    public void A_teleport_hides_the_hero_while_the_touch_is_held_for_two_seconds_then_returns_it()
    {
        using var d = Ready();
        d.Hold("1Teleport");
        d.Step();
        Assert.True(d.Tavrin.teleporting);
        Assert.Equal(6, TavrinScript.action);
        Assert.Equal(2, Globals.teleTries);
        Assert.Equal(-4.9f, d.Obj("Parax").position.z, 3);
        StepUntil(d, () => Globals.teleporting);
        Assert.Equal("Empty", d.HeroClip);
        Assert.True(d.Tavrin.invincible);
        int hidden = StepUntil(d, () => !Globals.teleporting);
        // Two seconds of frame time fill the drag timer, then the hero comes back unasked.
        Assert.InRange(hidden, 118, 124);
        StepUntil(d, () => !d.Tavrin.teleporting);
        Assert.False(d.Tavrin.invincible);
        // Phase 1 is the resting phase; a return in progress reads as 3.
        Assert.Equal(1, d.Tavrin.telePhase);
        // A new teleport needs a fresh touch.
        d.Step(5);
        Assert.False(d.Tavrin.teleporting);
        // The step lets the game see the release, which puts the drag timer back to 0.
        d.Release(); d.Step();
        Assert.Equal(0, TavrinScript.teleP);
    }

    [Fact]
    public void Releasing_the_touch_brings_the_hero_back_at_once()
    {
        using var d = Ready();
        d.Hold("1Teleport");
        d.Step();
        StepUntil(d, () => Globals.teleporting);
        d.Release();
        d.Step(2);
        Assert.False(Globals.teleporting);
        Assert.Equal(3, d.Tavrin.telePhase);
    }

    [Fact]
    public void The_hidden_hero_is_dragged_at_speed_25_and_a_pit_keeps_it_hidden()
    {
        using var d = Ready();
        d.Hold("1Teleport");
        d.Step();
        StepUntil(d, () => Globals.teleporting);
        float x = d.Hero.position.x;
        d.Hold("1TeleE");
        d.Step(30);
        // 30 frames are half a second, so 25 units a second give 12.5.
        Assert.Equal(x + 25 * 0.5f, d.Hero.position.x, 2);
        // A pit under the hidden hero: released there, the hero stays hidden and the timer stands.
        var pit = d.game.Instantiate(new ObjectDef("Pit1").At(d.Hero.position.x, 0, 2)
            .With(() => new PitScript()).With(() => new Collider(6, 6)).With(() => new Collider(6, 6, trigger: true)));
        d.Step(2);
        Assert.False(TavrinScript.teleGo);
        float timer = TavrinScript.teleP;
        // A release normally ends the hiding within two steps, so a whole second without a return
        // shows the pit blocking it through teleGo.
        d.Release();
        d.Step(60);
        Assert.True(Globals.teleporting);
        Assert.Equal(timer, TavrinScript.teleP);
        Assert.False(pit.GetComponent<PitScript>()!.box!.enabled);
        // Dragged off the pit, the hero comes back.
        d.Hold("1TeleE");
        // Another 12.5 units carry the hero clear of the 6-wide pit centred under it. The arrow
        // has been held for about one second in all, short of the two-second limit, so it is the
        // release that ends the hiding.
        d.Step(30);
        d.Release();
        StepUntil(d, () => !Globals.teleporting);
        Assert.True(pit.GetComponent<PitScript>()!.box!.enabled || Globals.teleporting);
    }

    [Fact]
    public void The_last_try_is_spent_and_then_the_button_only_shows_the_counter_and_pixie_juice_spends_none()
    {
        using var d = Ready(tries: 1);
        d.Hold("1Teleport");
        d.Step();
        Assert.Equal(0, Globals.teleTries);
        d.Release();
        StepUntil(d, () => !d.Tavrin.teleporting);
        d.messages.Clear();
        d.Hold("1Teleport");
        d.Step();
        Assert.False(d.Tavrin.teleporting);
        Assert.Contains(("1TeleCon", "Show", ""), d.messages);

        Globals.teleTries = 2;
        Globals.pixieJuiceOn = true;
        // The button is still held from the refused try, and a teleport starts only on a new
        // touch, so it is let go for a step first.
        d.Release(); d.Step();
        d.Hold("1Teleport");
        d.Step();
        Assert.True(d.Tavrin.teleporting);
        Assert.Equal(2, Globals.teleTries);
    }

    [Fact]
    public void Pushing_the_faced_edge_fills_the_escape_bar_in_two_and_a_half_seconds_but_not_in_a_boss_fight()
    {
        using var d = Ready();
        // The trigger covers the hero at the origin, and its North tag matches direction 1, the
        // heading for up.
        d.game.Instantiate(new ObjectDef("EdgeN").Tag("North").At(0, 0, 2).With(() => new Collider(20, 20, trigger: true)));
        TavrinScript.direction = 1;
        d.Step();
        int frames = StepUntil(d, () => TavrinScript.escP >= 1);
        // 2.5 seconds are 150 frames, give or take two.
        Assert.InRange(frames, 148, 152);
        Assert.Equal(-7, d.Obj("esc_bar").position.z, 3);

        Globals.bossFight = true;
        d.Step(2);
        Assert.Equal(0, TavrinScript.escP);
        // 200 frames are more than a full bar takes, so any filling during the boss fight would
        // show.
        d.Step(200);
        Assert.Equal(0, TavrinScript.escP);
    }

    [Fact]
    public void A_shielded_hero_who_teleports_in_a_started_battle_ends_the_shield()
    {
        using var d = Ready();
        Globals.battleStart = true;
        // The shield object has to exist before Teleport runs, because the Kill message is sent to
        // it by name.
        var shield = d.game.Instantiate(new ObjectDef("Shield(Clone)"));
        d.Tavrin.shield = true;
        d.messages.Clear();
        d.Tavrin.Teleport(1);
        Assert.Contains(("Shield(Clone)", "Kill", ""), d.messages);
    }
}
