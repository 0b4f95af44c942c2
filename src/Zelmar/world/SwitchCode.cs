using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// A floor switch the hero steps on. Its name says what it does, the first of "Gate", "Door", "Ele",
/// "Boss", "Fake" that it holds: remove a gate or the room's door, flip the element gates, open the
/// boss door, or spring a sentry. Every step onto it presses it again.
/// </summary>
public sealed class SwitchCode : Behaviour
{
    public const string Trap = "Enemies/Common/Sentry";
    static readonly string[] kinds = { "Gate", "Door", "Ele", "Boss", "Fake" };

    /// <summary>The kinds a switch's name can hold, in the order they are tested.</summary>
    public static IReadOnlyList<string> Kinds => kinds;

    public Animator? ani;
    public AudioSFX? sfx;

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
    }

    /// <summary>The kind a switch name stands for, or null.</summary>
    public static string? KindOf(string switchName)
    {
        foreach (var k in kinds)
            if (switchName.Contains(k, StringComparison.Ordinal)) return k;
        return null;
    }

    /// <summary>The gate a "Gate" switch removes: "Gate" and its name from the 11th character on.</summary>
    public static string GateOf(string switchName) => "Gate" + (switchName.Length > 10 ? switchName[10..] : "");

    protected internal override void TriggerEnter(Collider other)
    {
        if (other.objectName.Contains("Tavrin", StringComparison.Ordinal)) Press();
    }

    public void Press()
    {
        sfx?.oGate();
        switch (KindOf(name))
        {
            case "Gate":
                ani?.Play("SwitchWall_Down");
                Remove(GateOf(name));
                break;
            case "Door":
                ani?.Play("SwitchDoor_Down");
                Remove("DoorR");
                break;
            case "Ele":
                ani?.Play("SwitchEle_Down");
                Globals.blueEle = !Globals.blueEle;
                break;
            case "Boss":
                ani?.Play("SwitchBoss_Down");
                OpenBossDoor();
                break;
            case "Fake":
                Globals.AddDefeated(name);
                Create(Trap, position);
                break;
        }
    }

    void Remove(string target)
    {
        Globals.AddDefeated(target);
        Destroy(Find(target));
    }

    void OpenBossDoor()
    {
        var door = Find("BossDoor");
        var shut = door?.GetComponentInChildren<Collider>();
        if (shut != null) shut.enabled = false;
        var inner = Find("DoorBoss")?.GetComponentInChildren<Collider>();
        if (inner != null) inner.enabled = true;
        // The dungeon digit stands right after "0Scenes/D".
        string scene = Globals.cScene;
        string d = scene.Length > 9 ? scene[9].ToString() : "";
        door?.GetComponent<Animator>()?.Play("BossDoor" + d + "_Open");
    }
}

/// <summary>
/// An element gate, blue ("B" in its name) or yellow ("Y"): up while its colour is the one
/// <see cref="Globals.blueEle"/> chooses, down otherwise, looked at every step.
/// </summary>
public sealed class SwitchEleGate : Behaviour
{
    public SpriteRenderer? ani;
    public AudioSFX? sfx;
    public bool on;

    Collider? body;

    protected internal override void Start()
    {
        on = false;
        ani = gameObject.GetComponent<SpriteRenderer>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        if (ani != null) ani.enabled = false;
        for (int i = 0; i < gameObject.childCount && body == null; i++)
            body = gameObject.GetChild(i).GetComponentInChildren<Collider>();
    }

    bool Blue => name.Contains('B');
    bool Yellow => name.Contains('Y');

    protected internal override void Step()
    {
        if (on)
        {
            if ((Blue && !Globals.blueEle) || (Yellow && Globals.blueEle))
            {
                on = false;
                Show(false);
            }
            return;
        }
        Show(false);
        if ((Blue && Globals.blueEle) || (Yellow && !Globals.blueEle))
        {
            on = true;
            Show(true);
        }
    }

    void Show(bool up)
    {
        if (ani != null) ani.enabled = up;
        if (body != null) body.enabled = up;
    }
}

/// <summary>A room marker that sets the gate colour by the room, once: after a battle the colour the player left stays.</summary>
public sealed class EleGateForced : Behaviour
{
    protected internal override void Start()
    {
        string s = Globals.cScene;
        if (s.Contains("_1", StringComparison.Ordinal) || s.Contains("_2", StringComparison.Ordinal)) Globals.blueEle = true;
        else if (s.Contains("_3", StringComparison.Ordinal)) Globals.blueEle = false;
        else if (s.Contains("_4", StringComparison.Ordinal)) Globals.blueEle = true;
        else if (s.Contains("_6", StringComparison.Ordinal)) Globals.blueEle = false;
        Globals.AddDefeated(name);
    }
}

/// <summary>A room marker whose gates alternate by themselves; it starts after the room controller, so it has the last word.</summary>
public sealed class EleOnSimple : Behaviour
{
    protected internal override void Start() => Globals.autoEle = true;
}
