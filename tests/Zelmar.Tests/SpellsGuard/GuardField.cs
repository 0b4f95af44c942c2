using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsGuard;

/// <summary>A stand-in for the hero: its box, and the invincibility messages the shield sends it.</summary>
internal sealed class HeroStub : Behaviour
{
    public int on, off;
    public bool invincible;

    public void InvincibleOn() { on++; invincible = true; }
    public void InvincibleOff() { off++; invincible = false; }

    public static HeroStub Make(SpellField f)
    {
        var o = f.game.CreateEmpty("2Tavrin");
        o.position = f.hero;
        o.AddComponent(new Collider(2.8f, 3.8f, trigger: true));
        return o.AddComponent(new HeroStub());
    }
}

/// <summary>An aimed enemy shot that only notes being told to go.</summary>
internal sealed class ShotStub : Behaviour
{
    public int kills;

    public void Kill() => kills++;
}
