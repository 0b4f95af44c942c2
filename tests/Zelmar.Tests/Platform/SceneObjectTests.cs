/*
 * Pins down how game objects are found, placed, parented, destroyed and carried across scene
 * loads. Tests build a game, create objects directly or from an ObjectDef, and compare places with
 * Near and turns with NearAngle. Where timing matters, Probe behaviours write lines such as
 * "A.step" into a Journal, and Take hands those lines over and empties it, so tests often call it
 * once to drop the start-up lines. Destruction and scene loads asked for during a frame take full
 * effect at its end, which is why many checks come in pairs around g.Frame().
 */
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

public class SceneObjectTests
{
    const float Eps = 1e-4f;

    /// <summary>
    /// Compares x and y and leaves z out, so a test that cares about depth has to check it
    /// separately.
    /// </summary>
    static void Near(float x, float y, Vec3 v)
    {
        Assert.True(MathF.Abs(v.x - x) < Eps && MathF.Abs(v.y - y) < Eps, $"expected ({x}, {y}), got {v}");
    }

    /// <summary>
    /// Compares turns modulo 360, so -15 and 345 count as equal. C# keeps the sign of the left side
    /// in %, and adding 540 makes the value positive before the second %. Expected 350 and actual
    /// 10 give -340, then 200, then 20 degrees apart.
    /// </summary>
    static void NearAngle(float expected, float actual)
    {
        float d = ((actual - expected) % 360 + 540) % 360 - 180;
        Assert.True(MathF.Abs(d) < Eps, $"expected {expected} degrees, got {actual}");
    }

    [Fact]
    public void Find_follows_renames_and_prefers_the_first_made_of_a_name()
    {
        var g = Make.Game();
        var first = g.CreateEmpty("Door");
        var second = g.CreateEmpty("Door");
        Assert.Same(first, g.Find("Door"));
        Assert.Null(g.Find("Nobody"));

        // The rename must take effect in lookups at once: the new name finds this object, and the
        // old name falls to the second door.
        first.name = "Gate";
        Assert.Equal("Gate", first.name);
        Assert.Same(first, g.Find("Gate"));
        Assert.Same(second, g.Find("Door"));

        // Back to the old name: it is still the older of the two, so it is found first again.
        first.name = "Door";
        Assert.Null(g.Find("Gate"));
        Assert.Same(first, g.Find("Door"));

        first.tag = "Wall";
        Assert.Equal("Wall", first.tag);
    }

    [Fact]
    public void Find_skips_objects_destroyed_this_frame_and_they_are_gone_after_it()
    {
        var g = Make.Game();
        var j = new Journal();
        var a = g.Probed(j, "Bat");
        var b = g.Probed(j, "Bat");
        g.Frame();

        // Two stages: Find passes over the object straight away, while g.Objects still lists it
        // until the frame has ended.
        g.Destroy(a);
        Assert.Same(b, g.Find("Bat"));
        Assert.Contains(a, g.Objects);
        g.Frame();
        Assert.True(a.removed);
        Assert.DoesNotContain(a, g.Objects);
        g.Destroy(b);
        Assert.Null(g.Find("Bat"));
    }

    [Fact]
    public void Inactive_objects_and_the_children_of_inactive_objects_do_not_step()
    {
        var g = Make.Game();
        var j = new Journal();
        var parent = g.Instantiate(new ObjectDef("P").With(() => new Probe(j))
            .Child(new ObjectDef("Kid").With(() => new Probe(j))));
        var kid = parent.FindChild("Kid")!;
        g.Frame();
        // Drops the lines from creation and the first frame, so what follows sees later steps
        // alone.
        j.Take();

        parent.SetActive(false);
        g.Frame();
        Assert.Empty(j.Take("step"));
        // Switching off the parent leaves the child's own flag alone; the child is off because
        // activeInHierarchy takes the parents into account. Switching the parent on again
        // therefore needs no change to the child.
        Assert.True(kid.activeSelfFlag);
        Assert.False(kid.activeInHierarchy);

        parent.SetActive(true);
        // The reverse case: a child switched off by itself does not hold back its parent.
        kid.SetActive(false);
        g.Frame();
        Assert.Equal(new[] { "P.step" }, j.Take("step"));
    }

