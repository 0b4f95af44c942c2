/*
 * Pins down the item, equipment, gem, price and chest rules of Globals and Saves by exact numbers.
 * The rules work on static state, so the CoreTest constructor resets Globals and makes a new store
 * and game before each case, and tests then set only the fields they depend on. Results are read
 * back from Globals, from the store under keys that start with the file number, and from the
 * messages HeroEar records. Tests that touch saved equipment or chests call StartFile first, which
 * decides the file in play.
 */
using Zelmar.Core;

namespace Zelmar.Tests.Core;

public class ItemRulesTests : CoreTest
{
    readonly HeroEar hero;

    public ItemRulesTests()
    {
        // The base constructor has already run, so the game exists. The item rules reach this
        // object with their messages, and HeroEar keeps them in order of arrival.
        hero = game.CreateEmpty("2Tavrin").AddComponent<HeroEar>();
        // These are the caps the table below runs into: item 4 takes 90 mp and 30 hp to 100 and
        // 32, not beyond.
        Globals.maxMp = 100;
        Globals.maxHp = 32;
        Globals.score = 350;
        // Moves the clock off zero, so that a timer started by an item (5) can be told from one
        // never touched (0).
        game.Clock.Advance(5f);
    }

    // mp and hp before, then mp, hp and score after; savedHp -1 means "_Hp" is not written.
    [Theory]
    [InlineData(0, false, 50, 10, 60, 10, 350, -1, "")]
    [InlineData(1, false, 50, 10, 100, 10, 350, -1, "")]
    [InlineData(2, false, 0, 10, 100, 10, 350, -1, "")]
    [InlineData(3, false, 5, 10, 100, 10, 350, -1, "")]
    [InlineData(4, false, 90, 30, 100, 32, 350, 32, "")]
    [InlineData(6, false, 0, 10, 0, 10, 350, -1, "")]
    [InlineData(6, true, 0, 10, 0, 10, 700, -1, "")]
    [InlineData(8, false, 0, 0, 0, 8, 350, 8, "")]
    [InlineData(9, false, 0, 10, 0, 26, 350, 26, "")]
    [InlineData(10, false, 0, 10, 0, 32, 350, 32, "")]
    [InlineData(11, false, 0, 0, 0, 12, 350, 12, "ClearHex")]
    [InlineData(12, false, 10, 4, 90, 12, 350, 12, "")]
    [InlineData(13, false, 0, 10, 0, 10, 350, -1, "ClearBurn")]
    [InlineData(15, false, 0, 10, 0, 10, 350, -1, "BlinkOut")]
    public void Using_an_item(int id, bool battle, int mp, int hp, int mpAfter, int hpAfter, int score, int savedHp, string message)
    {
        Globals.battleStart = battle;
        Globals.mp = mp;
        Globals.hp = hp;
        // Two in stock, so that exactly one being spent shows as 1 left, even for item 6 outside
        // battle, where the score stays at 350.
        Globals.itemStock[id] = 2;

        Globals.UseItem(id);

        Assert.Equal(1, Globals.itemStock[id]);
        Assert.Equal(((float)mpAfter, hpAfter, score), (Globals.mp, Globals.hp, Globals.score));
        // Health is saved at once by the items that heal, and the key stays absent for the others.
        if (savedHp < 0) Assert.False(store.HasKey("1_Hp"));
        else Assert.Equal(savedHp, store.GetInt("1_Hp"));
        // The whole list is compared, so an extra message fails the case just as a missing one
        // does.
        Assert.Equal(message.Length == 0 ? Array.Empty<string>() : new[] { message }, hero.heard);
    }

    /// <summary>
    /// The stock drops from 1 to 0 in all four cases, but the flag and its timer change only with
    /// battleStart set, and each item sets only its own pair.
    /// </summary>
    [Theory]
    [InlineData(5, false, false, false)]
    [InlineData(5, true, true, false)]
    [InlineData(7, false, false, false)]
    [InlineData(7, true, false, true)]
    public void Juice_and_brew_are_spent_anywhere_but_work_only_in_battle(int id, bool battle, bool juice, bool brew)
    {
        Globals.battleStart = battle;
        Globals.itemStock[id] = 1;

        Globals.UseItem(id);

        Assert.Equal(0, Globals.itemStock[id]);
        Assert.Equal((juice, brew), (Globals.pixieJuiceOn, Globals.deificBrewOn));
        Assert.Equal((juice ? 5f : 0f, brew ? 5f : 0f), (Globals.pixieJuiceTimer, Globals.deificBrewTimer));
    }

