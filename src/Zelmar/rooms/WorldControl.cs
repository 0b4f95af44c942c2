using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// The overworld's controller on "0GameController": places the room named by the current room path,
/// picks the area music, and each frame routes the home room's dungeon door, re-rolls the exits of a
/// random dungeon, opens the home gate, takes the hero home after a boss prize, flips the element
/// gates of the rooms that do so by themselves, and answers the main button.
/// </summary>
public sealed partial class WorldControl : RoomControl
{
    public const string HomeRoom = "0Scenes/Forest/2O_1";

    // "D1" to "D9", so the per-frame door rewrites build no strings.
    static readonly string[] dungeonRegions = { "D0", "D1", "D2", "D3", "D4", "D5", "D6", "D7", "D8", "D9" };
    static readonly string[] randomExits = { "DoorSide", "DoorTop", "DoorBottom", "Door" };
    static readonly string[] selfFlippingRooms = { "D5/2D_4", "D5/2D_5", "D5/2D_7", "D5/2D_8" };

    protected internal override void Start()
    {
        Globals.battleStart = false;
        FindHud();
        SetHUD();
        // The first uncover takes whatever is asked without waiting, and the room is not built yet.
        fade.Uncover();
        Globals.ClearDefeated();
        Globals.Setup();
        Create(Globals.cScene, Vec3.zero);
        Globals.ClearDefeated();
        bgm = Find("0sBGM")?.GetComponent<AudioBGM>();
        BGMSelect(bgm);
        Globals.CheckBeaten();
        Globals.doneBoss = false;
        Globals.pause = false;
        // The scene starts black; the first step takes the cover away.
        Globals.fadeInB = true;
        if (Globals.cScene.Contains("/2O_1") || Globals.cScene.Contains("/2D_1"))
        {
            Globals.bossFight = false;
            Globals.battleStart = false;
            Globals.battleEnd = true;
            Globals.inBattle = false;
        }
        lastTick = now;
        Globals.autoEle = AnyOf(Globals.cScene, selfFlippingRooms);
    }

    protected internal override void Step()
    {
        HomeRoomDuties();
        RandomExits();
        if (Globals.cScene.Contains("2D_9") && !Globals.tBoxOn && Find("ItemGot(Clone)") == null && Find("Boss") == null &&
            Globals.doneBoss && Find("2D_9(Clone)") != null)
            GoHome();
        FlipElements();
        CoolDown();
        RefillBars();
        DebugKey();
        Fades();
    }

    // ---- the overworld's own duties -------------------------------------------------------------

    void HomeRoomDuties()
    {
        if (!Globals.cScene.Contains("2O_1") || Find("2O_1(Clone)") == null) return;
        var dungeonDoor = Find("DoorB")?.GetComponent<DoorScript>();
        if (dungeonDoor != null)
        {
            dungeonDoor.roomNum = Globals.bossDung ? 9 : 1;
            // The random mode draws from the first eight dungeons only.
            dungeonDoor.region = Region(Globals.ranDung ? RandomRange(1, 9) : Globals.chosenDung);
        }
        var gate = Find("Gate");
        if (gate != null && Globals.readNote && !Globals.tBoxOn)
        {
            sfx?.oGate();
            Destroy(gate);
        }
    }

    void RandomExits()
    {
        if (!Globals.ranDung || !Globals.cScene.Contains("/2D_")) return;
        GameObject? exit = null;
        for (int i = 0; i < randomExits.Length && exit == null; i++) exit = Find(randomExits[i]);
        var door = exit?.GetComponent<DoorScript>();
        if (door != null) door.region = Region(RandomRange(1, 9));
    }

    static string Region(int n) => n >= 0 && n < dungeonRegions.Length ? dungeonRegions[n] : "D" + n;

    /// <summary>The overworld refill: only the timed share, and nothing while paused.</summary>
    void RefillBars()
    {
        if (Globals.pause) return;
        AddTimedMagic(0);
        DrawMagicFill();
    }

    /// <summary>A maintainer's key: removes the first object of the defeated list again, every frame it is held.</summary>
    void DebugKey()
    {
        if (!game.Input.KeyHeld(Key.E) || Globals.mapEnemies.Count == 0) return;
        Destroy(Find(Globals.mapEnemies[0]));
    }

    protected override void Uncovered() => Globals.ClearDefeated();

    /// <summary>Back to the home room through its dungeon door; any dungeon mode ends.</summary>
    public void GoHome()
    {
        Globals.inBattle = false;
        Globals.battleStart = false;
        Globals.bossDung = false;
        Globals.ranDung = false;
        Globals.bossFight = false;
        Globals.doorUsed = true;
        Globals.indoors = true;
        Globals.pScene = Globals.cScene;
        Globals.door = "DoorB";
        TavrinScript.direction = 5;
        if (Globals.cScene != HomeRoom)
        {
            Globals.cScene = HomeRoom;
            EnterDoor();
        }
    }

    /// <summary>The main button acts on what the hero stands at; nothing while paused.</summary>
    public void MainPress()
    {
        if (Globals.pause) return;
        switch (Globals.contextIcon)
        {
            case "Talk": Find(Globals.talker)?.SendMessage("Talk"); break;
            case "Book": case "Note": Find(Globals.talker)?.SendMessage("Read"); break;
            case "Chest": case "Dig": Find(Globals.talker)?.SendMessage("Open"); break;
            case "Buy": Find(Globals.seatN)?.SendMessage("Buy"); break;
            case "Blast": SpellCast(); break;
            case "Dung": gameObject.SendMessage("DungeonSelect"); break;
        }
    }

    // ---- static entries --------------------------------------------------------------------------

    /// <summary>The hero met a creature group: the battle room replaces the room, under a white cover.</summary>
    public static void EnterBattle()
    {
        Globals.pScene = Globals.cScene;
        Globals.cScene = TavrinScript.battleRoom;
        Globals.fadeOutW = true;
    }

    /// <summary>The caller has set the next room path; a black cover leads there.</summary>
    public static void EnterDoor() => Globals.fadeOutB = true;

    /// <summary>Loads the file in play and leaves for its room.</summary>
    public static void EnterGame()
    {
        Saves.LoadToPlay();
        Globals.fadeOutB = true;
    }

    // ---- area music ------------------------------------------------------------------------------

    static bool Entered(string mark) => Globals.cScene.Contains(mark) && !Globals.pScene.Contains(mark);

    static bool AnyOf(string s, string[] marks)
    {
        foreach (var m in marks) if (s.Contains(m)) return true;
        return false;
    }

    static readonly string[] townMarks = { "2T_", "2H", "2O", "2S" };

    /// <summary>The area's music starts when an area is entered; rooms of one area share one piece.</summary>
    public static void BGMSelect(AudioBGM? bgm)
    {
        if (bgm == null) return;
        // Each test on its own, so the last that fires decides.
        Action? play = null;
        if (Entered("2R")) play = bgm.wForest;
        if (Entered("/D")) play = bgm.wDungeon;
        if (Entered("/Cave")) play = bgm.wCave;
        if (AnyOf(Globals.cScene, townMarks) && !AnyOf(Globals.pScene, townMarks)) play = bgm.wTown;
        play?.Invoke();
    }
}