    // parent x, y, rotation, uniform scale; the child's local x, y; the child's expected world x, y
    [Theory]
    [InlineData(0, 0, 0, 1, 2, 3, 2, 3)]
    [InlineData(10, 5, 0, 1, 2, 3, 12, 8)]
    [InlineData(10, 0, 90, 1, 2, 0, 10, 2)]
    [InlineData(0, 0, 180, 1, 1, 1, -1, -1)]
    [InlineData(1, 1, -90, 1, 0, 1, 2, 1)]
    [InlineData(4, 4, 0, 2, 1, -1, 6, 2)]
    [InlineData(0, 0, 90, 2, 1, 0, 0, 2)]
    public void A_child_sits_at_its_local_place_turned_and_scaled_by_the_parent(
        float px, float py, float prot, float pscale, float lx, float ly, float wx, float wy)
    {
        // The local place is scaled, then turned counter-clockwise, then moved by the parent's
        // position. For parent (10, 0) turned 90 and local (2, 0), the turn gives (0, 2) and the
        // sum is (10, 2). With scale 2 at the origin, local (1, 0) becomes (2, 0) and then (0, 2).
        var g = Make.Game();
        var parent = g.CreateEmpty("P");
        parent.position = new Vec3(px, py, 0);
        parent.rotation = prot;
        parent.localScale = new Vec3(pscale, pscale, 1);
        var child = g.CreateEmpty("C", parent);
        child.localPosition = new Vec3(lx, ly, 0);
        // A turn of the child about itself must not shift its own position, only add to its world
        // rotation.
        child.localRotation = 15;

        Near(wx, wy, child.position);
        NearAngle(prot + 15, child.rotation);

        // And the other way: placing the child in the world gives back the local place.
        child.position = new Vec3(wx, wy, 0);
        Near(lx, ly, child.localPosition);
        // Setting the world turn solves for the local one: under a parent turned 90, a world turn
        // of 30 leaves -60 locally.
        child.rotation = 30;
        NearAngle(30, child.rotation);
        NearAngle(30 - prot, child.localRotation);
    }

    [Fact]
    public void Children_follow_the_parent_when_it_moves_and_turns()
    {
        var g = Make.Game();
        var parent = g.CreateEmpty("P");
        var arm = g.CreateEmpty("Arm", parent);
        arm.localPosition = new Vec3(3, 0, 0);
        var hand = g.CreateEmpty("Hand", arm);
        hand.localPosition = new Vec3(1, 0, 0);

        // The hand lies 3 + 1 = 4 from the parent through two levels, so a quarter turn carries it
        // from (4, 0) to (0, 4).
        parent.Rotate(90);
        Near(0, 3, arm.position);
        Near(0, 4, hand.position);
        NearAngle(90, hand.rotation);

        // Now turned 180 in all and moved to x 10, so the arm is at 10 - 3 = 7 and the hand at 10
        // - 4 = 6.
        parent.Rotate(90);
        parent.position = new Vec3(10, 0, 0);
        Near(7, 0, arm.position);
        Near(6, 0, hand.position);
        NearAngle(180, arm.rotation);

        // Scale stretches the offsets of descendants too: the arm moves to 10 - 2 * 3 = 4, and the
        // hand inherits the factor 2 through the arm.
        parent.localScale = new Vec3(2, 2, 1);
        Near(4, 0, arm.position);
        Assert.Equal(new Vec3(2, 2, 1), hand.lossyScale);
    }

    [Fact]
    public void Rotation_is_set_absolutely_and_turned_by_a_delta_also_under_a_turned_parent()
    {
        var g = Make.Game();
        var parent = g.CreateEmpty("P");
        parent.rotation = 90;
        var o = g.CreateEmpty("O", parent);
        // World rotation, not local: under a parent at 90 this means a local turn of -80. The
        // later turns add up in world terms as 10 + 20 - 45 = -15.
        o.rotation = 10;
        o.Rotate(20);
        NearAngle(30, o.rotation);
        o.Rotate(-45);
        NearAngle(-15, o.rotation);
        Assert.Equal(new Vec3(1, 1, 1), o.lossyScale);
    }

