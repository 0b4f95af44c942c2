/*
 * Follows a hex cloud through its charge, its four seconds of turning and its burst, along with
 * the skull made when the cloud forms. Field prepares the spell and the hero's health, and each
 * test then casts, steps frames and compares clips, messages, sounds and Globals. An enemy's touch
 * ends the cloud early by setting hit, so tests of the full life keep the field empty.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsRising;

public class HexTests
{
    static Animator Ani(GameObject o) => o.GetComponent<Animator>()!;

    /// <summary>
    /// Health starts at 10 of 16, which leaves room for a heal to show. The spell sits in slot 5,
    /// so its power is read from atk[5].
    /// </summary>
    static SpellField Field(int level, int hp = 10)
    {
        var f = new SpellField();
        f.Learn("Hex", 5, level);
        Globals.maxHp = 16;
        Globals.hp = hp;
        return f;
    }

    [Theory]
    // level, cloud, burst, skull, power
    [InlineData(0, "AttackA", "ExplodeA", "Skull1", 1)]
    [InlineData(1, "AttackA", "ExplodeA", "Skull1", 1)]
    [InlineData(2, "AttackC", "ExplodeC", "Skull2", 2)]
    [InlineData(3, "AttackC", "ExplodeC", "SkullH", 2)]
    public void A_cloud_that_meets_nothing_bursts_four_seconds_after_it_formed_and_pops_its_skull(int level, string cloud, string burst, string skullClip, int power)
    {
        var f = Field(level);
        var o = f.Cast("Hex");
        f.Step();
        Assert.Equal(power, Globals.atk[5]);
        Assert.Equal("ChargeA", Ani(o).currentClipName);
        int formed = f.StepUntil(() => Ani(o).currentClipName == cloud);
        var skull = f.Find("HexSkull(Clone)");
        Assert.NotNull(skull);
        Assert.Equal(new Vec3(o.position.x, o.position.y, -6.1f), skull!.position);
        f.Step();
        Assert.Equal(skullClip, Ani(skull).currentClipName);
        // The added 1 is the step taken to check the skull's clip, which keeps both counts on one
        // scale. If formed is 20 and the wait takes 239, burstAt is 260 and the difference 240,
        // four seconds at 60 frames each.
        int burstAt = formed + 1 + f.StepUntil(() => Ani(o).currentClipName == burst);
        Assert.InRange(burstAt - formed, 239, 241);
        f.StepUntil(() => skull.removed, 10);
        // The skull goes while the burst is still playing, so the cloud must outlast it here.
        Assert.True(o.alive);
        f.StepUntilGone(o);
        // One skull a cloud: none is made again once the first has gone.
        Assert.Null(f.Find("HexSkull(Clone)"));
        Assert.Equal(new[] { "eHexCast" }, f.Sounds());
        Assert.Equal(10, Globals.hp);
    }

    [Fact]
    public void A_level_three_cloud_heals_once_at_its_first_enemy_and_bursts_and_the_next_one_is_only_cursed()
    {
        var f = Field(3);
        var o = f.Cast("Hex");
        var hex = o.GetComponent<HexScript>()!;
        f.StepUntil(() => Ani(o).currentClipName == "AttackC");
        var first = f.Enemy(4, 1.7f);
        f.Step();
        Assert.Equal(new[] { "HitHex", "CastHex" }, first.got);
        Assert.Equal(11, Globals.hp);
        Assert.True(hex.hit);
        Assert.Equal("ExplodeC", Ani(o).currentClipName);
        // The second enemy arrives after hit is set. It still gets both messages and the sound,
        // but health stays at 11 because the heal is spent.
        var second = f.Enemy(4, 1.7f, "Troll2");
        f.Step();
        Assert.Equal(new[] { "HitHex", "CastHex" }, second.got);
        Assert.Equal(11, Globals.hp);
        Assert.Equal(new[] { "eHexCast", "eHexed", "eHexed" }, f.Sounds());
        f.StepUntilGone(o);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Below_level_three_a_curse_heals_nothing(int level)
    {
        var f = Field(level);
        Globals.sexp = 0;
        var troll = f.Enemy(4, 1.7f);
        var o = f.Cast("Hex");
        f.Step(2);
        Assert.Equal(new[] { "HitHex", "CastHex" }, troll.got);
        Assert.Equal(10, Globals.hp);
        // A contact earns the level plus 15, so the three rows give 15, 16 and 17.
        Assert.Equal(level + 15, Globals.sexp);
        Assert.True(o.GetComponent<HexScript>()!.hit);
    }

    [Theory]
    [InlineData(0, "HexBad", true)]
    [InlineData(0, "Wall", false)]
    [InlineData(1, "HexBad", false)]
    [InlineData(3, "Hexed", false)]
    public void Only_a_level_zero_cloud_bursts_at_what_is_tagged_with_hex(int level, string tag, bool bursts)
    {
        var f = Field(level);
        var o = f.Cast("Hex");
        // The thing is placed only once cast is set, so the single step that follows is the one
        // that decides hit.
        f.StepUntil(() => o.GetComponent<HexScript>()!.cast);
        f.Wall(4, 1.7f, 1, 1, tag);
        f.Step();
        Assert.Equal(bursts, o.GetComponent<HexScript>()!.hit);
    }

    /// <summary>
    /// Draws 0 and 6 turn the cloud by -45 degrees in 60 frames, draws 3 and 7 by +45.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(6, -1)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    public void The_cloud_turns_at_forty_five_degrees_a_second_its_sense_drawn_at_cast(int draw, int sense)
    {
        var f = Field(1);
        // The draw is scripted before Cast because the cloud takes its sense of turning there.
        f.game.Random.Script(draw);
        var o = f.Cast("Hex");
        f.StepUntil(() => !Ani(o).IsPlaying("ChargeA"));
        float r0 = o.rotation;
        f.Step(60);
        Assert.Equal(sense * 45f, o.rotation - r0, 1);
    }

    [Fact]
    public void A_paused_cloud_neither_turns_nor_runs_out_its_time()
    {
        var f = Field(1);
        var o = f.Cast("Hex");
        f.StepUntil(() => Ani(o).currentClipName == "AttackA");
        f.Step(200);
        float r = o.rotation;
        Globals.pause = true;
        // 200 frames plus these 120 pass the cloud's limit of 240, so only the pause keeps AttackA
        // playing.
        f.Step(120);
        Assert.Equal(r, o.rotation);
        Assert.Equal("AttackA", Ani(o).currentClipName);
        Globals.pause = false;
        // The clock ran on while paused, so the time is up at the first step back.
        f.Step();
        Assert.Equal("ExplodeA", Ani(o).currentClipName);
    }

    [Fact]
    public void Pop_removes_the_skull()
    {
        var f = Field(2);
        var skull = f.game.Create("Attacks/HexSkull", Vec3.zero)!;
        // No cloud owns this skull, and five frames leave it alive, so its removal below comes
        // from Pop.
        f.Step(5);
        Assert.True(skull.alive);
        skull.SendMessage("Pop");
        f.Step();
        Assert.True(skull.removed);
    }
}
