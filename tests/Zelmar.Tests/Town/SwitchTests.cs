/*
 * Checks floor switches and what they work on: coloured gates, wall gates, room doors, the boss
 * door and the sentry trap. Some tests use the halls as built, others add a switch or marker from
 * a template made on the spot. Results are read from the objects and from Globals, where blueEle
 * holds the current colour, autoEle the self-swapping and mapEnemies the names already dealt with.
 * StepOnAndOff presses by moving the hero, while other tests call Press or TriggerEnter directly.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Zelmar.World;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.Town;

public class SwitchTests
{
    const string GateHall = "0Scenes/D2/2D_2";
    const string WallHall = "0Scenes/D1/2D_3";
    const string SurgeHall = "0Scenes/D5/2D_4";

    /// <summary>
    /// A gate is up only when its sprite shows and the collider of its first child blocks. A false
    /// result therefore needs just one of the two to be off.
    /// </summary>
    static bool Up(GameDriver d, string gate) =>
        d.Get<SpriteRenderer>(gate).enabled && d.Obj(gate).GetChild(0).GetComponent<Collider>()!.enabled;

    /// <summary>
    /// Moving the hero 10 units aside and stepping ends the contact, so the next call counts as a
    /// fresh step onto the switch.
    /// </summary>
    static void StepOnAndOff(GameDriver d, string sw)
    {
        StandOn(d, sw);
        Vec3 p = d.Obj(sw).position;
        d.Hero.position = new Vec3(p.x + 10, p.y, -5);
        d.Step(2);
    }

    [Fact]
    public void The_colour_switch_swaps_the_gates_within_a_step_each_time_it_is_stepped_on()
    {
        using var d = In(GateHall);
        Assert.True(Globals.blueEle);
        // The hall's marker has forced the colour to blue and recorded itself, which is the state
        // the next test starts from.
        Assert.Contains("EleGateForced", Globals.mapEnemies);
        Assert.True(Up(d, "EleWallB1"));
        Assert.True(Up(d, "EleWallB2"));

        int sounds = Sounds(d).Count;
        StepOnAndOff(d, "SwitchEle1");
        Assert.False(Globals.blueEle);
        Assert.False(Up(d, "EleWallB1"));
        Assert.False(Up(d, "EleWallB2"));
        Assert.Equal("SwitchEle_Down", d.Get<Animator>("SwitchEle1").currentClipName);
        // Two gates went down, yet exactly one gate sound may be heard.
        Assert.Equal(new[] { "oGate" }, SoundsSince(d, sounds).Where(s => s == "oGate"));

        StepOnAndOff(d, "SwitchEle1");
        Assert.True(Globals.blueEle);
        Assert.True(Up(d, "EleWallB1"));
        Assert.True(Up(d, "EleWallB2"));
    }

    [Fact]
    public void A_gate_marker_that_was_passed_leaves_the_colour_the_player_set_when_the_hall_is_built_again()
    {
        // The marker's name is in mapEnemies before the hall is checked, so the marker must be
        // gone and the colour must stay as the player left it.
        using var d = In(GateHall, () =>
        {
            Globals.blueEle = false;
            Globals.mapEnemies.Add("EleGateForced");
        });
        Assert.False(Globals.blueEle);
        Assert.Null(d.game.Find("EleGateForced"));
        Assert.False(Up(d, "EleWallB1"));
    }

    /// <summary>
    /// Rooms 1, 2, 4 and 13 force blue, 3 and 6 force the other colour, and 5 leaves the colour
    /// alone, which is why it is tried with both.
    /// </summary>
    [Theory]
    [InlineData("0Scenes/D1/2D_1", false, true)]
    [InlineData("0Scenes/D1/2D_2", false, true)]
    [InlineData("0Scenes/D1/2D_3", true, false)]
    [InlineData("0Scenes/D1/2D_4", false, true)]
    [InlineData("0Scenes/D1/2D_5", true, true)]
    [InlineData("0Scenes/D1/2D_5", false, false)]
    [InlineData("0Scenes/D1/2D_6", true, false)]
    [InlineData("0Scenes/D1/2D_13", false, true)]
    public void The_forced_colour_goes_by_the_room(string room, bool before, bool after)
    {
        using var d = In(WallHall);
        GameContent.Shared.templates.TryAdd("Test/EleGateForced", new ObjectDef("EleGateForced").With(() => new EleGateForced()));
        // The wall hall stays built; only the scene name changes, since that is what the marker
        // goes by. Name and colour must be set before the marker is created.
        Globals.cScene = room;
        Globals.blueEle = before;
        d.game.Create("Test/EleGateForced", Vec3.zero);
        d.Step();
        Assert.Equal(after, Globals.blueEle);
        Assert.Contains("EleGateForced(Clone)", Globals.mapEnemies);
    }

    [Fact]
    public void A_self_flipping_marker_overrides_the_room_list_and_the_hall_swaps_every_two_seconds()
    {
        using var d = In(WallHall, () => Globals.cScene = "0Scenes/D3/2D_2");
        Assert.False(Globals.autoEle);
        GameContent.Shared.templates.TryAdd("Test/EleOnSimple", new ObjectDef("EleOnSimple").With(() => new EleOnSimple()));
        d.game.Create("Test/EleOnSimple", Vec3.zero);
        d.Step();
        Assert.True(Globals.autoEle);

        using var s = In(SurgeHall);
        Assert.True(Globals.autoEle);
        bool blue = Globals.blueEle;
        Assert.Equal(blue, Up(s, "EleWallB1"));
        // At 60 steps a second, 125 steps are a little over two seconds: past the first swap and
        // well short of the second at 240.
        s.Step(125);
        Assert.NotEqual(blue, Globals.blueEle);
        Assert.Equal(!blue, Up(s, "EleWallB1"));
        Assert.Equal(!blue, Up(s, "EleWallB2"));
    }

    [Fact]
    public void A_wall_switch_takes_its_gate_away_for_good_and_pressed_again_only_records_it_again()
    {
        using var d = In(WallHall);
        // What follows the ten characters of "SwitchGate" is put after "Gate", so the "1" leads to
        // "Gate1".
        Assert.Equal("Gate1", SwitchCode.GateOf("SwitchGate1"));
        // A name with nothing after its tenth character names the plain gate, and a shorter one too.
        Assert.Equal("Gate", SwitchCode.GateOf("SwitchGate"));
        Assert.Equal("Gate", SwitchCode.GateOf("GateSw"));
        StepOnAndOff(d, "SwitchGate1");
        Assert.Null(d.game.Find("Gate1"));
        Assert.Equal("SwitchWall_Down", d.Get<Animator>("SwitchGate1").currentClipName);
        StepOnAndOff(d, "SwitchGate1");
        // The second press finds no gate and still adds the name, so mapEnemies can hold
        // duplicates.
        Assert.Equal(2, Globals.mapEnemies.Count(n => n == "Gate1"));
    }

    /// <summary>The hall with a switch of the given name and a door "DoorR" for it to take away.</summary>
    static GameDriver WithSwitch(string room, string sw)
    {
        var d = In(room);
        var set = GameContent.Shared;
        set.templates.TryAdd("Test/" + sw, new ObjectDef(sw).With(() => new SwitchCode()).With(() => new Animator(set.art.Clips(SwitchClips(sw)))));
        set.templates.TryAdd("Test/DoorR", new ObjectDef("DoorR").With(() => new Collider(3, 3)));
        // Both objects get their plain names before the first step, because the switch works out
        // its kind and its target from names.
        var made = d.game.Create("Test/" + sw, new Vec3(0, 0, 0))!;
        made.name = sw;
        d.game.Create("Test/DoorR", new Vec3(0, 50, 0))!.name = "DoorR";
        d.Step();
        return d;
    }

    /// <summary>
    /// Any switch without "Door" in its name, the trap included, borrows the wall switch's clips.
    /// </summary>
    static string SwitchClips(string sw) => sw.Contains("Door") ? "SwitchDoor" : "SwitchWall";

    [Fact]
    public void A_boss_switch_opens_the_boss_door_by_the_dungeon_digit_and_lets_the_inner_door_shut()
    {
        // The hall before the boss of dungeon 4, with its door, the way on behind it and the switch.
        using var d = In("0Scenes/D4/2D_8");
        Assert.True(d.Obj("BossDoor").GetChild(0).GetComponent<Collider>()!.enabled);
        Assert.False(d.Get<Collider>("DoorBoss").enabled);
        // One press opens the blocking door and enables the way on behind it. The 4 in the clip
        // name comes from the dungeon in the scene path.
        d.Get<SwitchCode>("SwitchBoss").Press();
        Assert.Equal("BossDoor4_Open", d.Get<Animator>("BossDoor").currentClipName);
        Assert.False(d.Obj("BossDoor").GetChild(0).GetComponent<Collider>()!.enabled);
        Assert.True(d.Get<Collider>("DoorBoss").enabled);
        Assert.Equal("SwitchBoss_Down", d.Get<Animator>("SwitchBoss").currentClipName);
        // Unlike a wall gate or room door, the boss door is not entered in mapEnemies.
        Assert.DoesNotContain("BossDoor", Globals.mapEnemies);
    }

    [Fact]
    public void A_door_switch_removes_the_rooms_door_and_the_first_kind_its_name_holds_decides()
    {
        using var d = WithSwitch(WallHall, "SwitchDoor9");
        // The order of the kinds decides, not where in the name they stand.
        Assert.Equal("Gate", SwitchCode.KindOf("SwitchDoorGate9"));
        Assert.Equal("Ele", SwitchCode.KindOf("SwitchBossEle"));
        Assert.Null(SwitchCode.KindOf("Switch"));
        d.Get<SwitchCode>("SwitchDoor9").Press();
        // The door's absence is checked only after a step has run.
        d.Step();
        Assert.Null(d.game.Find("DoorR"));
        Assert.Contains("DoorR", Globals.mapEnemies);
        Assert.Equal("SwitchDoor_Down", d.Get<Animator>("SwitchDoor9").currentClipName);
    }

    [Fact]
    public void Each_step_onto_a_trap_springs_another_sentry_and_records_the_trap()
    {
        using var d = WithSwitch(WallHall, "SwitchFake");
        var sw = d.Get<SwitchCode>("SwitchFake");
        var trigger = d.Hero.GetComponent<Collider>()!;
        // Each TriggerEnter stands for a new step onto the trap, and none is ignored: three
        // entries give three sentries and three records.
        for (int i = 0; i < 3; i++) sw.TriggerEnter(trigger);
        Assert.Equal(3, d.game.Objects.Count(o => o.name == "Sentry(Clone)"));
        Assert.Equal(3, Globals.mapEnemies.Count(n => n == "SwitchFake"));
        // Anything but the hero presses nothing.
        sw.TriggerEnter(d.Obj("DoorR").GetComponent<Collider>()!);
        Assert.Equal(3, d.game.Objects.Count(o => o.name == "Sentry(Clone)"));
    }

    [Fact]
    public void A_gate_of_neither_colour_stays_down()
    {
        using var d = In(WallHall);
        // The child with a collider is there because Up reads the first child's collider.
        GameContent.Shared.templates.TryAdd("Test/EleWallX", new ObjectDef("EleWall").With(() => new SwitchEleGate()).With(() => new SpriteRenderer())
            .Child(new ObjectDef("Body").With(() => new Collider(3, 3))));
        d.game.Create("Test/EleWallX", Vec3.zero)!.name = "EleWall";
        foreach (bool blue in new[] { true, false })
        {
            Globals.blueEle = blue;
            d.Step();
            Assert.False(d.Get<SwitchEleGate>("EleWall").on);
            Assert.False(Up(d, "EleWall"));
        }
    }
}
