/*
 * Tests when overlapping colliders report enter, stay and exit, and what a handler may do
 * meanwhile. Box places a collider with a Probe that writes its contacts to a Journal, and
 * Contacts filters those lines out. The two tables, Beginnings and Endings, list ways for an
 * overlap to start or stop, and one theory runs each table through the same sequence of frames.
 * Further tests cover trigger rules, what a handler can read, and objects made or destroyed in
 * mid-frame.
 */
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

public class ContactTests
{
    /// <summary>
    /// Takes all the journal's lines and keeps the contact ones, so the next call sees only what
    /// came later. Some tests call it just to throw away earlier lines.
    /// </summary>
    static string[] Contacts(Journal j) =>
        j.Take().Where(l => l.Contains(".enter:") || l.Contains(".stay:") || l.Contains(".exit:")).ToArray();

    // Every case starts with trigger A (2 x 2) at the origin and B apart from it; the change brings them together.
    public static TheoryData<string, Action<Game, Journal>, Action<Game, Journal>> Beginnings => new()
    {
        { "moved into", (g, j) => g.Box(j, "B", 10, 0, trigger: false), (g, _) => g.Find("B")!.position = new Vec3(1, 0, 0) },
        { "grown into", (g, j) => g.Box(j, "B", 3.5f, 0), (g, _) => g.Find("B")!.GetComponent<Collider>()!.SetSize(6, 6) },
        { "recentred onto", (g, j) => g.Box(j, "B", 3.5f, 0), (g, _) => g.Find("B")!.GetComponent<Collider>()!.SetCenter(-3, 0) },
        { "collider enabled", (g, j) => g.Box(j, "B", 0.5f, 0).GetComponent<Collider>()!.enabled = false,
            (g, _) => g.Find("B")!.GetComponent<Collider>()!.enabled = true },
        { "object activated", (g, j) => g.Box(j, "B", 0.5f, 0).SetActive(false), (g, _) => g.Find("B")!.SetActive(true) },
        { "carried in by its parent", (g, j) =>
            {
                // With keepWorld false, B's (0, 0) is read relative to the carrier, so B starts at
                // -20, clear of A. Moving the carrier to 0.5 brings B onto A without touching B
                // itself.
                var carrier = g.CreateEmpty("Carrier");
                carrier.position = new Vec3(-20, 0, 0);
                g.Box(j, "B", 0, 0).SetParent(carrier, keepWorld: false);
            },
            (g, _) => g.Find("Carrier")!.position = new Vec3(0.5f, 0, 0) },
        { "created into it", (g, j) => { }, (g, j) => g.Box(j, "B", 0.5f, 0) },
        { "turned onto it", (g, j) => g.Instantiate(new ObjectDef("B").At(0, 3).With(() => new Collider(6, 1, true)).With(() => new Probe(j))),
            (g, _) => g.Find("B")!.Rotate(90) },
        { "moved in at another depth", (g, j) => g.Box(j, "B", 10, 0), (g, _) => g.Find("B")!.position = new Vec3(0, 0, 7) },
    };

    /// <summary>
    /// Two quiet frames show that the boxes start apart; after the change, one frame must bring
    /// enter on both sides and the next must bring stay. For example, B at 3.5 grown to 6 wide
    /// reaches back to 0.5, inside A's edge at 1. The 6 x 1 box at height 3 reaches A only once
    /// turned upright. Depth does not keep boxes apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Beginnings))]
    public void An_overlap_that_begins_is_an_enter_on_both_sides(string how, Action<Game, Journal> arrange, Action<Game, Journal> change)
    {
        var g = Make.Game();
        var j = new Journal();
        g.Box(j, "A", 0, 0);
        arrange(g, j);
        g.Frames(2);
        Assert.Empty(Contacts(j));

        change(g, j);
        g.Frame();
        var lines = Contacts(j);
        Assert.True(lines.Contains("A.enter:B") && lines.Contains("B.enter:A"), $"{how}: {string.Join(", ", lines)}");
        g.Frame();
        // Sorted, because this test does not fix which side hears first.
        Assert.Equal(new[] { "A.stay:B", "B.stay:A" }, Contacts(j).OrderBy(l => l, StringComparer.Ordinal));
    }

