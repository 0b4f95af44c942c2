/*
 * Puts a real hero, run by GameDriver, behind a real shield in a battle, where the other shield
 * tests use a stub. It waits for the barrier, deals blows for three seconds, then ends the shield
 * and checks that the hero's flag is released.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.SpellsGuard;

public class ShieldHeroTests
{
    [Fact]
    public void In_a_battle_the_hero_behind_a_shield_takes_nothing_from_any_contact_until_it_is_spent()
    {
        foreach (var e in new[] { "Effects/Fire_Small", "Effects/Hex_Small", "Effects/Splash_Small", "Effects/Frost_Small", "Effects/SurgeB_Small", "Effects/SurgeY_Small" })
            GameContent.Shared.templates.TryAdd(e, new ObjectDef(e[(e.IndexOf('/') + 1)..]));
        using var d = new GameDriver();
        d.Hero.position = new Vec3(0, 0, -5);
        Globals.inBattle = true;
        Globals.battleStart = true;
        Globals.battleEnd = false;
        Globals.maxHp = 32;
        Globals.hp = 32;
        Globals.spellSlot[5] = "Shield";
        Globals.upgrade[5] = 3;
        d.Step();
        var shield = d.game.Create("Attacks/Shield", new Vec3(0, 0, -6))!;
        Assert.Equal(ShieldScript.Clone, shield.name);
        var s = shield.GetComponent<ShieldScript>()!;
        // Waits for both sides: the shield must be cast and the hero must have received its
        // message. The limit ends the wait, and the assert below reports a failure.
        for (int i = 0; i < 300 && !(s.cast && d.Tavrin.invincible); i++) d.Step();
        Assert.True(d.Tavrin.invincible && d.Tavrin.shield);
        // Three seconds of blows and blinks: the barrier holds the hero's hearts.
        for (int i = 0; i < 180; i++)
        {
            // Frames 0, 20 and so on to 160 make nine blows.
            if (i % 20 == 0) d.Tavrin.TakeDamage("Energyball(Clone)");
            d.Step();
        }
        Assert.Equal(32, Globals.hp);
        Assert.True(d.Tavrin.invincible);
        // Kill only starts the end. The shield is removed after its closing clip, so the hero's
        // flag is read after the wait.
        shield.SendMessage("Kill");
        for (int i = 0; i < 300 && !shield.removed; i++) d.Step();
        Assert.True(shield.removed);
        Assert.False(d.Tavrin.shield);
    }
}
