/*
 * Builds the game's content in a running game and checks that it fits what the code looks up by
 * name: templates, scenes, hero clips, screen controls and boss halls. Some tests instantiate
 * templates in a bare Game, others run a whole scene through GameDriver and step it, hold a pad
 * direction or send a touch ray. Scripts keep state in statics such as Globals, so
 * GameDriver.ResetStatics comes before a bare Game is made, and battle flags are set after that
 * reset and before the frames that need them.
 */
using Zelmar.Content;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Content;

public class ContentTests
{
    static GameContentSet Set => GameContent.Shared;

    [Fact]
    public void Every_template_and_scene_builds_in_a_strict_game()
    {
        // There is little to assert here: a template or scene that cannot be built shows up as an
        // exception from Instantiate, the driver or Step. Statics are reset before each scene so
        // that one does not start with what another left.
        GameDriver.ResetStatics();
        var game = new Game(new GameOptions { Content = Set, StrictContent = true });
        foreach (var (path, def) in Set.templates)
        {
            var o = game.Instantiate(def);
            Assert.NotNull(o);
            game.Destroy(o);
        }
        game.EndFrame();
        Assert.NotEmpty(Set.scenes);
        foreach (var name in Set.scenes.Keys)
        {
            GameDriver.ResetStatics();
            using var d = new GameDriver(name);
            d.Step(3);
        }
    }

    [Fact]
    public void The_hero_has_every_clip_it_asks_for_and_casts_and_hits_end()
    {
        var set = Set.art.Clips("Hero");
        Assert.NotNull(set);
        // Missing names are gathered first, so that one failure lists them all.
        var missing = HeroClips.All().Where(n => !set!.Has(n)).ToList();
        Assert.True(missing.Count == 0, "missing hero clips: " + string.Join(", ", missing));
        Assert.Equal(136, HeroClips.All().Distinct().Count());
        foreach (var clip in HeroClips.All())
        {
            var c = set!.Get(clip)!;
            // Whether a clip must loop is judged by words in its name, and a name with none of
            // them is free. A name with words from both lists would fail either way, since a clip
            // cannot both end and loop.
            bool mustEnd = clip.Contains("Attack") || clip.Contains("Hit") || clip == "Empty";
            bool mustLoop = clip.Contains("Walk") || clip.Contains("Trot") || clip.Contains("Run") || clip.Contains("Idle") || clip.Contains("Battle") || clip.Contains("Tired");
            if (mustEnd) Assert.False(c.loop, clip + " must end");
            if (mustLoop) Assert.True(c.loop, clip + " must loop");
        }
    }

    [Fact]
    public void The_overworld_holds_every_object_the_hero_and_pad_look_up()
    {
        using var d = new GameDriver();
        string[] names =
        {
            "0Camera", "0GameController", "2Tavrin", "hpMeter", "Parax", "zShadow", "zDust", "esc_bar", "esc_fill", "tele_fill",
            "zzCamFocus", "1TeleCon", "1DPad", "N", "NE", "E", "SE", "S", "SW", "W", "NW", "0Middle",
        };
        foreach (var n in names) Assert.True(d.game.Find(n) != null, $"\"{n}\" is missing");
        Assert.NotNull(d.Hero.FindChild("hpMeter"));
        foreach (var part in new[] { "Parax", "zShadow", "zDust", "esc_bar", "tele_fill" })
            Assert.Same(d.Hero, d.Obj(part).parent);
        foreach (var p in new[] { "N", "NE", "E", "SE", "S", "SW", "W", "NW", "0Middle" })
            Assert.NotNull(d.Obj(p).GetComponent<Collider>());
        // The dust's first clip is empty and has ended by the next step.
        Assert.False(d.Get<Animator>("zDust").isPlaying);
    }

    [Fact]
    public void The_home_room_is_a_template_with_its_arrival_points_and_merged_walls()
    {
        var def = Set.Template("0Scenes/Forest/2O_1");
        Assert.NotNull(def);
        Assert.Equal("2O_1", def!.name);
        Assert.NotNull(def.FindChild("SpawnDoorA"));
        int walls = def.children.Count(c => c.tag == "Wall");
        // Far fewer than its wall tiles, furniture and partitions included.
        Assert.InRange(walls, 1, 24);
    }
}

public class HudControlTests
{
    [Fact]
    public void Every_screen_control_of_the_overworld_can_be_touched_at_its_centre()
    {
        using var d = new GameDriver();
        var cam = d.game.mainCamera!;
        // Open the quick bag, so its slots are in place too.
        d.Obj("0GameController").SendMessage("OpenBag");
        d.Step();
        int checkedControls = 0;
        foreach (var o in d.game.Objects)
        {
            var c = o.GetComponent<Collider>();
            // && binds tighter than ||, so the pad name matters only where there is no
            // TouchButton. A control that passes is still left out below if its centre is off the
            // screen.
            if (c == null || !c.touchOnly || !c.live || o.GetComponent<TouchButton>() == null && !IsPad(o.name)) continue;
            var (x, y) = cam.WorldToScreen(o.position);
            if (x < 0 || y < 0 || x > Camera2D.ScreenWidth || y > Camera2D.ScreenHeight) continue;
            // The ray has to come back with this very object, so a control covered at its centre
            // by another one fails.
            var hit = d.game.RayAtScreen(x, y);
            Assert.True(hit?.gameObject == o, $"a touch on {o.name} reaches {hit?.gameObject.name ?? "nothing"}");
            checkedControls++;
        }
        // Without a minimum, a filter that let nothing through would pass the test.
        Assert.True(checkedControls >= 20, $"only {checkedControls} controls checked");
    }

