/*
 * Drives Pyre bolts frame by frame through a SpellField and checks what they send to an enemy,
 * which effects they leave behind and how long those last. The tests set level and facing first,
 * then cast, then step until a clip name or the script's hit flag shows the impact. Where an enemy
 * is struck, the random draw is scripted after the cast and before the impact, which fixes whether
 * it burns.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Tests.Spells;

public class PyreTests
{
    /// <summary>
    /// The two draws sit on either side of the burn limit: 19 adds CastBurn as the last message, 20
    /// adds nothing.
    /// </summary>
    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void A_level_two_pyre_cast_left_hits_pushes_then_burns_by_the_draw(int draw, bool burns)
    {
        var f = new SpellField();
        f.Learn("Pyre", 3, 2);
        f.Face(7);
        var troll = f.Enemy(-14, 1.7f);
        var bolt = f.Cast("Pyre");
        f.game.Random.Script(draw);
        var ani = bolt.GetComponent<Animator>()!;
        f.StepUntil(() => ani.currentClipName.StartsWith("Explode"), 300);
        var expected = new List<string> { "HitPyre", "KnockStart:7" };
        if (burns) expected.Add("CastBurn");
        Assert.Equal(expected, troll.got);
        Assert.Equal("ExplodeC", ani.currentClipName);

        var fire = f.Find("Fire_Med(Clone)");
        Assert.NotNull(fire);
        // The bolt flies left, so ahead of it means a smaller x: a bolt stopped at -12 leaves its
        // fire at -13.8.
        Assert.Equal(bolt.position.x - 1.8f, fire!.position.x, 4);
        Assert.Equal(bolt.position.y, fire.position.y, 4);
        Assert.Equal(-6, fire.position.z, 4);
        Assert.Null(f.Find("Fire_Small(Clone)"));
        Assert.Null(f.Find("Boom_Med(Clone)"));
        // eBurn is expected for both draws, so the sound does not depend on whether the enemy
        // catches fire.
        Assert.Equal(new[] { "ePyreCast", "ePyreHit", "eBurn" }, f.Sounds());
    }

    [Theory]
    [InlineData(0, 3, "Fire_Small", false, null)]
    [InlineData(1, 5, "Fire_Small", false, null)]
    [InlineData(2, 1, "Fire_Med", false, "KnockStart:1")]
    [InlineData(3, 5, "Fire_Med", true, "KnockStart2:5")]
    [InlineData(3, 3, "Fire_Med", true, "KnockStart2:3")]
    public void A_pyre_leaves_fire_ahead_of_where_it_stops(int level, int dir, string fire, bool boom, string? knock)
    {
        var f = new SpellField();
        f.Learn("Pyre", 0, level);
        f.Face(dir);
        // The enemy has to stand on the bolt's path: at height 1.7 for a side cast, at x 0 for one
        // going up or down.
        float ex = dir == 3 ? 12 : 0, ey = dir == 1 ? 14 : dir == 5 ? -12 : 1.7f;
        var troll = f.Enemy(ex, ey, size: 3);
        var bolt = f.Cast("Pyre");
        // Never burns: the draw is the top of its range.
        f.game.Random.Script(99);
        var pyre = bolt.GetComponent<PyreScript>()!;
        f.StepUntil(() => pyre.hit, 400);
        Vec3 p = bolt.position;
        var left = f.Find(fire + "(Clone)");
        Assert.NotNull(left);
        float ax = dir == 3 ? 1.8f : 0, ay = dir == 1 ? 1.8f : dir == 5 ? -1.8f : 0;
        Assert.Equal(p.x + ax, left!.position.x, 3);
        Assert.Equal(p.y + ay, left.position.y, 3);
        var b = f.Find("Boom_Med(Clone)");
        Assert.Equal(boom, b != null);
        if (b != null) Assert.Equal(left.position.x, b.position.x, 4);
        var expected = new List<string> { "HitPyre" };
        if (knock != null) expected.Add(knock);
        Assert.Equal(expected, troll.got);
    }

    [Fact]
    public void The_fire_it_leaves_has_no_collider_and_goes_when_its_clip_ends()
    {
        var f = new SpellField();
        f.Learn("Pyre", 0, 3);
        f.Wall(10, 1.7f, 2, 10);
        var bolt = f.Cast("Pyre");
        f.StepUntil(() => bolt.GetComponent<PyreScript>()!.hit, 300);
        var effects = new[] { f.Find("Fire_Med(Clone)")!, f.Find("Boom_Med(Clone)")! };
        // Zero means not seen gone yet, which cannot be mistaken for a frame number because frames
        // are counted from 1.
        var gone = new int[effects.Length];
        for (int frame = 1; frame <= 200 && gone.Contains(0); frame++)
        {
            f.Step();
            for (int i = 0; i < effects.Length; i++)
                if (gone[i] == 0 && effects[i].removed) gone[i] = frame;
        }
        for (int i = 0; i < effects.Length; i++)
        {
            Assert.Null(effects[i].GetComponentInChildren<Collider>());
            float length = effects[i].GetComponent<Animator>()!.currentClip!.Length;
            Assert.InRange(length, 0.3f, 2f);
            // At 60 frames a second a 0.5 second clip must go between frames 28 and 33. Counting
            // starts on the frame after the hit.
            Assert.InRange(gone[i], length * 60 - 2, length * 60 + 3);
        }
    }

    [Fact]
    public void Die_puts_the_bolt_out_at_the_next_step()
    {
        var f = new SpellField();
        f.Learn("Pyre", 0, 0);
        var bolt = f.Cast("Pyre");
        f.Step(3);
        bolt.SendMessage("Die");
        f.Step();
        Assert.True(bolt.removed);
        // Die ends the bolt without the fire that an impact leaves at this level.
        Assert.Null(f.Find("Fire_Small(Clone)"));
    }
}