    // Every case starts with trigger A at the origin overlapping trigger B (child of Carrier); the change parts them.
    public static TheoryData<string, Action<Game>> Endings => new()
    {
        { "moved away", g => g.Find("B")!.position = new Vec3(9, 0, 0) },
        { "shrunk", g => g.Find("B")!.GetComponent<Collider>()!.SetSize(0.5f, 0.5f) },
        { "its collider disabled", g => g.Find("B")!.GetComponent<Collider>()!.enabled = false },
        { "the other collider disabled", g => g.Find("A")!.GetComponent<Collider>()!.enabled = false },
        { "deactivated", g => g.Find("B")!.SetActive(false) },
        { "its parent deactivated", g => g.Find("Carrier")!.SetActive(false) },
        { "destroyed", g => g.Destroy(g.Find("B")) },
        { "the other destroyed", g => g.Destroy(g.Find("A")) },
        { "its parent destroyed", g => g.Destroy(g.Find("Carrier")) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_overlap_that_ends_is_an_exit_on_both_sides_and_then_silence(string how, Action<Game> change)
    {
        var g = Make.Game();
        var j = new Journal();
        g.Box(j, "A", 0, 0);
        var carrier = g.CreateEmpty("Carrier");
        // B spans 0.5 to 2.5 and A ends at 1, so they overlap. Shrunk to 0.5 wide, B spans 1.25 to
        // 1.75 and is clear of A.
        g.Box(j, "B", 1.5f, 0).SetParent(carrier);
        g.Frames(3);
        Assert.Equal(new[] { "A.stay:B", "B.stay:A" }, Contacts(j).TakeLast(2).OrderBy(l => l, StringComparer.Ordinal));

        change(g);
        // One frame must deliver the exit to both sides, even to a side that has been disabled,
        // deactivated or destroyed.
        g.Frame();
        var lines = Contacts(j);
        Assert.True(lines.Contains("A.exit:B") && lines.Contains("B.exit:A"), $"{how}: {string.Join(", ", lines)}");
        // A destroyed or disabled collider must not have its exit reported a second time.
        Assert.Equal(1, lines.Count(l => l == "A.exit:B"));
        g.Frames(2);
        Assert.Empty(Contacts(j));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Contacts_need_a_trigger_on_at_least_one_side(bool aTrigger, bool bTrigger, bool reported)
    {
        var g = Make.Game();
        var j = new Journal();
        g.Box(j, "A", 0, 0, trigger: aTrigger);
        g.Box(j, "B", 1, 1, trigger: bTrigger);
        g.Frames(3);
        var lines = Contacts(j);
        // Three frames over a lasting overlap give one enter and then two stays per side, with A,
        // made first, heard before B.
        if (!reported) Assert.Empty(lines);
        else Assert.Equal(new[] { "A.enter:B", "B.enter:A", "A.stay:B", "B.stay:A", "A.stay:B", "B.stay:A" }, lines);
    }

    [Fact]
    public void Every_overlapping_pair_stays_every_frame_even_when_nothing_moves()
    {
        var g = Make.Game();
        var j = new Journal();
        g.Box(j, "A", 0, 0);
        g.Box(j, "B", 0.5f, 0);
        g.Box(j, "C", 1, 0, trigger: false);
        g.Box(j, "Far", 30, 0);
        g.Frame();
        // Discards the enters of the first frame, so the loop sees stays alone. Three overlapping
        // pairs heard from both sides make six lines; Far adds none, and the solid C hears its
        // contacts with triggers too.
        Contacts(j);
        for (int f = 0; f < 5; f++)
        {
            g.Frame();
            var lines = Contacts(j).OrderBy(l => l, StringComparer.Ordinal);
            Assert.Equal(new[] { "A.stay:B", "A.stay:C", "B.stay:A", "B.stay:C", "C.stay:A", "C.stay:B" }, lines);
        }
    }

    [Fact]
    public void A_handler_reads_the_other_sides_name_tag_parent_and_position()
    {
        var g = Make.Game();
        var j = new Journal();
        string seen = "";
        g.Box(j, "Troll", 0, 0, setup: p => p.onEnter = (_, other) =>
            seen = $"{other.objectName} {other.tag} {other.parentObject?.name} {other.objectPosition}");
        var hero = g.CreateEmpty("Hero");
        hero.position = new Vec3(10, 10, 0);
        var sword = g.Box(j, "Sword", 0, 0, tag: "Blade");
        sword.SetParent(hero);
        // Set after parenting, so it is an offset from the hero: the sword stands at (11, 10.5,
        // -2), well away from the troll.
        sword.localPosition = new Vec3(1, 0.5f, -2);
        g.Frame();
        Assert.Equal("", seen);

        // Tag and position both change after creation, and the handler must see the new values.
        // Hero at -1 plus the offset of 1 puts the sword at x 0.
        sword.tag = "Fire";
        hero.position = new Vec3(-1, 0, 0);
        g.Frame();
        Assert.Equal("Sword Fire Hero (0, 0.5, -2)", seen);
    }

    [Fact]
    public void A_handler_may_make_and_destroy_objects()
    {
        var g = Make.Game();
        var j = new Journal();
        var sparks = new Journal();
        g.Box(j, "A", 0, 0, setup: p => p.onEnter = (q, other) =>
        {
            // Without this test, the sparks that meet A next frame would each set off another
            // batch.
            if (other.objectName != "B") return;
            // The sparks lie from 0 to 1.15, so they all overlap A, but they are made after this
            // frame's contacts were found and meet it next frame. They have their own journal,
            // which keeps their lines out of the exact comparison below.
            for (int i = 0; i < 24; i++)
                q.Game.Box(sparks, "Spark", 0.05f * i, 0, setup: s => s.onEnter = (me, o) => { if (o.objectName == "A") me.Game.Destroy(me.gameObject); });
            q.Game.Destroy(other.gameObject);
        });
        g.Box(j, "B", 0.5f, 0, setup: p => p.onExit = (q, _) => q.Game.Box(j, "Ember", 0, 0));
        g.Frame();
        var lines = Contacts(j);
        // B is destroyed in A's handler, yet it still hears its own enter, and both exits follow
        // in the same frame.
        Assert.Equal(new[] { "A.enter:B", "B.enter:A", "A.exit:B", "B.exit:A" }, lines);
        Assert.Equal(24, g.Objects.Count(o => o.name == "Spark"));

        // Next frame each spark meets A, destroys itself, and leaves with an exit at the frame's end.
        g.Frame();
        lines = Contacts(j);
        Assert.Equal(24, lines.Count(l => l == "A.enter:Spark"));
        Assert.Equal(24, lines.Count(l => l == "A.exit:Spark"));
        Assert.Equal(24, sparks.lines.Count(l => l == "Spark.enter:A"));
        Assert.Equal(0, g.Objects.Count(o => o.name == "Spark"));
        // Ember was made by B's exit handler at the end of the previous frame, so it too enters
        // one frame later.
        Assert.Contains("A.enter:Ember", lines);
    }

    [Fact]
    public void An_object_made_during_a_step_over_another_enters_once_it_has_started()
    {
        var g = Make.Game();
        var j = new Journal();
        g.Box(j, "A", 0, 0, setup: p => p.onStep = q => { if (q.Game.Clock.frame == 2) q.Game.Box(j, "Shot", 0, 0); });
        g.Frame();
        j.Take();
        g.Frame();
        // Shot was made in this frame's step and has not started, so it makes no contact yet. The
        // call also clears its created line.
        Assert.Empty(Contacts(j));
        g.Frame();
        var lines = j.Take().Where(l => !l.EndsWith(".step", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "Shot.start", "A.enter:Shot", "Shot.enter:A" }, lines);
    }

    [Fact]
    public void A_destroyed_object_still_hears_its_contacts_that_frame()
    {
        var g = Make.Game();
        var j = new Journal();
        // A hears its stay first and destroys B there. B's own stay must still arrive, followed by
        // an exit on both sides in that frame.
        g.Box(j, "A", 0, 0, setup: p => p.onStay = (q, other) => q.Game.Destroy(other.gameObject));
        g.Box(j, "B", 0.5f, 0);
        g.Frame();
        Assert.Equal(new[] { "A.enter:B", "B.enter:A" }, Contacts(j));
        g.Frame();
        Assert.Equal(new[] { "A.stay:B", "B.stay:A", "A.exit:B", "B.exit:A" }, Contacts(j));
    }
}
