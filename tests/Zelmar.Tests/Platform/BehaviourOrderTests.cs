/*
 * Pins down the order in which behaviours get their created, start and step hooks, and when a
 * destroyed object drops out. Probes write a line to a shared Journal as each hook runs, and the
 * tests compare those lines with an exact sequence. Take empties the journal, so a call whose
 * result is ignored discards the setup lines before the part under test.
 */
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

public class BehaviourOrderTests
{
    [Fact]
    public void The_creation_hook_runs_inside_the_create_call_with_the_whole_tree_in_place()
    {
        var g = Make.Game();
        var j = new Journal();
        string seen = "";
        g.content.templates["Enemies/Bat"] = new ObjectDef("Bat")
            .With(() => new Probe(j)
            {
                onCreated = p => seen = $"{p.gameObject.name} at {p.gameObject.position} wing {p.gameObject.FindChild("Wing")?.name}",
            })
            .Child(new ObjectDef("Wing").With(() => new Probe(j)));

        // Create adds "(Clone)" to the root's name but leaves the child's alone. The root's hook
        // can already read its final position and find Wing, although Wing's own hook runs after
        // it.
        g.Create("Enemies/Bat", new Vec3(3, 4, 0));
        Assert.Equal(new[] { "Bat(Clone).created", "Wing.created" }, j.Take());
        Assert.Equal("Bat(Clone) at (3, 4, 0) wing Wing", seen);

        // A behaviour added to a live object is created at once too.
        var o = g.CreateEmpty("Late");
        o.AddComponent(new Probe(j));
        Assert.Equal(new[] { "Late.created" }, j.Take());
    }

    [Fact]
    public void Pending_starts_run_in_creation_order_before_any_step_of_the_frame()
    {
        var g = Make.Game();
        var j = new Journal();
        g.Probed(j, "A");
        g.Probed(j, "B");
        g.Frame();
        Assert.Equal(new[] { "A.created", "B.created", "A.start", "B.start", "A.step", "B.step" }, j.Take());

        // C is made between frames, so its start comes ahead of the steps of the older A and B,
        // while its step comes after theirs.
        g.Probed(j, "C");
        j.Take();
        g.Frame();
        Assert.Equal(new[] { "C.start", "A.step", "B.step", "C.step" }, j.Take());
    }

    [Fact]
    public void An_object_made_in_a_creation_hook_starts_after_the_tree_that_made_it()
    {
        var g = Make.Game();
        var j = new Journal();
        // Spawned is made while P's hook is still running, yet Kid, which belongs to P's tree,
        // must start before it.
        g.Instantiate(new ObjectDef("P")
            .With(() => new Probe(j) { onCreated = p => p.Game.Probed(j, "Spawned") })
            .Child(new ObjectDef("Kid").With(() => new Probe(j))));
        j.Take();
        g.Frame();
        Assert.Equal(new[] { "P.start", "Kid.start", "Spawned.start", "P.step", "Kid.step", "Spawned.step" }, j.Take());
    }

    [Fact]
    public void An_object_made_in_a_start_hook_starts_in_the_same_pass_after_that_hook()
    {
        var g = Make.Game();
        var j = new Journal();
        // N joins the end of the running start pass: its created line falls inside A's hook, its
        // start waits for B's, and it still steps in this same frame.
        g.Probed(j, "A", p => p.onStart = q =>
        {
            q.Game.Probed(j, "N");
            j.Add("A.start returns");
        });
        g.Probed(j, "B");
        j.Take();
        g.Frame();
        Assert.Equal(new[]
        {
            "A.start", "N.created", "A.start returns", "B.start", "N.start",
            "A.step", "B.step", "N.step",
        }, j.Take());
    }

    [Fact]
    public void An_object_made_during_a_step_starts_and_first_steps_next_frame()
    {
        var g = Make.Game();
        var j = new Journal();
        // N appears midway through the steps of frame 2. It must not step in that frame, even
        // though B, which comes later in the order, has still to run.
        g.Probed(j, "A", p => p.onStep = q => { if (q.Game.Clock.frame == 2) q.Game.Probed(j, "N"); });
        g.Probed(j, "B");
        g.Frame();
        j.Take();

        g.Frame();
        Assert.Equal(new[] { "A.step", "N.created", "B.step" }, j.Take());
        g.Frame();
        Assert.Equal(new[] { "N.start", "A.step", "B.step", "N.step" }, j.Take());
    }

    [Fact]
    public void Steps_go_in_creation_order_not_by_name_or_family()
    {
        var g = Make.Game();
        var j = new Journal();
        var zed = g.Probed(j, "Zed");
        var alf = g.Probed(j, "Alf");
        // Mid is Zed's child but was made third. Family order would give Zed, Mid, Alf and name
        // order Alf, Mid, Zed; creation order gives Zed, Alf, Mid.
        var mid = g.CreateEmpty("Mid", zed);
        mid.AddComponent(new Probe(j));
        g.Frame();
        Assert.Equal(new[] { "Zed.step", "Alf.step", "Mid.step" }, j.Take("step"));

        // Renamed on its way out: it still finishes the frame, then it is gone.
        g.Destroy(alf);
        // Destroy takes effect at the end of the frame, so the object steps once more, under its
        // new name.
        alf.name = "Gone";
        g.Frame();
        Assert.Equal(new[] { "Zed.step", "Gone.step", "Mid.step" }, j.Take("step"));
        g.Frame();
        Assert.Equal(new[] { "Zed.step", "Mid.step" }, j.Take("step"));
        Assert.Null(g.Find("Gone"));
    }

    [Fact]
    public void A_disabled_behaviour_does_not_step_while_the_others_on_its_object_do()
    {
        var g = Make.Game();
        var j = new Journal();
        // The second Probe has its own label, so the lines of two behaviours on one object can be
        // told apart. GetComponent returns the first.
        var o = g.Instantiate(new ObjectDef("O").With(() => new Probe(j)).With(() => new Probe(j, "O2")));
        var first = o.GetComponent<Probe>()!;
        first.enabled = false;
        g.Frame();
        Assert.Equal(new[] { "O2.step" }, j.Take("step"));
        first.enabled = true;
        g.Frame();
        Assert.Equal(new[] { "O.step", "O2.step" }, j.Take("step"));
    }
}
