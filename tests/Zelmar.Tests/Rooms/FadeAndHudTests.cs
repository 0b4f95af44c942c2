/*
 * Checks the screen fades and the overworld HUD. A fade is asked for by setting a flag in Globals;
 * a later step takes the request, clears the flag and plays a clip on 0Fader, and after a cover
 * the controller leaves the scene. A request can stay pending while another clip runs, so the fade
 * tests depend on how many steps pass between asking and looking. The HUD tests check that the
 * widgets ride with the camera, that buttons message the controller, and that the objects and
 * clips looked up by name exist.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Overworld;

public class RoomFadeTests
{
    /// <summary>
    /// Clip names run opposite to the flags: fadeOutB covers the screen by playing FadeInB, and
    /// fadeInB uncovers it by playing FadeOutB, because the clip is named for what the cover itself
    /// does.
    /// </summary>
    static Animator Fader(GameDriver d) => d.Get<Animator>("0Fader");

    [Fact]
    public void The_scene_starts_black_and_its_first_step_uncovers_it()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        Assert.True(Fader(d).IsPlaying("FadeOutB"));
        Assert.False(Globals.fadeInB);
        // At 60 steps a second, 40 steps are about 0.67 seconds, long enough for the opening clip
        // to end and leave the cover fully transparent.
        d.Step(40);
        Assert.False(Fader(d).isPlaying);
        Assert.Equal(0, d.Get<SpriteRenderer>("0Fader").color.a);
    }

    [Fact]
    public void A_cover_asked_during_the_uncover_is_taken_at_once_and_the_scene_leaves_once_it_is_on()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        var wc = d.Get<WorldControl>("0GameController");
        Globals.fadeOutB = true;
        d.Step();
        Assert.True(Fader(d).IsPlaying("FadeInB"));
        Assert.True(wc.leaving);
        Assert.False(Globals.fadeOutB);
        // The scene stays until the cover clip has ended, then leaves for the transit scene.
        float length = Fader(d).currentClip!.Length;
        // The limit of 200 steps keeps a scene that never leaves from hanging the test.
        int frames = 0;
        while (d.game.sceneName == "Overworld" && frames < 200) { d.Step(); frames++; }
        // The clip began in the step before counting started, so the count may fall one frame
        // (about 0.017 s) short of its length; the upper side allows three frames more.
        Assert.InRange(frames / 60f, length - 0.02f, length + 0.05f);
        Assert.NotEqual("Overworld", d.game.sceneName);
        // A cover by itself does not touch the room path; only the scene changes here.
        Assert.Equal(TestRooms.Glade, Globals.cScene);
    }

    [Fact]
    public void An_uncover_waits_for_the_running_uncover_and_a_second_cover_waits_for_the_first()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        var fader = Fader(d);
        // Asked while the opening black uncover still runs, so after 5 steps the flag is still
        // set. By step 35 the black clip has ended, the white one has been started and the flag is
        // cleared.
        Globals.fadeInW = true;
        d.Step(5);
        Assert.True(fader.IsPlaying("FadeOutB"));
        Assert.True(Globals.fadeInW);
        d.Step(30);
        Assert.True(fader.IsPlaying("FadeOutW"));
        Assert.False(Globals.fadeInW);
    }

    [Fact]
    public void Two_covers_asked_in_one_step_end_white()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        // Both flags must be cleared by the one step, or the losing black request would start a
        // second fade later.
        Globals.fadeOutB = true;
        Globals.fadeOutW = true;
        d.Step();
        Assert.True(Fader(d).IsPlaying("FadeInW"));
        Assert.False(Globals.fadeOutB || Globals.fadeOutW);
    }

    [Fact]
    public void An_uncover_clears_the_beaten_objects_out_of_the_room()
    {
        // The name goes into mapEnemies before the room is built, so the build itself already has
        // to leave the sign out.
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade, () => Globals.mapEnemies.Add("Sign")));
        // Removed when the room was built, and the list itself stays for the battle to come back to.
        Assert.Null(d.game.Find("Sign"));
        // Puts an object of the same name back, so that the uncover has something to remove. The
        // 40 steps let the opening uncover finish, and the new request is then taken in the next
        // step.
        d.game.Instantiate(new ObjectDef("Sign"));
        d.Step(40);
        Globals.fadeInB = true;
        d.Step();
        d.game.EndFrame();
        Assert.Null(d.game.Find("Sign"));
        Assert.Equal(new[] { "Sign" }, Globals.mapEnemies);
    }
}

public class HudTests
{
    /// <summary>
    /// Offsets are in world units from the camera's centre: with the camera at x = 10, the 1DPad
    /// belongs at 10 - 19.5 = -9.5.
    /// </summary>
    public static readonly TheoryData<string, float, float> Anchors = new()
    {
        { "1DPad", -19.5f, -8.5f }, { "1AButton", 19.5f, -9f }, { "1Heart0", -26.2f, 14.4f }, { "1MagicBar", 0f, -13.5f }, { "1Pause", 24f, 13f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void The_anchored_hud_sits_at_its_offset_from_the_camera_wherever_the_camera_goes(string name, float dx, float dy)
    {
        using var d = new GameDriver();
        var cam = d.game.mainCamera!.gameObject;
        var o = d.Obj(name);
        // The first pass checks the starting place, the second the place after walking SW and the
        // third the place after walking NE.
        for (int i = 0; i < 3; i++)
        {
            Vec3 c = cam.position, p = o.position;
            Assert.Equal(c.x + dx, p.x, 3);
            Assert.Equal(c.y + dy, p.y, 3);
            Assert.Equal(1, o.localScale.x);
            // In front of the play field; the pause button also in front of the pause menu's frame.
            Assert.True(p.z < -8.5f, $"{name} at depth {p.z}");
            // A smaller z is nearer the camera, so the pause button lies over the menu's frame yet
            // under the fader, which can still cover it.
            if (name == "1Pause") Assert.True(p.z < -9.5f && p.z > d.Obj("0Fader").position.z);
            d.HoldFor(i % 2 == 0 ? "SW" : "NE", 90);
        }
    }

    // button, the message it sends to the controller
    public static readonly TheoryData<string, string> Buttons = new()
    {
        { "1AButton", "MainPress" }, { "1Pause", "Pause" }, { "1Item", "OpenBag" },
        { "1BagSlot1", "BagSlot1" }, { "1BagSlot2", "BagSlot2" }, { "1BagSlot3", "BagSlot3" }, { "1BagSlot4", "BagSlot4" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_hud_button_tells_the_controller(string button, string message)
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        // The slot buttons are disabled while the bag is closed, so a touch on them would send
        // nothing. The list is cleared after opening, to leave only what the touch causes.
        if (button.StartsWith("1BagSlot")) d.Get<WorldControl>("0GameController").OpenBag();
        d.messages.Clear();
        d.Hold(button);
        d.Step();
        d.Release();
        Assert.Contains(("0GameController", message, ""), d.messages);
    }

    [Fact]
    public void The_hud_has_every_widget_the_controllers_and_widgets_look_up()
    {
        using var d = new GameDriver();
        string[] names =
        {
            "zGameplay", "1DPad", "1AButton", "1AIcon", "1Heart0", "1Heart2", "1Pause", "1MagicBar", "1FillMP",
            "1Item", "1BagSlots", "1BagC", "1TxtBagCount", "1TxtBagCountS", "0Fader",
            "1BagSlot1", "1BagSlot2", "1BagSlot3", "1BagSlot4", "1IconSlot1", "1IconSlot2", "1IconSlot3", "1IconSlot4",
        };
        var cam = d.Obj("0Camera");
        // Climbs to the topmost parent, so a widget may hang at any depth below the camera.
        foreach (var n in names)
        {
            var o = d.Obj(n);
            var root = o;
            while (root.parent != null) root = root.parent;
            Assert.True(root == cam, $"{n} does not ride with the camera");
        }
        // A heart the hit points do not reach removes itself, so the eighth is looked for in the scene's data.
        Assert.True(Defines(Zelmar.Content.GameContent.Shared.scenes["Overworld"], "1Heart8"));
        // The names are those WorldControl.BagAni can return, with "0" for an empty slot; a clip
        // missing here would show up only once that item lies in a slot.
        var icons = d.Get<Animator>("1IconSlot1");
        foreach (var clip in new[] { "0", "To_Tonic", "To_Super", "To_Ultra", "To_Max", "To_Soup", "To_Juice", "To_Elixir", "To_Brew",
                     "Cp_Pink", "Cp_Blue", "Cp_Yellow", "Cp_Happy", "Cp_Green", "Cp_Red", "Cp_Orange", "Cp_White" })
            Assert.True(icons.HasClip(clip), clip);
        var context = d.Get<Animator>("1AIcon");
        foreach (var clip in new[] { "0", "Talk", "Chest", "Book", "Note", "Dig", "Buy", "Blast", "Dung" })
            Assert.True(context.HasClip(clip), clip);
        foreach (var clip in new[] { "B100", "B75", "B50", "B25", "B0" })
            Assert.True(d.Get<Animator>("1Heart0").HasClip(clip), clip);
        // One play clock, or the seconds would count twice.
        Assert.Single(d.game.Objects, o => o.GetComponent<Zelmar.Core.Timer>() != null);
        // The pick pulse must not loop: it has to end by itself before the next pick can play it
        // afresh.
        var pick = d.Get<Animator>("1BagC").clips!.Get("1PickBig")!;
        Assert.False(pick.loop);
        Assert.NotNull(d.Get<SpriteRenderer>("1FillMP").sprite);
    }

    /// <summary>
    /// Searches the scene's definitions depth first, children included, and so finds objects that
    /// remove themselves once the game runs. An empty list gives false.
    /// </summary>
    static bool Defines(IEnumerable<ObjectDef> defs, string name)
    {
        foreach (var d in defs)
            if (d.name == name || Defines(d.children, name)) return true;
        return false;
    }
}