    // start x, y, rotation; pivot x, y; degrees; expected x, y, rotation
    [Theory]
    [InlineData(2, 0, 0, 0, 0, 90, 0, 2, 90)]
    [InlineData(2, 1, 0, 1, 1, 90, 1, 2, 90)]
    [InlineData(3, 0, 45, 0, 0, 180, -3, 0, 225)]
    [InlineData(0, -2, 10, 0, 0, -90, -2, 0, -80)]
    [InlineData(5, 5, 0, 5, 5, 90, 5, 5, 90)]
    public void RotateAround_turns_both_position_and_orientation_about_the_point(
        float x, float y, float rot, float cx, float cy, float deg, float ex, float ey, float erot)
    {
        var g = Make.Game();
        var o = g.CreateEmpty("O");
        // Given a depth that differs from the pivot's 0, so that the check on z below shows the
        // turn stays in the plane.
        o.position = new Vec3(x, y, -3);
        o.rotation = rot;
        // The offset from the pivot is turned and the object's own rotation grows by the same
        // angle. For (2, 1) about (1, 1) by 90, the offset (1, 0) becomes (0, 1) and the place (1,
        // 2). In the last row the pivot is the object itself, so only its rotation changes.
        o.RotateAround(new Vec3(cx, cy, 0), deg);
        Near(ex, ey, o.position);
        Assert.Equal(-3, o.position.z);
        NearAngle(erot, o.rotation);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_and_turn()
    {
        var g = Make.Game();
        var parent = g.CreateEmpty("P");
        parent.position = new Vec3(1, 2, 0);
        parent.rotation = 90;
        parent.localScale = new Vec3(2, 2, 1);
        var o = g.CreateEmpty("O");
        o.position = new Vec3(5, 5, 0);
        o.rotation = 10;

        // Keeping the world place means working out new local values. The offset (4, 3), turned
        // back by 90 and halved, gives local (1.5, -2), with a local turn of -80 and a local scale
        // of 0.5.
        o.SetParent(parent);
        Assert.Same(parent, o.parent);
        Assert.Contains(o, parent.Children);
        Near(5, 5, o.position);
        NearAngle(10, o.rotation);
        Assert.Equal(1, o.lossyScale.x, 4);

        o.SetParent(null);
        Assert.DoesNotContain(o, parent.Children);
        Near(5, 5, o.position);
        NearAngle(10, o.rotation);
        var kid = g.CreateEmpty("Kid", parent);
        // A parent put under its own child would close a loop in the tree, so the call has to
        // throw.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(kid));
    }

    [Fact]
    public void FindChild_looks_at_direct_children_and_walks_paths()
    {
        var g = Make.Game();
        var root = g.Instantiate(new ObjectDef("Hero")
            .Child(new ObjectDef("Sword").Child(new ObjectDef("Tip")))
            .Child(new ObjectDef("Shadow")));
        Assert.Equal("Sword", root.FindChild("Sword")!.name);
        Assert.Equal("Tip", root.FindChild("Sword/Tip")!.name);
        // A bare name is not searched for below the first level; the grandchild needs the path
        // "Sword/Tip".
        Assert.Null(root.FindChild("Tip"));
        Assert.Null(root.FindChild("Sword/Nothing"));
        Assert.Null(root.FindChild("Nothing"));

        // No frame runs in between, so FindChild, like Find, must pass over a destroyed object at
        // once.
        g.Destroy(root.FindChild("Shadow"));
        Assert.Null(root.FindChild("Shadow"));
    }

    [Theory]
    [InlineData("Enemies/Common/Troll", "Troll(Clone)")]
    [InlineData("0Scenes/Forest/2O_1", "2O_1(Clone)")]
    [InlineData("Boom", "Boom(Clone)")]
    public void Create_names_the_copy_after_the_last_path_part_and_children_keep_their_names(string path, string expected)
    {
        var g = Make.Game();
        // The template's own name and its place (100, 100) are chosen to show that neither reaches
        // the copy: the name comes from the path and the place from the caller.
        g.content.templates[path] = new ObjectDef("ignored").Tag("Enemy").At(100, 100)
            .Child(new ObjectDef("Club").At(1, 0).Child(new ObjectDef("Spike").At(0, 1)))
            .Child(new ObjectDef("Shadow"));

        var a = g.Create(path, new Vec3(4, 5, -1))!;
        var b = g.Create(path, new Vec3(-4, 0, 0))!;

        Assert.Equal(expected, a.name);
        Assert.Equal("Enemy", a.tag);
        Assert.Equal(new Vec3(4, 5, -1), a.position);
        Assert.Equal("Club", a.GetChild(0).name);
        Assert.Equal("Shadow", a.GetChild(1).name);
        // Child offsets add to the caller's place: 4 + 1 + 0 and 5 + 0 + 1.
        Near(5, 6, a.FindChild("Club/Spike")!.position);
        // Copies must not share objects, or a change to one would show in the other. Lookups by
        // name still give the first copy.
        Assert.NotSame(a, b);
        Assert.NotSame(a.FindChild("Club"), b.FindChild("Club"));
        Assert.Same(a, g.Find(expected));
        Assert.Same(a.FindChild("Club"), g.Find("Club"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var g = Make.Game();
        var j = new Journal();
        GameObject? seenAfterDestroy = null;
        var a = g.Probed(j, "A");
        var b = g.Instantiate(new ObjectDef("B").With(() => new Probe(j)).With(() => new Probe(j, "B2"))
            .Child(new ObjectDef("BKid").With(() => new Probe(j))));
        g.Probed(j, "C");
        g.Frame();
        j.Take();

        // A was made first and so steps first, which means B is marked for destruction before its
        // own turn in the same frame. Inside the step, the child of B is already hidden from Find.
        a.GetComponent<Probe>()!.onStep = p =>
        {
            p.Game.Destroy(p.Game.Find("B"));
            seenAfterDestroy = p.Game.Find("BKid");
        };
        g.Frame();
        // B and its child still had their steps this frame, both of B's behaviours.
        Assert.Equal(new[] { "A.step", "B.step", "B2.step", "BKid.step", "C.step" }, j.Take());
        Assert.Null(seenAfterDestroy);
        Assert.True(b.removed);
        Assert.Null(g.Find("BKid"));

        // Without this the hook would run again next frame and ask for B, which is gone by then.
        a.GetComponent<Probe>()!.onStep = null;
        g.Frame();
        Assert.Equal(new[] { "A.step", "C.step" }, j.Take());
    }

    [Fact]
    public void An_object_that_destroys_itself_finishes_its_step_on_every_behaviour()
    {
        var g = Make.Game();
        var j = new Journal();
        var o = g.Instantiate(new ObjectDef("O")
            .With(() => new Probe(j) { onStep = p => p.Game.Destroy(p.gameObject) })
            .With(() => new Probe(j, "O2")));
        g.Frame();
        // Each stage runs over both behaviours before the next begins. The destroy call in the
        // first step does not keep the second behaviour from stepping.
        Assert.Equal(new[] { "O.created", "O2.created", "O.start", "O2.start", "O.step", "O2.step" }, j.Take());
        g.Frame();
        Assert.Empty(j.Take());
        Assert.True(o.removed);
    }

    [Fact]
    public void Destroying_a_child_leaves_the_parent_and_its_other_children()
    {
        var g = Make.Game();
        var root = g.Instantiate(new ObjectDef("R").Child(new ObjectDef("X")).Child(new ObjectDef("Y")));
        g.Destroy(root.FindChild("X"));
        g.Frame();
        // The list closes up after the frame, so Y moves from index 1 to index 0.
        Assert.Equal(1, root.childCount);
        Assert.Equal("Y", root.GetChild(0).name);
        Assert.False(root.removed);
    }

    [Fact]
    public void An_object_destroyed_before_it_started_never_starts()
    {
        var g = Make.Game();
        var j = new Journal();
        // Covers two moments: an object destroyed before any frame, and one made and destroyed
        // inside the first frame's step.
        var early = g.Probed(j, "Early");
        g.Destroy(early);
        g.Probed(j, "Maker", p => p.onStep = q =>
        {
            if (q.Game.Clock.frame != 1) return;
            var late = q.Game.Probed(j, "Late");
            q.Game.Destroy(late);
        });
        g.Frames(3);
        var lines = j.Take();
        Assert.Contains("Early.created", lines);
        Assert.Contains("Late.created", lines);
        // The prefix with ".s" matches both start and step but not created, which is expected for
        // both objects.
        Assert.DoesNotContain(lines, l => l.StartsWith("Early.s", StringComparison.Ordinal) || l.StartsWith("Late.s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_load_keeps_the_kept_objects_and_replaces_the_rest_after_the_frame()
    {
        var g = Make.Game();
        var j = new Journal();
        g.content.scenes["Title"] = new List<ObjectDef>
        {
            new ObjectDef("Music").With(() => new Probe(j)).Child(new ObjectDef("Track")),
            new ObjectDef("Menu").With(() => new Probe(j) { onStep = p => { if (p.Game.Clock.frame == 3) p.Game.LoadScene("Forest"); } }),
            new ObjectDef("Hud").With(() => new Probe(j)),
        };
        g.content.scenes["Forest"] = new List<ObjectDef> { new ObjectDef("Troll").With(() => new Probe(j)) };
        g.LoadScene("Title");
        g.Frame();
        Assert.Equal("Title", g.sceneName);
        var music = g.Find("Music")!;
        // Asking for a child keeps its whole tree: both Music and Track are looked up after the
        // load. Stray belongs to no kept tree and is removed along with the scene's objects.
        g.KeepAcrossLoads(music.FindChild("Track")!);
        var stray = g.CreateEmpty("Stray");
        g.Frame();
        j.Take();

        // This is the third frame, in which Menu asks for Forest. The new scene's objects are
        // created at its end but do not start until the next frame.
        g.Frame();
        // The load waits for the frame: Hud, after Menu in order, still steps.
        Assert.Equal(new[] { "Music.step", "Menu.step", "Hud.step", "Troll.created" }, j.Take());
        Assert.Equal("Forest", g.sceneName);
        Assert.Same(music, g.Find("Music"));
        Assert.NotNull(g.Find("Track"));
        Assert.Null(g.Find("Menu"));
        Assert.Null(g.Find("Hud"));
        Assert.True(stray.removed);
        Assert.NotNull(g.Find("Troll"));

        g.Frame();
        // The newcomer starts before anything steps, and the kept object steps ahead of it because
        // it is older.
        Assert.Equal(new[] { "Troll.start", "Music.step", "Troll.step" }, j.Take());
    }
}
