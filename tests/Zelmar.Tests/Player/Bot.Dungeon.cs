using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Player;

/// <summary>The outpost's study, the dungeon page, a dungeon walked room by room and its construct.</summary>
public sealed partial class Bot
{
    public const string Home = "0Scenes/Forest/2O_1";
    /// <summary>How often the outro has played in this run.</summary>
    public int outroSeen;
    public static readonly string[] DungeonSpells = { "", "Cut", "Pyre", "Frost", "Splash", "Surge", "Bounce", "Decoy", "Hex", "Shield" };

    /// <summary>Walks beside an object and presses the main button once its icon shows; then reads what opens.</summary>
    public bool Use(GameObject thing, string icon, string what, int most = 60 * 60, bool optional = false)
    {
        var b = BoxOf(thing);
        float cx = (b.minX + b.maxX) / 2, cy = (b.minY + b.maxY) / 2;
        bool there = WalkTo(Near(cx, cy, MathF.Max(b.width, b.height) / 2 + 2.2f), () => Icon == icon, what, most, toward: (cx, cy),
            avoid: c => IsGroup(c) || IsSwitch(c), optional: optional);
        if (!there) return false;
        Press(icon);
        if (Globals.tBoxOn) ReadThrough();
        return true;
    }

    /// <summary>Reads the notes of the outpost until the study's gate has opened.</summary>
    public void OpenTheStudy()
    {
        if (Room != Home) GoTo(Home);
        foreach (var name in new[] { "Paper7", "Paper6", "Paper8" })
        {
            if (!Has("Gate")) break;
            if (Find(name) is { } paper) Use(paper, "Note", "the note " + name);
            Step(10);
        }
        if (Has("Gate")) throw Stuck("the study's gate stayed shut after the notes");
        Note("the study is open");
    }

    /// <summary>At the dungeon box: the dungeon page, normal mode, the dungeon's row; the page closes.</summary>
    public void ChooseDungeon(int n)
    {
        if (Room != Home) GoTo(Home);
        if (Has("Gate")) OpenTheStudy();
        var box = Obj("DungBox");
        var b = BoxOf(box);
        if (!WalkTo(OnBox(b, 0.4f), () => Icon == "Dung", "the dungeon box")) throw Stuck("no way to the dungeon box");
        Tap("1AButton");
        Until(() => Has("DSBtn1"), 60 * 3, "the dungeon page");
        Tap("DSBtn1");
        int page = (n - 1) / 3 + 1;
        for (int i = 1; i < page; i++) Tap("RPage");
        if (Text("DSTxt" + ((n - 1) % 3 + 1)) != DungeonSpells[n]) throw Stuck($"the dungeon page shows no row for {DungeonSpells[n]}");
        Tap("DSBtn" + ((n - 1) % 3 + 1));
        Until(() => !Globals.pause, 60 * 3, "the dungeon page to close");
        Step(5);
    }

    /// <summary>One dungeon from the study's arch to its construct beaten and its prize taken, and home again.</summary>
    public void ClearDungeon(int n)
    {
        ChooseDungeon(n);
        string region = "0Scenes/D" + n + "/";
        ThroughDoor("DoorB");
        if (!Room.StartsWith(region, StringComparison.Ordinal)) throw Stuck($"the arch led to {Room}, not to dungeon {n}");
        GoTo(region + "2D_9");
        Note($"dungeon {n} ({DungeonSpells[n]}): the construct's hall at level {Globals.level}");
        int won = battlesWon, lostBefore = battlesLost;
        var boss = Obj("Boss");
        WalkTo(OnBox(BoxOf(boss), 0.6f), () => Scene != "Overworld", "the construct", 60 * 60);
        FightBattle("construct " + DungeonSpells[n], mostSeconds: 60 * 12);
        if (battlesWon == won) throw Stuck("the construct's battle was not won");
        var chest = Find("ChestBigB") ?? throw Stuck("no prize chest in the construct's hall");
        if (!Use(chest, "Chest", "the prize chest")) throw Stuck("the prize chest cannot be reached");
        Until(() => Room == Home && RoomShown || Scene == "IntroOutro", 60 * 30, "the way home after the prize");
        // The last construct's prize: the outro plays on the way home.
        if (Scene == "IntroOutro")
        {
            PlayStory();
            outroSeen++;
            Until(() => Room == Home && RoomShown, 60 * 30, "home after the outro");
        }
        Note($"dungeon {n} cleared at level {Globals.level}, after {battlesLost - lostBefore} lost tries at the construct");
    }
}
