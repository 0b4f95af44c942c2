using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>A note, book or sign that shows its text. The mentor's second letter opens the home gate.</summary>
public sealed class Papers : Behaviour
{
    public const int GateLetter = 7;

    public AudioSFX? sfx;
    public int book;
    public int chatNum;
    public string chatter = "";
    public string portrait = "";

    protected internal override void Start()
    {
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        chatter = TownTexts.Paper(chatNum);
        SetPortrait();
    }

    protected internal override void Step() => SetPortrait();

    void SetPortrait() => portrait = book == 1 ? "Book" : "Note";

    public void Read()
    {
        if (Globals.tBoxOn) return;
        Globals.tBoxOn = true;
        if (chatNum == GateLetter) Globals.readNote = true;
        Globals.talker = name;
        Globals.talkFace = portrait;
        Find("0LineSize")?.SendMessage("HearWord", chatter);
    }
}

/// <summary>
/// A villager's roam zone. At start it takes the first free name of its kind ("NPCRoamH" + n for a
/// home zone, whose name holds an "H", else "NPCRoam" + n), so villagers can find their home again
/// by name; it stays where it started.
/// </summary>
public sealed class C_RoamNamer : Behaviour
{
    public const int MaxZones = 8;

    public bool set;
    public Vec3 pos;

    protected internal override void Start()
    {
        set = false;
        string kind = name.Contains('H') ? "NPCRoamH" : "NPCRoam";
        for (int i = 1; i <= MaxZones; i++)
        {
            string n = kind + i;
            if (Find(n) != null) continue;
            set = true;
            game.Log(name);
            gameObject.name = n;
            break;
        }
        pos = position;
    }

    protected internal override void Step()
    {
        Vec3 p = position;
        if (p.x != pos.x || p.y != pos.y || p.z != pos.z) position = pos;
    }
}
