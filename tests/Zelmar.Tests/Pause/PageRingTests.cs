/*
 * Checks how the pause menu opens, turns, closes and lies over the scene. While open it is two
 * live objects, a frame named "Pause(Clone)" and one page named after its number. Pages 1 to 6
 * form a ring, while the load page 9 and save page 10 are entered from page 6 and lead back to it.
 * Destroyed pages are gone once a frame has ended, so counts of live objects are taken after a
 * step. Later tests cover depth, touch and contact with the field.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Pause;

public class PageRingTests
{
    /// <summary>
    /// Indexed by page number, so Titles[6] is "Options" and Titles[10] is "Save Game"; a new page
    /// has to keep its title at its own index.
    /// </summary>
    static readonly string[] Titles = { "", "Magic", "Items", "Equipment", "Wallet", "World Map", "Options", "", "", "Load Game", "Save Game" };

    /// <summary>
    /// The rows cover both wraps of the ring (6 forward to 1, 1 back to 6), plain turns inside it,
    /// and the ways in and out of pages 9 and 10.
    /// </summary>
    [Theory]
    [InlineData(6, "PauseNext", 1)]
    [InlineData(1, "PauseNext", 2)]
    [InlineData(1, "PausePrev", 6)]
    [InlineData(4, "PausePrev", 3)]
    [InlineData(9, "PausePrev", 6)]
    [InlineData(10, "PausePrev", 6)]
    [InlineData(6, "LoadButton", 9)]
    [InlineData(6, "SaveButton", 10)]
    public void A_turn_leaves_exactly_the_next_page_filled_and_pointed(int from, string message, int to)
    {
        using var f = new PauseFixture();
        f.OpenOn(from);

        f.SendAndStep(message);

        Assert.Equal(to, Globals.pausePage);
        // Page fails unless exactly one page is live, so this also proves that the page turned
        // away from is gone.
        var page = f.Page();
        Assert.Equal("Pause P" + to + "(Clone)", page.name);
        Assert.Equal(Titles[to], f.PageText("3TxtTitle"));
        foreach (var arrow in new[] { "3Next", "3Prev" })
            Assert.Same(f.Gc, f.InPage(arrow).GetComponent<TouchButton>()!.target);
        Assert.Single(f.Live("Pause(Clone)"));
    }

    [Fact]
    public void Turning_twice_in_one_frame_fills_the_page_drawn_last_not_the_ones_going()
    {
        using var f = new PauseFixture();
        f.OpenOn(5);

        // Pages 6, 1 and 2 are all made in this frame; each fill must land on its own page.
        f.Send("PauseNext");
        // Taken before the next turn, which destroys page 6; holding the TextMesh lets its text be
        // read afterwards. The turns go 5 to 6, 1 and 2.
        var sixTitle = f.game.Find("Pause P6(Clone)")!.FindDescendant("3TxtTitle")!.GetComponent<TextMesh>()!;
        f.Send("PauseNext");
        f.Send("PauseNext");
        // Read before the frame ends, while the outgoing pages may still be found by name: a fill
        // that searched the whole scene for "3TxtTitle" could have written a later title here.
        Assert.Equal("Options", sixTitle.text);
        f.d.Step();

        Assert.Equal(2, Globals.pausePage);
        Assert.Equal("Items", f.PageText("3TxtTitle"));
        Assert.Same(f.Gc, f.InPage("3Next").GetComponent<TouchButton>()!.target);
    }

    [Fact]
    public void A_full_lap_each_way_keeps_one_page_and_one_frame()
    {
        using var f = new PauseFixture();
        f.OpenOn(1);
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            f.SendAndStep("PauseNext");
            seen.Add(Globals.pausePage);
            // Called for its check alone: it fails if a turn left no page or more than one.
            f.Page();
        }
        for (int i = 0; i < 6; i++)
        {
            f.SendAndStep("PausePrev");
            seen.Add(Globals.pausePage);
            f.Page();
        }
        // Six turns forward from page 1 end on 1 again, and six back do the same, so each
        // direction crosses the wrap once.
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 1, 6, 5, 4, 3, 2, 1 }, seen);
        Assert.Single(f.Live("Pause(Clone)"));
    }

    [Fact]
    public void Opening_pauses_closes_the_bag_and_draws_frame_and_page_at_the_camera_and_closing_takes_both()
    {
        using var f = new PauseFixture();
        var cam = f.game.mainCamera!.gameObject.position;

        f.SendAndStep("Pause");

        Assert.True(Globals.pause);
        Assert.Contains(f.d.messages, m => m.target == "0GameController" && m.method == "Pausing");
        var frame = f.Live("Pause(Clone)").Single();
        var page = f.Page();
        Assert.Equal((cam.x, cam.y, -9.5f), (frame.position.x, frame.position.y, frame.position.z));
        Assert.Equal(frame.position, page.position);
        Assert.Equal("Pause P1(Clone)", page.name);

        // The same message opens and closes the menu, depending on whether it is open.
        f.SendAndStep("Pause");

        Assert.False(Globals.pause);
        Assert.Empty(f.Live("Pause"));
    }

    [Fact]
    public void The_menu_opens_again_on_the_page_it_was_closed_on()
    {
        using var f = new PauseFixture();
        f.OpenOn(3);
        // Turns from 3 to 4 before closing, so reopening on 4 shows that the turned page is
        // remembered and not the one first opened.
        f.SendAndStep("PauseNext");
        f.SendAndStep("Pause");

        f.SendAndStep("Pause");

        Assert.Equal("Pause P4(Clone)", f.Page().name);
        Assert.Equal("Wallet", f.PageText("3TxtTitle"));
    }

    [Fact]
    public void The_menu_draws_in_front_of_the_field_and_hud_and_behind_the_cover_and_the_pause_button()
    {
        using var f = new PauseFixture();
        f.OpenOn(6);
        // A smaller z is nearer the camera. The frame and page lie at -9.5, so their drawn parts
        // must fall between -9 and the cover, with the pause button beyond -9.6 and the other HUD
        // pictures behind -9.5.
        float cover = f.d.Obj("0Fader").position.z;

        // Objects without a picture or text are left out, as their depth shows nowhere.
        var parts = f.Live("Pause").SelectMany(Tree).Where(o => o.GetComponent<SpriteRenderer>() != null || o.GetComponent<TextMesh>() != null).ToList();
        // Keeps the loop below from passing on an empty list.
        Assert.NotEmpty(parts);
        foreach (var o in parts)
            Assert.True(o.position.z < -9f && o.position.z > cover, $"{o.name} at depth {o.position.z}");
        // Every HUD picture is behind the menu, except the pause button that closes it.
        foreach (var o in Tree(f.d.Obj("zGameplay")).Where(o => o.GetComponent<SpriteRenderer>() != null))
            if (o.name == "1Pause") Assert.True(o.position.z < -9.6f, "the pause button must stay in front");
            else Assert.True(o.position.z > -9.5f, $"{o.name} at {o.position.z} is in front of the menu");
    }

    [Fact]
    public void A_tap_on_the_menu_reaches_its_buttons_and_never_the_hud_behind_it()
    {
        using var f = new PauseFixture();
        f.OpenOn(1);

        // The main button lies under the frame: the tap must stop at the frame.
        f.Tap(f.d.Obj("1AButton"));
        Assert.DoesNotContain(f.d.messages, m => m.method == "MainPress");

        f.TapInPage("3Next");
        Assert.Equal("Pause P2(Clone)", f.Page().name);

        // This button lies in front of the menu, so the touch reaches it where the main button's
        // was stopped.
        f.Tap(f.d.Obj("1Pause"));
        Assert.False(Globals.pause);
        Assert.Empty(f.Live("Pause"));
    }

    /// <summary>
    /// Put on the hero to note the name of whatever its colliders meet. Stay is logged besides
    /// Enter, so an overlap that lasts is noted on later frames too.
    /// </summary>
    sealed class ContactLog : Behaviour
    {
        public readonly List<string> met = new();
        protected internal override void TriggerEnter(Collider other) => met.Add(other.objectName);
        protected internal override void TriggerStay(Collider other) => met.Add(other.objectName);
    }

    [Fact]
    public void Nothing_in_the_field_meets_the_menu_lying_over_it()
    {
        using var f = new PauseFixture();
        var log = f.d.Hero.AddComponent(new ContactLog());
        // Filled in two rounds, since the quit question replaces the menu and their names can be
        // read only while they are live.
        var menuNames = new HashSet<string>();
        f.OpenOn(6);
        foreach (var o in f.Live("Pause").SelectMany(Tree)) menuNames.Add(o.name);
        f.SendAndStep("QuitButton");
        foreach (var o in f.Live("PauseQuit").SelectMany(Tree)) menuNames.Add(o.name);
        // More frames give the contact callbacks time to arrive before the log is judged.
        f.d.Step(3);

        Assert.DoesNotContain(log.met, menuNames.Contains);
    }

    [Fact]
    public void The_page_follows_its_frame()
    {
        using var f = new PauseFixture();
        f.OpenOn(2);
        var frame = f.Live("Pause(Clone)").Single();

        // Moves the frame alone; after one step the page must stand at the same place, depth
        // included.
        frame.SetPosition(3, -2, -9.5f);
        f.d.Step();

        Assert.Equal(new Vec3(3, -2, -9.5f), f.Page().position);
    }

    /// <summary>
    /// Gives the object itself, then its descendants depth first. It runs lazily, so the children
    /// are read while the caller enumerates.
    /// </summary>
    static IEnumerable<GameObject> Tree(GameObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Tree(c)) yield return d;
    }
}
