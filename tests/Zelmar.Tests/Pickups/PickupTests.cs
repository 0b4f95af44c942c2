/*
 * Tests the pickups in play: gems, good and bad hearts, and the puffs that leave them. Each test
 * builds a PickupFixture, makes a pickup from its template and either moves the hero onto it or
 * lets time pass. It then checks Globals, the recorded sounds and the objects that appeared.
 * Contact needs a frame to be noticed, and removal is generally checked a frame later. Times are
 * counted in frames, 60 to the second.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.World;

namespace Zelmar.Tests.Pickups;

public class PickupTests
{
    // The total starts at 0 after a scene reset, as it does before anything counts the wallet:
    // the cap must be tested against the gems really held.
    [Theory]
    [InlineData("Kunzite", 4, 9960, false)]
    [InlineData("Kunzite", 4, 9949, true)]
    [InlineData("Topaz", 0, 9998, true)]
    [InlineData("Topaz", 0, 9999, false)]
    [InlineData("Garnet", 2, 9979, true)]
    public void A_gem_goes_into_the_wallet_only_while_it_fits(string kind, int k, int held, bool taken)
    {
        using var fx = new PickupFixture();
        // The gems already held are put in kind 1, which no row picks up, so the count of the
        // tested kind starts at 0 and shows just what the pickup added.
        Globals.gemsA[1] = held;
        Globals.gems = 0;
        var gem = fx.Make("Objects/" + kind);
        fx.Touch(gem);
        fx.Step();
        int worth = GemScript.Worth[k];
        if (taken)
        {
            Assert.True(gem.removed);
            Assert.Equal(worth, Globals.gemsA[k]);
            Assert.Equal(new[] { "WShow" + worth }, fx.walletHeard);
            Assert.Equal(1, fx.Sounds("oGem"));
        }
        else
        {
            Assert.False(gem.removed);
            Assert.Equal(0, Globals.gemsA[k]);
            Assert.Empty(fx.walletHeard);
        }
    }

    [Fact]
    public void A_gem_of_a_kind_switched_off_stays_and_can_be_taken_once_it_is_on_again()
    {
        using var fx = new PickupFixture();
        Globals.gemOn[1] = false;
        var gem = fx.Make("Objects/Beryl");
        fx.Touch(gem);
        fx.Step(3);
        Assert.False(gem.removed);
        Assert.Equal(0, Globals.gemsA[1]);

        Globals.gemOn[1] = true;
        // The hero goes away for a frame so that the next Touch is a fresh contact and not the old
        // one going on.
        fx.hero.position = new Vec3(-40, -40, -5);
        fx.Step();
        fx.Touch(gem);
        fx.Step();
        Assert.True(gem.removed);
        Assert.Equal(5, Globals.gemsA[1]);
        Assert.Equal(new[] { "WShow5" }, fx.walletHeard);
    }

    [Fact]
    public void A_gem_plays_its_kinds_idle_clips_the_middle_one_twice_as_often_and_sparkles()
    {
        using var fx = new PickupFixture();
        // At start: the sparkle wait, then the idle draw (0 plays the middle clip).
        fx.game.Random.Script(4, 0);
        var gem = fx.Make("Objects/Sphene");
        var ani = gem.GetComponent<Animator>()!;
        Assert.Equal("Sphene2", ani.currentClipName);
        Assert.Equal(1, fx.Made("Twink2(Clone)"));
        // The scripted 4 is the wait in seconds before the second sparkle, and the limit of 300
        // frames leaves one second to spare.
        fx.StepUntil(() => fx.Made("Twink2(Clone)") == 2, 300);
        var twinks = fx.made.Where(m => m.name == "Twink2(Clone)").ToList();
        Assert.InRange(twinks[1].time - twinks[0].time, 3.95f, 4.05f);
        var seen = new HashSet<string>();
        for (int i = 0; i < 1200; i++) { fx.Step(); seen.Add(ani.currentClipName); }
        // This checks that all three idles turn up within 20 seconds, not how often each is drawn.
        // The names are sorted because the set has no order of its own.
        Assert.Equal(new[] { "Sphene1", "Sphene2", "Sphene3" }, seen.Order());
    }

    [Fact]
    public void A_heart_left_alone_pops_after_ten_seconds_even_while_paused()
    {
        using var fx = new PickupFixture();
        var heart = fx.Make("Objects/HpUp");
        Globals.pause = true;
        // Nine seconds pass with the game paused and the heart must still be there; the next 120
        // frames cover the tenth second with some slack.
        fx.Step(9 * 60);
        Assert.False(heart.removed);
        fx.StepUntil(() => heart.removed, 120);
        Assert.InRange(fx.game.Clock.now - 50, 10f, 10.05f);
        Assert.Equal(1, fx.Made("Twink1(Clone)"));
        // Popping by itself heals nothing. Health is already full here, so the count of sounds and
        // healing is left to the touch test below.
        Assert.Equal(16, Globals.hp);
    }

    [Fact]
    public void A_bad_heart_left_alone_pops_with_a_hex_wisp()
    {
        using var fx = new PickupFixture();
        var heart = fx.Make("Objects/HpDn");
        fx.StepUntil(() => heart.removed, 700);
        Assert.Equal(1, fx.Made("Hex_Tiny(Clone)"));
    }

    [Theory]
    [InlineData(16, 16)]
    [InlineData(10, 11)]
    [InlineData(0, 1)]
    public void A_heart_heals_a_quarter_within_the_maximum(int hp, int after)
    {
        using var fx = new PickupFixture();
        Globals.hp = hp;
        var heart = fx.Make("Objects/HpUp");
        fx.Touch(heart);
        // Health changes in the frame of contact, while removal is checked a frame later. At 16 of
        // 16 nothing is gained, yet the heart is used up with the same sound and sparkle.
        Assert.Equal(after, Globals.hp);
        Assert.Equal(1, fx.Sounds("oHpUp"));
        Assert.Equal(1, fx.Made("Twink1(Clone)"));
        fx.Step();
        Assert.True(heart.removed);
    }

    [Fact]
    public void A_bad_heart_bumps_and_goes_and_leaves_the_loss_to_the_hero()
    {
        using var fx = new PickupFixture();
        var heart = fx.Make("Objects/HpDn");
        fx.Touch(heart);
        Assert.Equal(16, Globals.hp);
        Assert.Equal(1, fx.Sounds("gBump"));
        Assert.Equal(1, fx.Made("Hex_Tiny(Clone)"));
        fx.Step();
        Assert.True(heart.removed);
    }

    [Fact]
    public void A_heart_plays_its_clip_again_each_time_it_ends()
    {
        using var fx = new PickupFixture();
        var heart = fx.Make("Objects/HpDn");
        var ani = heart.GetComponent<Animator>()!;
        Assert.False(ani.currentClip!.loop);
        fx.Step(150);
        // The clip does not loop, so still playing after 150 frames means it was started again, as
        // long as one run is shorter than that.
        Assert.True(ani.IsPlaying("HpDn"));
    }

    [Fact]
    public void The_first_puff_leaves_its_pickup_and_a_second_puff_which_leaves_nothing()
    {
        using var fx = new PickupFixture();
        Globals.obj = "Garnet";
        var puff = fx.Make("Objects/SpawnA", 3, 4);
        Globals.obj = "Topaz"; // read at the puff's start, not at its end
        fx.StepUntil(() => puff.removed, 120);
        var gem = fx.made.Single(m => m.name == "Garnet(Clone)");
        // The gem appears where the puff was made; the -4 is the depth that Make gives everything.
        Assert.Equal(new Vec3(3, 4, -4), gem.at);
        Assert.Equal(1, fx.Made("SpawnB(Clone)"));
        Assert.Equal(1, fx.Sounds("oAppear"));
        var second = fx.game.Find("SpawnB(Clone)")!;
        fx.StepUntil(() => second.removed, 120);
        // Some frames pass after the second puff has gone, so that a pickup or puff it left behind
        // would be seen by the counts below.
        fx.Step(3);
        Assert.Equal(1, fx.Made("Garnet(Clone)"));
        Assert.Equal(1, fx.Made("SpawnB(Clone)"));
        Assert.Equal(1, fx.Sounds("oAppear"));
    }

    [Fact]
    public void Two_drops_in_one_step_both_leave_the_pickup_named_last()
    {
        using var fx = new PickupFixture();
        Globals.obj = "HpUp";
        // Create is called directly because Make would run a frame between the two drops. With no
        // frame between them, both puffs start after obj has become "Beryl", so neither leaves a
        // heart.
        fx.game.Create("Objects/SpawnA", new Vec3(0, 0, -4));
        Globals.obj = "Beryl";
        fx.game.Create("Objects/SpawnA", new Vec3(6, 0, -4));
        fx.StepUntil(() => fx.Made("Beryl(Clone)") == 2, 120);
        Assert.Equal(0, fx.Made("HpUp(Clone)"));
    }
}
