/*
 * Compares the game's lookup by name with a plain scan while objects are made, renamed and
 * destroyed at random. Few names are shared by many objects, so the answer often has to pass to
 * the next holder of a name. The seeds are fixed, which makes a failure repeatable.
 */
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

public class NameIndexTests
{
    /// <summary>What Find must answer: the first object of the name in creation order that is not leaving.</summary>
    static GameObject? FirstByScan(Game g, string name) =>
        g.Objects.Where(o => o.name == name && o.alive).OrderBy(o => o.id).FirstOrDefault();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Find_answers_as_a_scan_would_through_makes_renames_and_destroys_of_shared_names(int seed)
    {
        var g = Make.Game();
        var rnd = new System.Random(seed);
        string[] names = { "Tile", "Wall", "Troll(Clone)", "0Camera" };
        var made = new List<GameObject>();
        for (int frame = 0; frame < 60; frame++)
        {
            for (int k = 0; k < 25; k++)
            {
                int roll = rnd.Next(10);
                // The pick may already have been destroyed earlier in this frame, so renaming or
                // destroying a leaving object is exercised too.
                var some = made.Count > 0 ? made[rnd.Next(made.Count)] : null;
                if (roll < 4 || some == null) made.Add(g.CreateEmpty(names[rnd.Next(names.Length)], rnd.Next(4) == 0 && some != null && some.alive ? some : null));
                else if (roll < 7) some.name = names[rnd.Next(names.Length)];
                else g.Destroy(some);
                // Checked after each single change, before the frame ends, when destroyed objects
                // may still be listed but must no longer be found.
                foreach (var n in names) Assert.Same(FirstByScan(g, n), g.Find(n));
            }
            g.Frame();
            made.RemoveAll(o => o.removed);
            foreach (var n in names) Assert.Same(FirstByScan(g, n), g.Find(n));
        }
        Assert.Null(g.Find("Nobody"));
    }
}
