using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Spells;

/// <summary>
/// A bare play field for spells: the effect player, the hero's facing and spell order set by hand,
/// and enemies and walls placed where a test wants them. A cast makes the spell at the hero's spot,
/// as the room controller's cast does.
/// </summary>
internal sealed class SpellField
{
    public readonly Game game;
    public Vec3 hero = new(0, 0, -5);

    public SpellField(int seed = 1)
    {
        GameDriver.ResetStatics();
        game = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true, RecordAudio = true, Seed = seed });
        game.Instantiate(SoundPlayers.Effects());
        for (int i = 0; i < Globals.spellSlot.Length; i++) Globals.spellSlot[i] = Globals.Void;
        Globals.spellSlot[0] = "Blast";
        Face(3);
        game.Frame();
    }

    /// <summary>The hero's heading, with the view flags the hero would have for it.</summary>
    public void Face(int direction, bool north = false, bool south = false)
    {
        TavrinScript.direction = direction;
        TavrinScript.north = north || direction == 1;
        TavrinScript.south = south || direction == 5;
    }

    /// <summary>Puts a spell in a slot at a level and makes that slot current.</summary>
    public void Learn(string spell, int slot, int level)
    {
        Globals.spellSlot[slot] = spell;
        Globals.upgrade[slot] = level;
        Globals.SwitchToSpell(slot);
    }

    public GameObject Cast(string spell) => game.Create("Attacks/" + spell, new Vec3(hero.x, hero.y, -6))!;

    public EnemyStub Enemy(float x, float y, string name = "Troll", string tag = "Enemy", float size = 2f)
    {
        var o = game.CreateEmpty(name);
        o.tag = tag;
        o.position = new Vec3(x, y, -5);
        o.AddComponent(new Collider(size, size, trigger: true));
        return o.AddComponent(new EnemyStub());
    }

    public GameObject Wall(float x, float y, float w, float h, string tag = "Wall")
    {
        var o = game.CreateEmpty("Wall");
        o.tag = tag;
        o.position = new Vec3(x, y, 0);
        o.AddComponent(new Collider(w, h));
        return o;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) game.Frame();
    }

    /// <summary>Steps until the object has left the scene; the frames it took.</summary>
    public int StepUntilGone(GameObject o, int most = 600)
    {
        for (int i = 1; i <= most; i++)
        {
            game.Frame();
            if (o.removed) return i;
        }
        throw new Xunit.Sdk.XunitException($"{o.name} was still there after {most} frames");
    }

    /// <summary>Steps until the condition holds; the frames it took.</summary>
    public int StepUntil(Func<bool> done, int most = 600)
    {
        for (int i = 1; i <= most; i++)
        {
            game.Frame();
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException($"the condition did not hold within {most} frames");
    }

    public GameObject? Find(string name) => game.Find(name);

    public List<string> Sounds() => game.audio.history!.Where(r => r.clip != null).Select(r => r.clip!.name).ToList();
}

/// <summary>An enemy that only writes down what the spells tell it, in order.</summary>
internal sealed class EnemyStub : Behaviour
{
    public readonly List<string> got = new();

    public void HitBlast() => got.Add("HitBlast");
    public void HitCut() => got.Add("HitCut");
    public void HitPyre() => got.Add("HitPyre");
    public void HitFrost() => got.Add("HitFrost");
    public void HitSplash() => got.Add("HitSplash");
    public void HitSurge() => got.Add("HitSurge");
    public void HitBounce() => got.Add("HitBounce");
    public void HitDecoy() => got.Add("HitDecoy");
    public void HitHex() => got.Add("HitHex");
    public void CastBurn() => got.Add("CastBurn");
    public void CastStun() => got.Add("CastStun");
    public void CastWet() => got.Add("CastWet");
    public void CastHex() => got.Add("CastHex");
    public void CastFroz() => got.Add("CastFroz");
    public void KnockStart(int d) => got.Add("KnockStart:" + d);
    public void KnockStart2(int d) => got.Add("KnockStart2:" + d);
    public void Kill() => got.Add("Kill");
}