    static bool IsPad(string n) => n is "N" or "NE" or "E" or "SE" or "S" or "SW" or "W" or "NW" or "0Middle" or "1Teleport" || n.StartsWith("1Tele", StringComparison.Ordinal);

    [Fact]
    public void Screen_controls_never_touch_the_hero()
    {
        using var d = new GameDriver();
        Zelmar.Core.Globals.inBattle = true;
        Zelmar.Core.Globals.battleEnd = false;
        // Put the hero right under the pad; its trigger must meet nothing of the HUD.
        d.Hero.position = d.Obj("N").position with { z = -5 };
        d.game.Random.Script(0); // a critical, were any contact to roll
        d.Step(3);
        Assert.False(d.Tavrin.critical);
    }
}

public class BossHallTests
{
    [Theory]
    [InlineData("0Scenes/Battle/2D1_Boss", "BossCut")]
    [InlineData("0Scenes/Battle/2D2_Boss", "BossPyre")]
    [InlineData("0Scenes/Battle/2D3_Boss", "BossFrost1")]
    [InlineData("0Scenes/Battle/2D4_Boss", "BossSplash")]
    [InlineData("0Scenes/Battle/2D7_Boss", "BossDecoy")]
    [InlineData("0Scenes/Battle/2D8_Boss", "BossHex")]
    [InlineData("0Scenes/Battle/2D5_Boss", "BossSurge")]
    [InlineData("0Scenes/Battle/2D6_Boss", "BossBounce")]
    [InlineData("0Scenes/Battle/2D9_Boss", "BossShield")]
    public void A_boss_hall_brings_its_construct(string hall, string boss)
    {
        // The construct is looked for in the template and again in the instance built from it.
        // Asking for EnemySkeleton lets one check serve the different construct types behind these
        // names.
        var def = GameContent.Shared.Template(hall)!;
        var b = def.FindChild(boss);
        Assert.NotNull(b);
        GameDriver.ResetStatics();
        var game = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true });
        var made = game.Instantiate(def);
        Assert.NotNull(made.FindChild(boss)!.GetComponent<Zelmar.Creatures.EnemySkeleton>());
    }
}

public class PyreTrackTests
{
    [Fact]
    public void The_Pyre_construct_runs_its_loop_of_markers_lap_after_lap_inside_the_hall()
    {
        GameDriver.ResetStatics();
        var game = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = false });
        Zelmar.Core.Globals.inBattle = true;
        Zelmar.Core.Globals.battleStart = true;
        Zelmar.Core.Globals.bossFight = true;
        var hall = game.Instantiate(GameContent.Shared.Template("0Scenes/Battle/2D2_Boss")!);
        var pyre = hall.FindChild("BossPyre")!;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int f = 0; f < 60 * 60; f++)
        {
            game.Frame();
            var p = pyre.position;
            // The first 20 s are left out, so the way in from the starting place does not widen
            // the box. At 0.2 units a frame a loop of 45 by 45 takes 180 / 0.2 = 900 frames, so
            // the 2399 measured frames hold at least two laps.
            if (f > 60 * 20) { minX = Math.Min(minX, p.x); maxX = Math.Max(maxX, p.x); minY = Math.Min(minY, p.y); maxY = Math.Max(maxY, p.y); }
        }
        // Still going round a loop of fair size, not run off nor stuck.
        Assert.InRange(maxX - minX, 20, 45);
        Assert.InRange(maxY - minY, 20, 45);
        Assert.InRange(minX, 19.2f, 67.2f);
        Assert.InRange(maxY, 16f, 80f);
    }
}

public class BossRoomTests
{
    [Fact]
    public void In_a_dungeons_last_room_the_boss_bars_the_way_to_the_prize_and_starts_the_boss_battle()
    {
        // The room and door are set in arrange, ahead of the steps below, so that the hero comes
        // into 2D_9 by DoorA.
        using var d = new GameDriver(arrange: () =>
        {
            Zelmar.Core.Globals.cScene = "0Scenes/D1/2D_9";
            Zelmar.Core.Globals.door = "DoorA";
            Zelmar.Core.Globals.doorUsed = true;
        });
        d.Step(3);
        Assert.NotNull(d.game.Find("Boss"));
        Assert.NotNull(d.game.Find("ChestBigB"));
        // Both flags are cleared so that neither can hold up the walk or the contact.
        Zelmar.Core.Globals.tBoxOn = false;
        d.Tavrin.iFramed = false;
        // Walking down the hall towards the prize runs into the keeper.
        var boss = d.Obj("Boss").position;
        d.Hero.position = new Vec3(boss.x, boss.y + 6, -5);
        d.Step();
        // The hero starts 6 units above the boss and walks down one frame at a time, so the loop
        // stops as soon as the battle begins. The limit of 180 frames, 3 s, ends it if they do not
        // meet, and the next assertion then fails.
        for (int i = 0; i < 180 && !Zelmar.Core.Globals.inBattle; i++) d.HoldFor("S", 1);
        Assert.True(Zelmar.Core.Globals.inBattle);
        Assert.True(Zelmar.Core.Globals.bossFight);
        // This is the hall that brings BossCut, while mapEcurr holds the name of the object met in
        // the room.
        Assert.Equal("0Scenes/Battle/2D1_Boss", Zelmar.Hero.TavrinScript.battleRoom);
        Assert.Equal("Boss", Zelmar.Core.Globals.mapEcurr);
    }
}
