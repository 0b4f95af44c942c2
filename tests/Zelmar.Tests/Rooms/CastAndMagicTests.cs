/*
 * Checks what a spell cast costs and changes, when it is refused, and how magic refills over time.
 * The cast tests start from Caster, which fixes the spell, its cost, the cooldown and the magic
 * left, and mostly call SpellCast directly. The refill tests step whole frames and compare both
 * the number and the width of the bar that shows it.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Overworld;

public class CastTests
{
    /// <summary>The spell the casts here make; a bare stand-in when the game has no such template yet.</summary>
    const string Spell = "Blast";

    /// <summary>
    /// TryAdd keeps a template that is already there, so the bare object is used only when none
    /// exists. The hero has 12 of 20 magic and a cast costs 5, which pays for two casts and not a
    /// third.
    /// </summary>
    static GameDriver Caster()
    {
        GameContent.Shared.templates.TryAdd("Attacks/" + Spell, new ObjectDef(Spell));
        var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        Globals.spellSlot[Globals.cSpell] = Spell;
        Globals.costMp = 5;
        Globals.spellCoolDown = 0.4f;
        Globals.maxMp = 20;
        Globals.mp = 12;
        return d;
    }

    [Fact]
    public void A_cast_takes_its_cost_sets_the_hero_casting_and_makes_the_spell_at_the_hero()
    {
        using var d = Caster();
        var wc = d.Get<WorldControl>("0GameController");
        TavrinScript.action = 2;
        d.Hero.position = new Vec3(3, -2, -5);
        wc.SpellCast();
        // 12 less the cost of 5.
        Assert.Equal(7, Globals.mp, 3);
        Assert.Equal(3, TavrinScript.action);
        Assert.Equal(2, TavrinScript.preAction);
        Assert.True(wc.didCast);
        var spell = d.Obj(Spell + "(Clone)");
        // The spell takes the hero's x and y but sits one unit lower in z, at -6 against his -5.
        Assert.Equal(new Vec3(3, -2, -6), spell.position);
    }

    [Fact]
    public void A_cast_while_casting_keeps_the_action_to_return_to()
    {
        using var d = Caster();
        var wc = d.Get<WorldControl>("0GameController");
        TavrinScript.action = 3;
        TavrinScript.preAction = 2;
        wc.SpellCast();
        // Copying the current action here would store 3, the casting action itself, and the hero
        // would have no earlier action to go back to.
        Assert.Equal(2, TavrinScript.preAction);
    }

    public static readonly TheoryData<string> Refusals = new() { "cooling down", "paused", "magic short" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_cast_is_refused_silently_while(string why)
    {
        using var d = Caster();
        var wc = d.Get<WorldControl>("0GameController");
        switch (why)
        {
            // The first cast starts the cooldown. Its spell is removed so that any spell found
            // later can only have come from the refused cast.
            case "cooling down": wc.SpellCast(); Destroy(d, Spell + "(Clone)"); break;
            case "paused": Globals.pause = true; break;
            // Just under the cost of 5, so a comparison that rounded would let the cast through.
            case "magic short": Globals.mp = 4.99f; break;
        }
        // Read after the case is set up, because the cooling down case has already paid for one
        // cast and may have made its sound.
        float mp = Globals.mp;
        int sounds = d.game.audio.history!.Count;
        wc.SpellCast();
        Assert.Equal(mp, Globals.mp);
        Assert.Null(d.game.Find(Spell + "(Clone)"));
        Assert.Equal(sounds, d.game.audio.history!.Count);
    }

    static void Destroy(GameDriver d, string name)
    {
        d.game.Destroy(d.Obj(name));
        // Ending the frame completes the removal, so a later search by name does not find the old
        // spell.
        d.game.EndFrame();
    }

    [Fact]
    public void The_cooldown_ends_once_its_time_has_passed()
    {
        using var d = Caster();
        var wc = d.Get<WorldControl>("0GameController");
        wc.SpellCast();
        // 0.4 s is 24 frames at 60 a second.
        d.Step(23);
        // After 23 frames the cooldown must still hold and after 25 it must be over; frame 24 is
        // left unchecked, as rounding of the summed frame times could tip it either way.
        Assert.True(wc.didCast);
        d.Step(2);
        Assert.False(wc.didCast);
        // With the first spell gone, the one found below proves that the second cast went through.
        Destroy(d, Spell + "(Clone)");
        wc.SpellCast();
        Assert.NotNull(d.game.Find(Spell + "(Clone)"));
    }

    [Fact]
    public void The_main_button_at_a_rock_casts()
    {
        using var d = Caster();
        Globals.contextIcon = "Blast";
        d.Hold("1AButton");
        d.Step();
        d.Release();
        Assert.NotNull(d.game.Find(Spell + "(Clone)"));
        // The press comes before the steps, so this frame's refill (2 a second) follows the cost.
        Assert.Equal(7 + 2f / 60, Globals.mp, 3);
    }

    [Fact]
    public void A_spell_without_its_template_is_a_content_fault()
    {
        using var d = Caster();
        Globals.spellSlot[Globals.cSpell] = "Nothingness";
        var e = Assert.Throws<ContentException>(() => d.Get<WorldControl>("0GameController").SpellCast());
        // The message has to name the full template path, so that whoever reads it can tell which
        // content is absent.
        Assert.Contains("Attacks/Nothingness", e.Message);
    }
}

/// <summary>
/// The refill per second is the maximum divided by ten with the fraction dropped: 9 gives 0, 50
/// gives 5 and 100 gives 10. At 60 frames a second, 30 frames with a maximum of 100 therefore add
/// 5, taking 20 to 25.
/// </summary>
public class MagicRefillTests
{
    // maxMp, mp before, frames, mp after; the timed share is frame time x whole tenths of the maximum.
    public static readonly TheoryData<int, float, int, float> Refills = new()
    {
        { 5, 0, 120, 0 },                        // below 10 there is no whole tenth: nothing comes back
        { 9, 3, 60, 3 },
        { 50, 0, 60, 5 },                        // a tenth of 50 a second
        { 50, 49.95f, 1, 49.95f + 5f / 60 },     // no clamp: the last step passes the maximum
        { 50, 50, 60, 50 },                      // full stays full
        { 100, 20, 30, 25 },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void Magic_comes_back_by_whole_tenths_a_second(int maxMp, float mp, int frames, float after)
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        Globals.maxMp = maxMp;
        Globals.mp = mp;
        d.Step(frames);
        Assert.Equal(after, Globals.mp, 3);
        var fill = d.Get<SpriteRenderer>("1FillMP");
        // The bar's width is magic over maximum, 0.25 for 25 of 100. It is not clamped either: the
        // row that ends just above 50 expects a width slightly over 1.
        Assert.Equal(after / maxMp, fill.clipW, 4);
        Assert.Equal((0f, 0f, 1f), (fill.clipX, fill.clipY, fill.clipH));
    }

    [Fact]
    public void Nothing_comes_back_while_paused_and_an_empty_maximum_shows_an_empty_bar()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        Globals.maxMp = 50;
        Globals.mp = 10;
        d.Step();
        var fill = d.Get<SpriteRenderer>("1FillMP");
        float shown = fill.clipW;
        Globals.pause = true;
        d.Step(60);
        // Only the single frame before the pause counts: 5 a second for one sixtieth of a second,
        // on top of 10.
        Assert.Equal(10 + 5f / 60, Globals.mp, 3);
        Assert.Equal(shown, fill.clipW);
        Globals.pause = false;
        Globals.maxMp = 0;
        Globals.mp = 0;
        d.Step();
        // Zero over zero would give NaN in floating point, so a maximum of 0 needs its own answer,
        // an empty bar.
        Assert.Equal(0, fill.clipW);
    }
}