    [Fact]
    public void The_orange_cupcake_raises_the_critical_rate()
    {
        Globals.itemStock[14] = 1;
        Globals.UseItem(14);
        Assert.Equal((2, true), (Globals.critRate, Globals.critCake));
    }

    /// <summary>
    /// The ids -1 and 16 lie just outside the range 0 to 15, and must be turned away before they
    /// index the stock. Id 3 is valid but has none left.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(16, 5)]
    [InlineData(3, 0)]
    public void Nothing_happens_for_an_empty_slot_an_unknown_id_or_none_left(int id, int stock)
    {
        Array.Fill(Globals.itemStock, stock);
        // Item 3 fills mp to 100 when it works, so mp staying at 1 shows that it did nothing.
        Globals.mp = 1;

        Globals.UseItem(id);

        Assert.Equal(1f, Globals.mp);
        // An item with none left must stay at 0 and not fall to -1.
        Assert.Equal(id == 3 ? 0 : 5, Globals.itemStock[3]);
    }

    /// <summary>
    /// A title needs both a known item and a stock above zero; otherwise both texts come out empty.
    /// The count shown is the stock itself.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, "", "")]
    [InlineData(2, 3, "Ultra Tonic:  x 3", "Revives 200 magic points.")]
    [InlineData(2, 0, "", "")]
    [InlineData(5, 1, "Pixie Juice:  x 1", "Unlimited teleporting for 30 sec.")]
    [InlineData(8, 99, "P. Cupcake:  x 99", "replenish up to 2 hearts.")]
    [InlineData(11, 4, "Happy Cake:  x 4", "Lift hexes and heal up to 3 hearts.")]
    [InlineData(15, 12, "W. Cupcake:  x 12", "Activates invincibility blinking.")]
    [InlineData(16, 3, "", "")]
    public void The_current_item_texts(int item, int count, string title, string text)
    {
        Array.Fill(Globals.itemStock, count);
        Globals.currItem = item;
        // Old text is planted so that the empty cases pass only if the method really clears both
        // fields.
        Globals.itemTitle = Globals.itemText = "stale";

        Globals.DisplayCurrentItem();

        Assert.Equal((title, text), (Globals.itemTitle, Globals.itemText));
    }

    /// <summary>
    /// Numbers outside the tables, such as shoe 9, ring -1 or pendant 5, give the same titles as
    /// number 0. Blink time is 3 with pendant 4 and 2 in the other rows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "No Horseshoes Equipped", "No Ring Equipped", "Apprentice Badge", 2f)]
    [InlineData(4, 7, 1, "Firesteps", "Sorceress Ring", "The Salesmare", 2f)]
    [InlineData(2, 3, 4, "Apple Buckers", "Aquantis Ring", "The Savior", 3f)]
    [InlineData(9, -1, 5, "No Horseshoes Equipped", "No Ring Equipped", "Apprentice Badge", 2f)]
    public void Equipment_texts_by_number(int shoe, int ring, int pend, string shoeTitle, string ringTitle, string pendTitle, float blink)
    {
        (Globals.currShoe, Globals.currRing, Globals.currPend) = (shoe, ring, pend);

        Globals.CountItems();

        Assert.Equal((shoeTitle, ringTitle, pendTitle, blink), (Globals.shoeTitle, Globals.ringTitle, Globals.pendTitle, Globals.blinkTime));
        // Number 0 must be owned for each kind after CountItems, since cycling relies on it as a
        // place to land.
        Assert.True(Globals.shoesAll[0] && Globals.ringsAll[0] && Globals.pendsAll[0]);
    }

    [Fact]
    public void Equipment_lines_of_a_piece_and_of_nothing_worn()
    {
        (Globals.currShoe, Globals.currRing, Globals.currPend) = (1, 0, 1);
        Globals.CountItems();
        // Each description is split over two lines; a line with nothing to say is empty, not null.
        Assert.Equal(("Increase your gallopping", "speed in battle."), (Globals.shoeText1, Globals.shoeText2));
        Assert.Equal(("", ""), (Globals.ringText1, Globals.ringText2));
        Assert.Equal(("Shop prices will be lower.", ""), (Globals.pendText1, Globals.pendText2));
    }

