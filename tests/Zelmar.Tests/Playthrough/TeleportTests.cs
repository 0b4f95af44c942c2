/*
 * Follows one teleport in a battle from the press of its button to the hero's return. The finger
 * stays down from the button to the ring's arrow, because Hold only moves the touch and Release
 * alone lifts it.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Playthrough;

public class TeleportTests
{
    [Fact]
    public void In_a_battle_the_teleport_button_spends_a_try_and_the_drag_ring_carries_the_hidden_hero()
    {
        using var p = new Player();
        p.IntoTheTrolls();
        int tries = Globals.teleTries;
        Assert.True(tries >= 1, $"{tries} tries at the battle's start");
        Vec3 start = p.Hero.position;
        p.Hold("1Teleport");
        p.Until(() => Globals.teleporting, 120);
        Assert.Equal(tries - 1, Globals.teleTries);
        // Still hidden, the finger slides onto the ring's east arrow.
        p.Hold("1TeleE");
        p.Step(20);
        Assert.True(p.Hero.position.x > start.x + 1, $"the hero stayed at {p.Hero.position.x} from {start.x}");
        p.Release();
        p.Until(() => !Globals.teleporting, 60 * 10);
        p.Step(60);
        // Checked again a second after the teleport has ended, so neither the drag nor the landing
        // may take another try or give one back.
        Assert.Equal(tries - 1, Globals.teleTries);
        Assert.True(Globals.inBattle);
    }
}
