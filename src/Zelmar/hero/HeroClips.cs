/*
 * Assembles each combination of case, base, view and blink into one string table, after which a
 * clip name is a plain array read. Name picks a single entry, Casting and Hits are sets drawn from
 * the same table, and All lists the names a content check should look for. Callers pass the index
 * constants, so their values and the order of the arrays have to stay in step.
 */
namespace Zelmar.Hero;

/// <summary>
/// The hero's clip names, case + base + view [+ "_I"], made once: the clip is chosen every frame and
/// building the name each time would allocate.
/// </summary>
static class HeroClips
{
    public const int Walk = 0, Trot = 1, Run = 2, Idle = 3, Battle = 4, Tired = 5, Attack = 6, AttackUp = 7, Hit = 8, GotItem = 9;
    public const int Side = 0, Back = 1, Front = 2;

    static readonly string[] cases = { "B_", "G_", "R_" };
    /// <summary>
    /// A base's place here is the value of its constant, so AttackUp, 7, must stay the eighth
    /// entry.
    /// </summary>
    static readonly string[] bases = { "Walk", "Trot", "Run", "Idle", "Battle", "Tired", "Attack", "AttackUp", "Hit", "GotItem" };
    static readonly string[] views = { "", "B", "F" };
    /// <summary>
    /// Static fields are initialised from top to bottom: the three arrays must stand above this
    /// line, and Casting and Hits, which read the table, below it.
    /// </summary>
    static readonly string[,,,] names = Build();

    static string[,,,] Build()
    {
        var n = new string[cases.Length, bases.Length, views.Length, 2];
        for (int c = 0; c < cases.Length; c++)
            for (int b = 0; b < bases.Length; b++)
                for (int v = 0; v < views.Length; v++)
                {
                    // For c = 1, b = 2, v = 1 these are "G_RunB" and "G_RunB_I".
                    n[c, b, v, 0] = cases[c] + bases[b] + views[v];
                    n[c, b, v, 1] = cases[c] + bases[b] + views[v] + "_I";
                }
        return n;
    }

    public static string Case(int c) => cases[c];

    public static string Name(int caseIndex, int baseIndex, int view, bool blink) => names[caseIndex, baseIndex, view, blink ? 1 : 0];

    /// <summary>The casting clips that hold back the idle clip: the 18 without the blink suffix.</summary>
    public static readonly HashSet<string> Casting = Collect(new[] { Attack, AttackUp }, false);

    /// <summary>The nine hit clips.</summary>
    public static readonly HashSet<string> Hits = Collect(new[] { Hit }, false);

    static HashSet<string> Collect(int[] baseIndices, bool blink)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        for (int c = 0; c < cases.Length; c++)
            foreach (int b in baseIndices)
                for (int v = 0; v < views.Length; v++)
                    set.Add(names[c, b, v, blink ? 1 : 0]);
        return set;
    }

    /// <summary>Every clip name the hero can ask for, for the content check.</summary>
    public static IEnumerable<string> All()
    {
        for (int c = 0; c < cases.Length; c++)
        {
            // The list comes to 45 names per case plus "Empty", 136 in total, against 180 in the
            // table: Name can return one that is left out here, such as "B_Idle_I".
            foreach (int b in new[] { Walk, Trot, Run, Attack, AttackUp })
                for (int v = 0; v < views.Length; v++)
                {
                    yield return names[c, b, v, 0];
                    yield return names[c, b, v, 1];
                }
            foreach (int b in new[] { Idle, Tired })
                for (int v = 0; v < views.Length; v++) yield return names[c, b, v, 0];
            yield return names[c, Battle, Side, 0];
            yield return names[c, Battle, Front, 0];
            yield return names[c, Idle, Back, 1];
            yield return names[c, Battle, Side, 1];
            yield return names[c, Battle, Front, 1];
            for (int v = 0; v < views.Length; v++) yield return names[c, Hit, v, 0];
            yield return names[c, GotItem, Side, 0];
        }
        yield return "Empty";
    }
}