    // Owned numbers besides 0, the start, then each step (+ next, - previous) and where it lands.
    [Theory]
    [InlineData("shoe", "3", 0, "+,+", "3,0")]
    [InlineData("shoe", "3", 0, "-", "3")]
    [InlineData("shoe", "1,4", 4, "+,-,-", "0,4,1")]
    [InlineData("ring", "2,7", 7, "+,-,-,-", "0,7,2,0")]
    [InlineData("ring", "", 0, "+,-", "0,0")]
    [InlineData("pend", "2,4", 0, "+,+,+", "2,4,0")]
    [InlineData("pend", "3", 0, "-", "3")]
    [InlineData("shoe", "2", 9, "+", "2")]   // past the table (damaged save): counted from 0
    [InlineData("ring", "5", 12, "-", "5")]
    [InlineData("pend", "1", -4, "+", "1")]
    public void Cycling_through_owned_equipment(string kind, string owned, int start, string steps, string landings)
    {
        (bool[], Action<int>, Action, Action, Func<int>) equipment = kind switch
        {
            "shoe" => (Globals.shoesAll, v => Globals.currShoe = v, Globals.NextEquipShoe, Globals.PrevEquipShoe, () => Globals.currShoe),
            "ring" => (Globals.ringsAll, v => Globals.currRing = v, Globals.NextEquipRing, Globals.PrevEquipRing, () => Globals.currRing),
            _ => (Globals.pendsAll, v => Globals.currPend = v, Globals.NextEquipPend, Globals.PrevEquipPend, () => Globals.currPend),
        };
        // Steps skip numbers not owned and wrap at both ends. With 0, 1 and 4 owned and 4 worn,
        // next wraps to 0, previous wraps back to 4, and previous again skips 3 and 2 to reach 1.
        var (all, set, next, prev, get) = equipment;
        // The reset leaves number 0 unowned and CountItems has not run yet, so it is granted by
        // hand.
        all[0] = true;
        foreach (int n in Ints(owned)) all[n] = true;
        set(start);

        var seen = new List<int>();
        foreach (string s in steps.Split(','))
        {
            (s == "+" ? next : prev)();
            // Recorded after each step, so a wrong landing midway is seen even if the last one is
            // right.
            seen.Add(get());
        }

        Assert.Equal(Ints(landings), seen);
    }

    [Fact]
    public void Cycling_refreshes_the_texts_and_never_hangs_before_the_reset()
    {
        // The search for the next owned ring must end after a full round with none found, leaving
        // 0 worn.
        Globals.NextEquipRing(); // nothing owned yet, not even "no ring"
        Assert.Equal((0, "No Ring Equipped"), (Globals.currRing, Globals.ringTitle));
        Globals.pendsAll[4] = true;
        // Going back from 0 wraps to 4, the only one owned, and the title and blink time follow
        // without a call to CountItems.
        Globals.PrevEquipPend();
        Assert.Equal((4, "The Savior", 3f), (Globals.currPend, Globals.pendTitle, Globals.blinkTime));
    }

    /// <summary>
    /// Each kind is held between 0 and gemMax first, then the total is capped by itself. With a
    /// maximum of 100, 60 and 60 both stay, but their sum of 120 counts as 100.
    /// </summary>
    [Theory]
    [InlineData("5000,5000,-3,0,0", 9999, "5000,5000,0,0,0", 9999)]
    [InlineData("1,5,20,35,50", 9999, "1,5,20,35,50", 111)]
    [InlineData("150,0,0,0,0", 100, "100,0,0,0,0", 100)]
    [InlineData("60,60,0,0,0", 100, "60,60,0,0,0", 100)]
    public void CountGems_clamps_each_kind_and_the_total(string values, int max, string after, int total)
    {
        Ints(values).CopyTo(Globals.gemsA, 0);
        Globals.gemMax = max;

        Globals.CountGems();

        Assert.Equal(Ints(after), Globals.gemsA);
        Assert.Equal(total, Globals.gems);
    }

    /// <summary>
    /// Only pendant 1 lowers prices; pendant 2 pays the same as none. The cut differs by item and
    /// is no single rate: the first tonic goes from 10 to 6, the second from 20 to 10.
    /// </summary>
    [Theory]
    [InlineData(0, "10,20,60,180,200,400,500,600", "10,16,45,180,200,300,650,700")]
    [InlineData(2, "10,20,60,180,200,400,500,600", "10,16,45,180,200,300,650,700")]
    [InlineData(1, "6,10,40,100,120,300,300,400", "6,10,35,80,140,200,450,600")]
    public void Prices_with_and_without_The_Salesmare(int pend, string tonics, string cakes)
    {
        Globals.currPend = pend;
        Globals.SetPrices();
        Assert.Equal(Ints(tonics), Globals.priceT);
        Assert.Equal(Ints(cakes), Globals.priceC);
    }

