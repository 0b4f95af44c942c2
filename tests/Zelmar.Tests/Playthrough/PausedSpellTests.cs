using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Tests.Playthrough;

/// <summary>A spell object in flight in the troll battle, held by the pause menu opened from its HUD button.</summary>
public class PausedSpellTests
{
    static void Give(string spell, int level)
    {
        Globals.spellSlot[1] = spell;
        Globals.upgrade[1] = level;
        Globals.SwitchToSpell(1);
        Globals.mp = Globals.maxMp = 200;
    }

    /// <summary>
    /// With the menu open, a troll is put a few steps ahead of the flying object; nothing may reach it
    /// until the menu is closed again.
    /// </summary>
    static void HeldThenLetGo(Player p, GameObject flying)
    {
        var troll = p.game.Objects.First(o => o.alive && o.GetComponent<EnemySkeleton>() != null);
        var skel = troll.GetComponent<EnemySkeleton>()!;
        p.Tap("1Pause");
        Assert.True(Globals.pause);
        Vec3 at = flying.position;
        float ahead = flying.GetComponent<SpriteRenderer>() is { flipX: true } ? -6 : 6;
        troll.position = new Vec3(at.x + ahead, at.y, troll.position.z);
        int hp = skel.hp;
        p.Step(120);
        Assert.Equal(hp, skel.hp);
        Assert.Equal(at, flying.position);

        p.Tap("1Pause");
        Assert.False(Globals.pause);
        p.Until(() => skel.hp < hp, 120);
    }

    [Fact]
    public void A_bounce_ball_in_flight_waits_with_the_menu_open_and_hits_once_it_is_closed()
    {
        using var p = new Player();
        p.IntoTheTrolls();
        Give("Bounce", 0);
        TavrinScript.direction = 3;
        TavrinScript.north = TavrinScript.south = false;
        p.Tap("1Cast");
        GameObject? ball = null;
        p.Until(() => (ball = p.game.Find("Bounce1(Clone)")) != null && ball.GetComponent<BounceScript>()!.moving, 120);
        HeldThenLetGo(p, ball!);
    }

    [Fact]
    public void A_decoy_shot_in_flight_waits_with_the_menu_open_and_hits_once_it_is_closed()
    {
        using var p = new Player();
        p.IntoTheTrolls();
        Give("Decoy", 1);
        p.Tap("1Cast");
        var copy = p.game.Find("Decoy(Clone)")!.GetComponent<DecoyScript>()!;
        p.Until(() => copy.cast, 120);
        // The hero walks off so the copy shows itself and starts firing.
        p.Hero.position = p.Hero.position with { y = p.Hero.position.y + 12 };
        GameObject? shot = null;
        p.Until(() => (shot = p.game.Find("DecoyBlast(Clone)")) != null && shot.GetComponent<DecoyBlast>()!.moving, 240);
        HeldThenLetGo(p, shot!);
    }
}
