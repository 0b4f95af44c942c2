/*
 * Opens chests, a bought item and a dig spot in real rooms of the headless game and checks what
 * they hand over, show, play and record. OpenChest sets a prize, places the hero and presses the
 * main button; the tests then step the game, because the popup, its animation and its sounds
 * develop over later steps. Results are read from the globals, the message log and the sound log,
 * so counts taken before opening separate new sounds from earlier ones. WithStore starts games on
 * a given preference store to check what survives from one to the next.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Zelmar.World;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.WorldObjects;

public class ChestTests
{
    const string Route3 = "0Scenes/Forest/2R_3";
    const string Cave3 = "0Scenes/Cave/2C_3";
    /// <summary>
    /// Matched as an exact suffix, so the marker and the 26 spaces of padding count as much as the
    /// words.
    /// </summary>
    static readonly string RefusalTail = " @" + new string(' ', 26) + "But you have no room for it right now...";

    /// <summary>The route's chest with the prize a case needs, opened by the main button as the hero stands at it.</summary>
    static ChestScript OpenChest(GameDriver d, int prize, string chest = "Chest1")
    {
        var c = d.Get<ChestScript>(chest);
        // Replaces the room's own prize before the button press, so one chest can serve many
        // cases.
        c.prize = prize;
        StandOn(d, chest);
        // These two checks prove the hero is in contact with the chest; without them a press that
        // reached nothing would show up only as a confusing later failure.
        Assert.Equal("Chest", Globals.contextIcon);
        Assert.Equal(chest, Globals.talker);
        d.Obj("0GameController").SendMessage("MainPress");
        return c;
    }

    /// <summary>
    /// Turns at most ten pages, so a box that never closes ends the loop instead of hanging the
    /// test. The last step lets whatever follows the closing take place before the caller checks
    /// it.
    /// </summary>
    static void CloseText(GameDriver d)
    {
        for (int i = 0; i < 10 && Globals.tBoxOn; i++)
        {
            d.Step();
            Box(d).NextPage();
        }
        d.Step();
    }

    [Fact]
    public void A_chest_hands_over_its_prize_under_a_popup_that_holds_the_hero_until_the_text_closes()
    {
        using var d = In(Route1);
        // Taken before opening, so that the first sound after this count is the chest's own.
        int before = Sounds(d).Count;
        var chest = OpenChest(d, 0);
        Assert.True(chest.opened);
        Assert.Equal("ChestOpen", d.Get<Animator>("Chest1").currentClipName);
        Assert.Equal(1, Globals.itemStock[0]);
        Assert.Equal(new[] { "Chest1" }, Globals.mapEnemies);
        Assert.Equal("Chest", Globals.talkFace);
        Assert.Equal("Chest", d.Get<Animator>("0Portrait").currentClipName);

        var popup = d.Obj("ItemGot(Clone)");
        Vec3 hero = d.Hero.position;
        Assert.Equal((hero.x, hero.y + 4, -6f), (popup.position.x, popup.position.y, popup.position.z));
        d.Step();
        Assert.Contains(d.messages, m => m.target == "2Tavrin" && m.method == "GotItem");
        Assert.Equal("To_Tonic", d.Get<Animator>("ItemGot(Clone)").currentClipName);
        // The popup starts small and grows, so its scale is checked once right after opening and
        // again after the twenty steps below.
        Assert.True(popup.localScale.x < 0.2f);
        // About 0.3 s to full size, then one chime.
        d.Step(20);
        Assert.True(popup.localScale.x >= 1);
        var sounds = SoundsSince(d, before);
        Assert.Equal("oChest", sounds[0]);
        Assert.Equal(1, sounds.Count(s => s == "oAppear"));
        // The hero must still be held while the text is open; EndItem may appear only after the
        // box closes.
        Assert.DoesNotContain(d.messages, m => m.method == "EndItem");

        CloseText(d);
        Assert.Contains(d.messages, m => m.target == "2Tavrin" && m.method == "EndItem");
        Assert.Null(d.game.Find("ItemGot(Clone)"));

        // Open for good: the button does nothing more.
        d.Obj("0GameController").SendMessage("MainPress");
        d.Step();
        Assert.Equal(1, Globals.itemStock[0]);
        Assert.False(Globals.tBoxOn);
    }

    /// <summary>
    /// Item 3 starts at 99, so the refusal leaves the count at 99 while the chest is still marked
    /// open and listed as used.
    /// </summary>
    [Fact]
    public void A_full_bag_slot_is_refused_with_its_text_and_the_chest_still_opens_and_is_recorded()
    {
        using var d = In(Route1, () => Globals.itemStock[3] = 99);
        var chest = OpenChest(d, 3);
        Assert.Equal(PrizeTable.FoundTexts[3] + RefusalTail, chest.chatter);
        Assert.True(chest.cancelled);
        Assert.Equal(99, Globals.itemStock[3]);
        Assert.True(chest.opened);
        Assert.Contains("Chest1", Globals.mapEnemies);
    }

    /// <summary>
    /// The held gems go into kind 0 but the prize pays kind 1. In the 9998 row kind 1 therefore has
    /// room of its own, and the zero gain shows that the limit looks beyond the kind being paid.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, 0)]      // kind switched off: refused, no gem
    [InlineData(true, 9998, false, 0)]   // a full wallet is no refusal, but nothing is added
    [InlineData(true, 100, false, 5)]
    public void A_gem_chest_is_refused_only_for_a_kind_switched_off(bool on, int held, bool refused, int gained)
    {
        using var d = In(Route1, () =>
        {
            Globals.gemOn[1] = on;
            Globals.gemsA[0] = held;
        });
        var chest = OpenChest(d, 21);
        Assert.Equal(refused, chest.chatter.EndsWith(RefusalTail, StringComparison.Ordinal));
        Assert.StartsWith(PrizeTable.FoundTexts[21], chest.chatter);
        Assert.Equal(gained, Globals.gemsA[1]);
        // The wallet is told to show the kind only when gems were really added, so neither
        // zero-gain row may send the message.
        Assert.Equal(gained > 0, d.messages.Any(m => m.target == "1Wallet" && m.method == "WShow5"));
    }

    /// <summary>
    /// Two games run one after the other on the same preference store. The first is disposed before
    /// the second starts, so the open chest in the second can only come from what was saved.
    /// </summary>
    [Fact]
    public void An_equipment_chest_is_saved_in_the_file_in_play_and_starts_open_there_next_time()
    {
        var store = new MemoryPrefStore();
        using (var d = WithStore(store))
        {
            OpenChest(d, 25, "Chest25");
            Assert.True(Globals.shoesAll[1]);
            Assert.True(Saves.GetChest(1, 25));
            Assert.True(Saves.GetEquips(1, 1));
        }
        using (var d = WithStore(store))
        {
            var chest = d.Get<ChestScript>("Chest25");
            Assert.True(chest.opened);
            Assert.Equal("ChestOpen", d.Get<Animator>("Chest25").currentClipName);
            // Sends Open straight to the chest, bypassing the button and the hero's position, so
            // the chest's own opened state has to stop it.
            d.Obj("Chest25").SendMessage("Open");
            d.Step();
            Assert.False(Globals.tBoxOn);
            Assert.Null(d.game.Find("ItemGot(Clone)"));
        }
    }

    static GameDriver WithStore(MemoryPrefStore store)
    {
        var d = new GameDriver(prefs: store, arrange: () =>
        {
            Saves.SyncIntro();
            Globals.cScene = Globals.pScene = Route3;
            Globals.doorUsed = true;
            Globals.door = "DoorA";
        });
        d.Step(3);
        return d;
    }

    /// <summary>
    /// The chosen dungeon counts from 1 and the beaten list from 0, so dungeon 4 sets entry 3.
    /// </summary>
    [Fact]
    public void The_crystal_heart_marks_the_boss_beaten_without_a_chime_and_the_next_reset_fills_the_hearts()
    {
        using var d = In(Route1, () => Globals.chosenDung = 4);
        int before = Sounds(d).Count;
        OpenChest(d, 19);
        d.Step(25);
        Assert.Equal("CryHeart", d.Get<Animator>("ItemGot(Clone)").currentClipName);
        var sounds = SoundsSince(d, before);
        Assert.Equal("oPrize", sounds[0]);
        Assert.DoesNotContain("oAppear", sounds);
        Assert.True(Globals.beatenBoss[3]);
        Assert.True(Globals.hpUp);
        // Lowered to 3 first, so that a value of 12 after Setup proves a refill as well as a
        // raised maximum.
        Globals.hp = 3;
        Globals.Setup();
        Assert.Equal(12, Globals.maxHp);
        Assert.Equal(12, Globals.hp);
        // With no boss in the room, an opened chest tells the controller the boss is done.
        Assert.True(Globals.doneBoss);
    }

    /// <summary>
    /// Prizes without a picture, including the out-of-range -1, give the clip name "0" rather than
    /// an error.
    /// </summary>
    [Theory]
    [InlineData(16, "G_Heart")]
    [InlineData(17, "0")]
    [InlineData(18, "0")]
    [InlineData(39, "EqP_Savior")]
    [InlineData(40, "0")]
    [InlineData(-1, "0")]
    public void The_popup_shows_the_prize_clip_or_nothing(int prize, string clip)
    {
        Assert.Equal(clip, PrizeTable.Clip(prize));
        // A clip other than "0" must also exist in the art, so a misspelt name in the table fails
        // here.
        Assert.True(clip == "0" || GameContent.Shared.art.Clips("WorldPrize")!.Has(clip));
    }

    [Fact]
    public void A_bought_item_hands_over_its_item_with_the_bought_text_and_goes()
    {
        using var d = In(Route1);
        // Created right on the hero, so contact alone triggers the handover and no button is
        // pressed.
        d.game.Create("Items/Item6", d.Hero.position);
        d.Step(2);
        Assert.Null(d.game.Find("Item6(Clone)"));
        Assert.Equal(1, Globals.itemStock[6]);
        Assert.Equal("Dig", d.Get<Animator>("0Portrait").currentClipName);
        // The text is compared as wrapped on the page, which is why the lines keep their trailing
        // spaces.
        Assert.Equal(new[] { "You bought some Wisdom ", "Elixir! Use it to double ", "your current score in ", "battle! " }, Page(d));
        Assert.Equal("TextMore", d.Get<Animator>("0TextArrow").currentClipName);
        Box(d).NextPage();
        d.Step();
        Assert.Equal("Be sure to use it before ", Line(d, 1));
    }

    [Fact]
    public void A_dig_spot_fills_the_wallet_and_goes_unrecorded()
    {
        using var d = In(Cave3);
        // Fetched before the press, because the removed flag must be read from this reference
        // after the spot has left the room.
        var spot = d.Obj("DigSpot2");
        StandOn(d, "DigSpot2");
        Assert.Equal("Dig", Globals.contextIcon);
        d.Obj("0GameController").SendMessage("MainPress");
        // The gems are paid during the press itself, whereas the removal and the popup are checked
        // after a step.
        Assert.Equal(50, Globals.gemsA[4]);
        Assert.Contains(d.messages, m => m.target == "1Wallet" && m.method == "WShow50");
        Assert.Equal("0", Globals.contextIcon);
        Assert.Empty(Globals.mapEnemies);
        d.Step();
        Assert.True(spot.removed);
        Assert.Equal("G_Kunzite", d.Get<Animator>("ItemGot(Clone)").currentClipName);
        // Only the first 20 characters are compared, since the full text wraps over several lines.
        Assert.StartsWith(PrizeTable.FoundTexts[24][..20], Line(d, 1));
    }
}
