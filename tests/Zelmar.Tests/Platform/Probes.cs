using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

/// <summary>What the engine told the objects of one test, in the order it happened ("A.start", "B.enter:A").</summary>
public sealed class Journal
{
    public readonly List<string> lines = new();

    public void Add(string line) => lines.Add(line);

    /// <summary>Everything since the last take.</summary>
    public string[] Take()
    {
        var l = lines.ToArray();
        lines.Clear();
        return l;
    }

    /// <summary>Only the lines with this hook ("start", "step", "enter"...), since the last take.</summary>
    public string[] Take(string hook)
    {
        var l = lines.Where(s => s.Contains("." + hook, StringComparison.Ordinal)).ToArray();
        lines.Clear();
        return l;
    }
}

/// <summary>
/// A behaviour that writes every hook it gets into a journal, and runs a test's own code in any of
/// them. Steps are journaled too, so a test sees exactly which objects stepped in a frame.
/// </summary>
public sealed class Probe : Behaviour
{
    readonly Journal journal;
    readonly string label;
    public Action<Probe>? onCreated, onStart, onStep;
    public Action<Probe, Collider>? onEnter, onStay, onExit;

    /// <param name="label">Journal name; the object's name when empty.</param>
    public Probe(Journal journal, string label = "")
    {
        this.journal = journal;
        this.label = label;
    }

    string Who => label.Length > 0 ? label : gameObject.name;
    public Game Game => game;

    protected internal override void Created() { journal.Add(Who + ".created"); onCreated?.Invoke(this); }
    protected internal override void Start() { journal.Add(Who + ".start"); onStart?.Invoke(this); }
    protected internal override void Step() { journal.Add(Who + ".step"); onStep?.Invoke(this); }

    protected internal override void TriggerEnter(Collider other) { journal.Add(Who + ".enter:" + other.objectName); onEnter?.Invoke(this, other); }
    protected internal override void TriggerStay(Collider other) { journal.Add(Who + ".stay:" + other.objectName); onStay?.Invoke(this, other); }
    protected internal override void TriggerExit(Collider other) { journal.Add(Who + ".exit:" + other.objectName); onExit?.Invoke(this, other); }

    /// <summary>A message handler, so probes can be told things too.</summary>
    public void Ping() => journal.Add(Who + ".Ping");
}

public static class Make
{
    public static Game Game(bool strict = true, bool recordAudio = false) =>
        new(new GameOptions { StrictContent = strict, RecordAudio = recordAudio });

    /// <summary>An object with a probe, made the way scenes make them.</summary>
    public static GameObject Probed(this Game g, Journal j, string name, Action<Probe>? setup = null, float x = 0, float y = 0)
    {
        var def = new ObjectDef(name).At(x, y).With(() =>
        {
            var p = new Probe(j);
            setup?.Invoke(p);
            return p;
        });
        return g.Instantiate(def);
    }

    /// <summary>An object with a box collider and a probe hearing its contacts.</summary>
    public static GameObject Box(this Game g, Journal j, string name, float x, float y, float size = 2, bool trigger = true, Action<Probe>? setup = null, string tag = "")
    {
        var def = new ObjectDef(name).At(x, y).Tag(tag)
            .With(() => new Collider(size, size, trigger))
            .With(() =>
            {
                var p = new Probe(j);
                setup?.Invoke(p);
                return p;
            });
        return g.Instantiate(def);
    }

    public static void Frames(this Game g, int n)
    {
        for (int i = 0; i < n; i++) g.Frame();
    }
}