    [Fact]
    public void The_Salesmare_worn_inside_the_shop_counts_from_the_next_scene()
    {
        StartFile();
        Globals.pendsAll[1] = true;
        Globals.Setup();
        // Setup works out the prices, here with the pendant owned but not yet worn, so the full 10
        // applies.
        Assert.Equal(10, Globals.priceT[0]);

        Globals.NextEquipPend();
        // Changing the pendant does not reprice anything; the 10 stands until Setup runs again.
        Assert.Equal((1, 10), (Globals.currPend, Globals.priceT[0]));

        Globals.Setup();
        Assert.Equal(6, Globals.priceT[0]);
    }

    [Fact]
    public void The_Shamrock_bonus_draws_every_time()
    {
        // With pendant 2, a draw of n gives 1 + n/10, so 5, 9 and 7 become 1.5, 1.9 and 1.7. The
        // fourth number is for the call made with another pendant.
        game.Random.Script(5, 9, 7, 6);
        Globals.currPend = 2;
        var bonuses = new[] { Globals.GetBonus(), Globals.GetBonus(), Globals.GetBonus() };
        Assert.Equal(new[] { 1.5, 1.9, 1.7 }, bonuses.Select(b => Math.Round(b, 4)));
        Globals.currPend = 3;
        Assert.Equal(1f, Globals.GetBonus());
        // The last 6 was used up although the bonus was 1: GetBonus draws whatever is worn, which
        // keeps the random sequence the same for all pendants.
        Assert.Equal(0, game.Random.ScriptedLeft);
    }

    /// <summary>
    /// Prizes 25 to 28 are shoes 1 to 4, 29 to 35 rings 1 to 7, and 36 to 39 pendants 1 to 4.
    /// </summary>
    [Theory]
    [InlineData(25, "shoe", 1)]
    [InlineData(28, "shoe", 4)]
    [InlineData(29, "ring", 1)]
    [InlineData(35, "ring", 7)]
    [InlineData(36, "pend", 1)]
    [InlineData(39, "pend", 4)]
    public void An_equipment_prize_is_owned_and_every_equipment_key_written(int prize, string kind, int number)
    {
        StartFile();
        Globals.ReSaveEquip(prize);

        var owned = kind == "shoe" ? Globals.shoesAll : kind == "ring" ? Globals.ringsAll : Globals.pendsAll;
        Assert.True(owned[number]);
        // All three kinds share one run of save keys: shoe 4 is key 4, ring 1 is key 5 and ring 7
        // key 11, while pendant 1 is key 13, so key 12 belongs to no prize here.
        int key = kind == "shoe" ? number : kind == "ring" ? number + 4 : number + 12;
        for (int n = 0; n <= 16; n++)
            Assert.Equal(n == key ? 1 : 0, store.GetInt("1_Equip" + n));
    }

    [Fact]
    public void Chests_record_and_check_in_the_file_in_play_not_the_picked_one()
    {
        Saves.NewGame(1);
        // Both files exist, but starting file 2 last makes it the one in play.
        StartFile(2);
        Globals.pickFile = 1; // the file page was browsed without loading anything

        Saves.SyncChest(27);
        // Chest 27 holds shoe 3, so OpenedChest must set this flag again from the chest record as
        // well as answer true.
        Globals.shoesAll[3] = false; // owned flags lost; the chest record brings them back

        Assert.True(Saves.GetChest(2, 27));
        Assert.False(Saves.GetChest(1, 27));
        Assert.True(Globals.OpenedChest("Chest27"));
        Assert.True(Globals.shoesAll[3]);
        Assert.Equal(1, store.GetInt("2_Equip3"));
        Assert.Equal(0, store.GetInt("1_Equip3"));
        Assert.False(Globals.OpenedChest("Chest28"));
    }

    /// <summary>
    /// The key read is built from the file in play and the chosen dungeon. A win recorded only in
    /// file 1 does not count, and with dungeon 5 chosen the win in dungeon 4 does not either.
    /// </summary>
    [Theory]
    [InlineData(4, true, false, true)]
    [InlineData(4, false, true, false)]
    [InlineData(5, true, false, false)]
    public void The_big_boss_chest_is_open_when_the_chosen_dungeons_boss_is_beaten_in_play(int chosen, bool beaten2, bool beaten1, bool open)
    {
        Saves.NewGame(1);
        StartFile(2);
        store.SetInt("2_BossD4", beaten2 ? 1 : 0);
        store.SetInt("1_BossD4", beaten1 ? 1 : 0);
        Globals.pickFile = 1;
        Globals.chosenDung = chosen;

        Assert.Equal(open, Globals.OpenedChest("BigBChest"));
    }

    [Fact]
    public void A_plain_chest_is_never_open_from_the_save()
    {
        StartFile();
        // Number 3 lies outside the equipment prizes 25 to 39, and a newly started file reports it
        // closed.
        Assert.False(Globals.OpenedChest("Chest3"));
    }
}
