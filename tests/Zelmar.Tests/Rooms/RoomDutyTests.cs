/*
 * Checks the duties the overworld carries out in particular rooms: choosing where dungeon doors
 * lead, opening the home gate, sending the hero home after a boss, flipping element gates and
 * ending battle state. The tests set static Globals either in the arrange action, before the room
 * is built, or between steps, and then read the doors, objects and flags. That moment matters,
 * since some duties are done once as the room starts and others are repeated on later steps.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Overworld;

public class RoomDutyTests
{
    static List<string> Sounds(GameDriver d) =>
        d.game.audio.history!.Where(r => r.clip != null).Select(r => r.clip!.name).ToList();

    // chosen dungeon, boss mode, random mode: the dungeon door's room number and the regions it may show
    public static readonly TheoryData<int, bool, bool, int, string> DungeonModes = new()
    {
        { 4, false, false, 1, "D4" },
        { 4, true, false, 9, "D4" },
        { 9, false, false, 1, "D9" },
        { 9, false, true, 1, "D1 D2 D3 D4 D5 D6 D7 D8" },
        { 2, true, true, 9, "D1 D2 D3 D4 D5 D6 D7 D8" },
    };

    /// <summary>
    /// Boss mode alone decides the room number, 9 instead of 1. Random mode alone decides the
    /// region and overrides the chosen dungeon, so the row with 2 and both modes expects room 9 in
    /// any of D1 to D8.
    /// </summary>
    [Theory]
    [MemberData(nameof(DungeonModes))]
    public void The_home_rooms_dungeon_door_follows_the_dungeon_mode(int chosen, bool boss, bool random, int roomNum, string regions)
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Home, () =>
        {
            Globals.chosenDung = chosen;
            Globals.bossDung = boss;
            Globals.ranDung = random;
        }));
        var door = d.Get<DoorScript>("DoorB");
        // A set of the regions seen fits both kinds of row: a fixed mode must leave exactly one
        // entry, a random one all eight. With even draws, the chance of missing a region in 400
        // steps is about 8 × (7/8)^400, which is next to nothing.
        var seen = new HashSet<string>();
        for (int i = 0; i < 400; i++)
        {
            d.Step();
            Assert.Equal(roomNum, door.roomNum);
            seen.Add(door.region);
        }
        // The random mode draws from the first eight dungeons, never the ninth, and re-draws every frame.
        Assert.Equal(regions.Split(' ').ToHashSet(), seen);
    }

    [Fact]
    public void The_home_gate_opens_with_its_sound_once_the_note_is_read_and_no_text_is_open()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Home));
        var gate = d.Obj("Gate");
        // Until it opens, the gate is a solid collider and blocks the way.
        Assert.False(d.Get<Collider>("Gate").isTrigger);
        Assert.NotNull(d.Get<SpriteRenderer>("Gate").sprite);
        d.Step(10);
        Assert.True(gate.alive);
        // The note is read but its text is still open, so the gate has to wait; both conditions
        // are needed.
        Globals.readNote = true;
        Globals.tBoxOn = true;
        d.Step(10);
        Assert.True(gate.alive);
        Assert.DoesNotContain("oGate", Sounds(d));
        Globals.tBoxOn = false;
        d.Step();
        Assert.False(gate.alive);
        Assert.Single(Sounds(d), "oGate");
        // The gate is gone after opening, and further steps must not play its sound again.
        d.Step(10);
        Assert.Single(Sounds(d), "oGate");
    }

    [Fact]
    public void The_gate_is_opened_again_each_time_the_home_room_is_built()
    {
        // readNote outlives the room but the gate does not: it is built anew, then opened with its
        // sound on the first step.
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Home, () => Globals.readNote = true));
        d.Step();
        Assert.Null(d.game.Find("Gate"));
        Assert.Single(Sounds(d), "oGate");
    }

    [Fact]
    public void In_a_random_dungeon_the_first_exit_found_is_re_rolled_and_keeps_its_room_number()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Keep, () => Globals.ranDung = true));
        // Two exits stand in the room; only DoorTop is re-rolled, while Door keeps its D2.
        var top = d.Get<DoorScript>("DoorTop");
        var plain = d.Get<DoorScript>("Door");
        var seen = new HashSet<string>();
        for (int i = 0; i < 400; i++)
        {
            d.Step();
            seen.Add(top.region);
        }
        Assert.Equal(Enumerable.Range(1, 8).Select(n => "D" + n).ToHashSet(), seen);
        Assert.Equal(6, top.roomNum);
        Assert.Equal("D2", plain.region);

        // Outside the random mode the exits keep what the room file says.
        Globals.ranDung = false;
        // The last roll could have left any region, so a known one is set before checking that it
        // stays.
        top.region = "D2";
        d.Step(5);
        Assert.Equal("D2", top.region);
    }

    [Fact]
    public void After_the_boss_prize_the_hero_goes_home_through_the_dungeon_door()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.BossKeep, () =>
        {
            Globals.bossDung = true;
            Globals.ranDung = true;
        }));
        // Boss mode without doneBoss must not send the hero away.
        d.Step(3);
        Assert.Equal(TestRooms.BossKeep, Globals.cScene);
        // The prize popup, the text box or a boss still there hold the way home.
        var popup = d.game.Instantiate(new ObjectDef("ItemGot(Clone)"));
        // Set only once the popup exists, or the next step would already start the way home.
        Globals.doneBoss = true;
        d.Step(3);
        Assert.Equal(TestRooms.BossKeep, Globals.cScene);
        d.game.Destroy(popup);
        Globals.tBoxOn = true;
        d.Step(3);
        Assert.Equal(TestRooms.BossKeep, Globals.cScene);
        Globals.tBoxOn = false;
        // Any value but 5 would do; it shows that going home turns the hero itself.
        TavrinScript.direction = 3;
        d.Step();
        Assert.Equal(WorldControl.HomeRoom, Globals.cScene);
        Assert.Equal(TestRooms.BossKeep, Globals.pScene);
        Assert.Equal("DoorB", Globals.door);
        Assert.Equal(5, TavrinScript.direction);
        Assert.True(Globals.doorUsed && Globals.indoors);
        Assert.False(Globals.bossDung || Globals.ranDung || Globals.bossFight || Globals.inBattle || Globals.battleStart);
        Assert.True(d.Get<WorldControl>("0GameController").leaving);
    }

    [Fact]
    public void A_boss_still_in_the_room_keeps_the_hero_there()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.BossKeep));
        // A bare object is enough, as the boss is known by its name.
        d.game.Instantiate(new ObjectDef("Boss"));
        d.Step();
        Globals.doneBoss = true;
        d.Step(5);
        Assert.Equal(TestRooms.BossKeep, Globals.cScene);
    }

    [Theory]
    [InlineData(TestRooms.GateKeep, true)]
    [InlineData(TestRooms.Keep, false)]
    public void Element_gates_flip_every_two_seconds_in_the_rooms_that_flip_them(string room, bool flips)
    {
        // Both rooms start with autoEle on, and Keep has switched it off by the time the driver is
        // ready.
        using var d = new GameDriver(arrange: TestRooms.In(room, () => Globals.autoEle = true));
        Assert.Equal(flips, Globals.autoEle);
        bool start = Globals.blueEle;
        // Two seconds are 120 steps at 60 a second: no flip by step 118, one by step 120, and the
        // flip back by step 240. In Keep the value never moves.
        d.Step(118);
        Assert.Equal(start, Globals.blueEle);
        d.Step(2);
        Assert.Equal(flips ? !start : start, Globals.blueEle);
        d.Step(120);
        Assert.Equal(start, Globals.blueEle);
    }

    [Fact]
    public void The_maintainers_key_removes_the_first_beaten_object_while_held()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        var a = d.game.Instantiate(new ObjectDef("Troll1"));
        var b = d.game.Instantiate(new ObjectDef("Troll2"));
        // The key is held while mapEnemies is still empty, and that step must remove nothing.
        d.game.Input.SetKey(Key.E, true);
        d.Step();
        Assert.True(a.alive && b.alive);
        Globals.mapEnemies.Add("Troll1");
        Globals.mapEnemies.Add("Troll2");
        // One step takes only the first name on the list, so Troll2 survives it.
        d.Step();
        Assert.False(a.alive);
        Assert.True(b.alive);
        d.game.Input.SetKey(Key.E, false);
        d.Step();
    }

    [Fact]
    public void Home_and_a_dungeons_first_room_end_any_battle_state()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Home, () =>
        {
            Globals.bossFight = true;
            Globals.inBattle = true;
            Globals.battleEnd = false;
        }));
        // The test makes no Step call of its own: the battle flags are already reset once the
        // driver is ready.
        Assert.False(Globals.bossFight || Globals.inBattle || Globals.battleStart);
        Assert.True(Globals.battleEnd);
    }
}
