/*
 * Runs the shield spell against a stub hero and checks its charge, hits, number, ending and
 * experience. Run casts it and Up steps on until the holding clip plays; the tests then place
 * enemies, shots or named triggers on the shield and step the field. The hits left live in
 * Globals.shieldHp, while HeroStub counts the messages that turn invincibility on and off. Most
 * contacts are judged against a guard second after a hit, so tests step past it or set it by hand.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Spells;

namespace Zelmar.Tests.SpellsGuard;

public class ShieldTests
{
    sealed class Run
    {
        public readonly SpellField f = new();
        public readonly HeroStub hero;
        public GameObject shield = null!;
        public ShieldScript script = null!;

        public Run(int level, int facing = 3)
        {
            f.Learn("Shield", 4, level);
            f.Face(facing);
            hero = HeroStub.Make(f);
        }

        public Run Cast()
        {
            shield = f.Cast("Shield");
            script = shield.GetComponent<ShieldScript>()!;
            return this;
        }

        /// <summary>Casts and steps until the barrier holds round the hero.</summary>
        public Run Up()
        {
            Cast();
            // Both conditions are needed: cast alone can be true while the raising clip still
            // plays.
            f.StepUntil(() => script.cast && clip == script.attack);
            return this;
        }

        public string clip => shield.GetComponent<Animator>()!.currentClipName;
        public string number => shield.FindChild("Num")!.GetComponent<TextMesh>()!.text;

        /// <summary>
        /// Drops a trigger on the shield's centre, so the next step brings a contact. The name and
        /// tag decide how the shield takes it.
        /// </summary>
        public GameObject Touch(string name, string tag = "")
        {
            var o = f.game.CreateEmpty(name);
            o.tag = tag;
            o.position = shield.position;
            o.AddComponent(new Collider(1, 1, trigger: true));
            return o;
        }
    }

    /// <summary>
    /// Levels 0 and 1 share one set of clips and 2 and 3 the other, while the hits differ within
    /// each pair. Level 6 lies outside the range and falls back to the values of level 0.
    /// </summary>
    [Theory]
    // level, charge beside the hero, the clips, hits held
    [InlineData(0, "CastA", "AttackA", "ExplodeA", 1)]
    [InlineData(1, "CastA", "AttackA", "ExplodeA", 2)]
    [InlineData(2, "CastC", "AttackC", "ExplodeC", 2)]
    [InlineData(3, "CastC", "AttackC", "ExplodeC", 3)]
    [InlineData(6, "CastA", "AttackA", "ExplodeA", 1)]
    public void Each_level_raises_its_own_barrier_holding_its_hits(int level, string cast, string hold, string end, int hp)
    {
        var r = new Run(level).Cast();
        // Set after the cast but before the first step, so the 0 found below shows that the shield
        // clears its slot's count when it starts.
        Globals.atk[4] = 9;
        r.f.Step();
        Assert.Equal("ChargeA", r.clip);
        Assert.Equal(new Vec3(3.5f, 2.52f, -6), r.shield.position);
        Assert.Equal(hp, Globals.shieldHp);
        Assert.Equal(0, Globals.atk[4]);
        Assert.Equal((cast, hold, end), (r.script.castA, r.script.attack, r.script.explode));
        r.f.StepUntil(() => r.clip == cast);
        Assert.Equal(hp.ToString(), r.number);
        Assert.Equal(new Vec3(0, 0, -6), r.shield.position);
        r.f.StepUntil(() => r.clip == hold);
        Assert.True(r.hero.invincible);
        Assert.Contains("eShieldOn", r.f.Sounds());
    }

    [Fact]
    public void A_level_three_shield_takes_an_enemy_at_most_once_a_second_shows_each_count_then_ends()
    {
        var r = new Run(3).Up();
        var troll = r.f.Enemy(20, 0);
        var shown = new List<string>();
        var hitFrames = new List<int>();
        int hp = Globals.shieldHp;
        Assert.Equal(3, hp);
        for (int frame = 0; frame < 600 && !r.shield.removed; frame++)
        {
            // The enemy walks into the shield and out again every few frames.
            troll.gameObject.position = frame % 10 < 5 ? r.shield.position : new Vec3(20, 0, -5);
            r.f.Step();
            // Hits taken while the end clip plays run below 0 until the number clamps them; not counted.
            if (Globals.shieldHp < hp && hp > 0) hitFrames.Add(frame);
            hp = Globals.shieldHp;
            // A number is added only when it changes, so the list is the order of counts seen and
            // not one entry a frame.
            if (!r.shield.removed && r.number != "" && (shown.Count == 0 || shown[^1] != r.number)) shown.Add(r.number);
        }
        Assert.True(r.shield.removed);
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
        Assert.True(3 == hitFrames.Count, $"hits at {string.Join(",", hitFrames)}");
        // Three hits at least a second apart leave 2 x 60 = 120 frames between the first and the
        // last.
        Assert.True(hitFrames[2] - hitFrames[0] >= 120, $"hits at {string.Join(",", hitFrames)}");
        Assert.All(troll.got, m => Assert.Equal("KnockStart2:3", m));
        // There are more knocks than the three hits paid for: contacts within the guard second
        // still push the enemy back.
        Assert.True(troll.got.Count > 3);
        Assert.Equal(1, r.hero.off);
        Assert.False(r.hero.invincible);
        Assert.Equal(1, r.f.Sounds().Count(s => s == "eShieldOff"));
    }

    [Fact]
    public void The_last_count_shows_for_its_full_second_before_the_shield_goes()
    {
        var r = new Run(0).Up();
        // A second and a half takes the shield past its guard second, so the next contact costs
        // the only hit of level 0.
        r.f.Step(90);
        r.Touch("Troll", "Enemy");
        r.f.Step(2);
        Assert.Equal("0", r.number);
        Assert.Equal("ExplodeA", r.clip);
        int frames = r.f.StepUntilGone(r.shield);
        // The count starts with the 0 already on show, so over 60 frames means the player sees it
        // for a whole second.
        Assert.True(frames > 60, $"gone after {frames} frames");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_aimed_shot_is_told_to_go_and_costs_a_hit_only_outside_the_guard_second(bool ready, int cost)
    {
        var r = new Run(3).Up();
        r.f.Step(90);
        if (!ready)
        {
            // Opens the guard second by hand as if a hit had just landed. The shot must still be
            // told to go, but shieldHp stays at 3.
            r.script.ready = false;
            r.script.lastHit = r.f.game.Clock.now;
        }
        var shot = r.Touch("Fireball_Small(Clone)", "EnemyShot").AddComponent(new ShotStub());
        r.f.Step();
        Assert.Equal(1, shot.kills);
        Assert.Equal(3 - cost, Globals.shieldHp);
    }

    [Fact]
    public void Two_shields_end_each_other_and_set_the_magic_to_the_cost()
    {
        var r = new Run(1).Up();
        var first = r.shield;
        // An amount is set before the second cast so that the final value can be seen to come from
        // costMp.
        Globals.mp = 50;
        r.Cast();
        r.f.Step(2);
        Assert.Equal("ExplodeA", first.GetComponent<Animator>()!.currentClipName);
        Assert.Equal("ExplodeA", r.clip);
        Assert.Equal(Globals.costMp, Globals.mp);
        r.f.StepUntilGone(first);
        r.f.StepUntilGone(r.shield);
        Assert.False(r.hero.invincible);
    }

    /// <summary>
    /// The name decides, whatever the tag: an object tagged Enemy would otherwise cost one hit, yet
    /// here all three go at once.
    /// </summary>
    [Theory]
    [InlineData("Surge(Clone)", "")]
    [InlineData("SurgeOrb", "Enemy")]
    public void The_ring_of_sparks_or_anything_named_for_it_breaks_the_shield(string name, string tag)
    {
        var r = new Run(3).Up();
        r.Touch(name, tag);
        r.f.Step();
        Assert.Equal("ExplodeC", r.clip);
        Assert.Equal(0, Globals.shieldHp);
    }

    /// <summary>
    /// Levels 0 and 2 pay 30 and 32, and level 3 pays nothing. The second Kill must add nothing to
    /// either total.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(2, 2, 32)]
    [InlineData(3, 3, 0)]
    public void A_shield_told_to_go_pays_its_experience_once_and_lets_the_hero_go_when_its_end_is_over(int level, int current, int exp)
    {
        var r = new Run(level).Up();
        Globals.upgrade[4] = current;
        Globals.sexp = 0;
        r.shield.SendMessage("Kill");
        r.shield.SendMessage("Kill");
        r.f.Step();
        // The hero stays covered while the closing clip plays; InvincibleOff comes once, by the
        // time the shield is gone.
        Assert.True(r.hero.invincible);
        Assert.Equal(exp, Globals.sexp);
        r.f.StepUntilGone(r.shield);
        Assert.Equal(1, r.hero.off);
        Assert.False(r.hero.invincible);
    }

    [Fact]
    public void The_barrier_follows_the_hero_and_its_hits_keep_within_zero_to_six()
    {
        var r = new Run(1).Up();
        r.hero.gameObject.position = new Vec3(7, -3, -5);
        r.f.Step();
        // Only x and y follow the hero. The shield keeps its own z of -6, while the hero stands at
        // -5.
        Assert.Equal(new Vec3(7, -3, -6), r.shield.position);
        Globals.shieldHp = 9;
        r.f.Step();
        Assert.Equal(6, Globals.shieldHp);
    }

    [Fact]
    public void The_barrier_and_its_clips_hold_while_the_game_is_paused()
    {
        var r = new Run(1).Up();
        Vec3 at = r.shield.position;
        Globals.pause = true;
        var ani = r.shield.GetComponent<Animator>()!;
        // One step runs under the pause before the clip time is read, so the later comparison
        // covers paused frames only.
        r.f.Step();
        float t = ani.clipTime;
        r.hero.gameObject.position = new Vec3(5, 5, -5);
        r.f.Step(10);
        Assert.Equal(t, ani.clipTime);
        Assert.Equal(at, r.shield.position);
        Globals.pause = false;
        r.f.Step();
        // The first step after the pause brings the shield straight to where the hero moved
        // meanwhile.
        Assert.Equal(new Vec3(5, 5, -6), r.shield.position);
    }
}
