using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// The battle room's controller on "0GameController": the room controller's HUD, quick bag, cast,
/// refill and fades with a battle's differences, plus the spell switch bar, the timers of Pixie Juice
/// and Deific Brew, the loss at zero hit points and the way out. Its whole step waits while paused.
/// </summary>
public sealed class BattleControl : RoomControl
{
    public const float BarShownZ = -8f, BarHiddenZ = 8f;
    public const float BarShowTime = 0.6f, ItemTime = 20f;
    public const int Slots = 10;

    public GameObject? switchBar, sCursor;
    public float lastUpdate;
    /// <summary>The exit button was pressed: taken by the next unpaused step whatever the hero did meanwhile.</summary>
    public bool exitRequested;

    readonly Animator?[] slotIcons = new Animator?[Slots];
    readonly GameObject?[] slotObjects = new GameObject?[Slots];
    readonly List<SpriteRenderer> barPictures = new();

    static readonly string[] slotNames = BuildSlotNames();

    static string[] BuildSlotNames()
    {
        var names = new string[Slots + 1];
        for (int k = 1; k <= Slots; k++) names[k] = "1Slot" + k;
        return names;
    }

    protected internal override void Start()
    {
        Globals.battleStart = true;
        // This scene is only ever a battle; a run opened straight on it counts as one too.
        Globals.inBattle = true;
        FindHud();
        switchBar = Find("1SwapBack");
        sCursor = Find("1SpellCursor");
        for (int k = 1; k <= Slots; k++)
        {
            slotObjects[k - 1] = Find(slotNames[k]);
            slotIcons[k - 1] = slotObjects[k - 1]?.GetComponent<Animator>();
        }
        barPictures.Clear();
        if (switchBar != null) CollectPictures(switchBar);
        lastTick = now;
        SetHUD();
        // The white the overworld's cover left is taken away at once.
        Globals.fadeInW = true;
        FadeIn();
        Globals.Setup();
        // A run opened straight on a battle has no file in play, so no slot has been filled yet.
        for (int k = 0; k < Slots; k++)
            if (string.IsNullOrEmpty(Globals.spellSlot[k])) Globals.spellSlot[k] = Globals.Void;
        Globals.pause = false;
        OrderSpells();
        Create(TavrinScript.battleRoom, Vec3.zero);
        gameObject.SendMessage("PrepareWave");
        bgm = Find("0sBGM")?.GetComponent<AudioBGM>();
        BGMSelect();
    }

    void CollectPictures(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is SpriteRenderer sr) barPictures.Add(sr);
        foreach (var child in o.Children) CollectPictures(child);
    }

    /// <summary>The switch bar starts hidden, before the bag is drawn and closed.</summary>
    protected override void BeforeBag() => MoveBar(BarHiddenZ);

    void BGMSelect()
    {
        if (bgm == null) return;
        if (Globals.bossFight) bgm.bBoss();
        else bgm.bForest();
    }

    protected internal override void Step()
    {
        if (Globals.pause) return;
        if (switchBar != null && switchBar.position.z < 0 && now - lastUpdate >= BarShowTime)
        {
            lastUpdate = now;
            MoveBar(BarHiddenZ);
        }
        CoolDown();
        RefillBars();
        ItemTimers();
        FlipElements();
        if (Globals.hp <= 0 && !leaving) Globals.fadeOutW = true;
        if ((TavrinScript.escP == 1 || exitRequested) && !leaving && !fade.Uncovering)
        {
            exitRequested = false;
            ExitBattle();
        }
        Fades();
    }

    /// <summary>The battle refill: a point a frame besides the timed share, and full while the Deific Brew lasts.</summary>
    void RefillBars()
    {
        AddTimedMagic(1);
        if (Globals.deificBrewOn) Globals.mp = Globals.maxMp;
        DrawMagicFill();
    }

    /// <summary>Pixie Juice and Deific Brew wear off 20 s after use; time spent paused counts.</summary>
    void ItemTimers()
    {
        if (Globals.pixieJuiceOn && now - Globals.pixieJuiceTimer >= ItemTime) Globals.pixieJuiceOn = false;
        if (Globals.deificBrewOn && now - Globals.deificBrewTimer >= ItemTime) Globals.deificBrewOn = false;
    }

    /// <summary>Back to the room where the battle began, under a black cover.</summary>
    public void ExitBattle()
    {
        Globals.inBattle = false;
        Globals.doorUsed = false;
        (Globals.cScene, Globals.pScene) = (Globals.pScene, Globals.cScene);
        Globals.fadeOutB = true;
    }

    /// <summary>Asked by the exit button beside the hero's escape value, so the hero's own step cannot undo it.</summary>
    public void RequestExit() => exitRequested = true;

    protected override bool CastRefused() => base.CastRefused() || Globals.teleporting;

    // The overworld takes the room's beaten groups away when it uncovers; a battle has none.
    protected override void Uncovered() { }

    protected override void BeforeLeave() => Globals.fadeInB = true;

    // ---- spell switch bar ----------------------------------------------------------------------

    /// <summary>Each of the ten slot icons shows its slot's spell, or the empty socket.</summary>
    public void OrderSpells()
    {
        for (int k = 0; k < Slots; k++) slotIcons[k]?.Play(Globals.spellSlot[k]);
    }

    public void SpellPrev() => Switch(Globals.cSpell == 0 ? Slots - 1 : Globals.cSpell - 1);

    public void SpellNext() => Switch(Globals.cSpell == Slots - 1 ? 0 : Globals.cSpell + 1);

    /// <summary>Only the neighbouring slot is looked at: an empty one leaves the spell as it is.</summary>
    void Switch(int candidate)
    {
        if (Globals.pause) return;
        lastUpdate = now;
        MoveBar(BarShownZ);
        if (Globals.spellSlot[candidate] != Globals.Void) Globals.SwitchToSpell(candidate);
        SetSCursor();
    }

    /// <summary>The cursor goes over the current slot.</summary>
    public void SetSCursor()
    {
        int cur = Globals.cSpell;
        var slot = cur >= 0 && cur < Slots ? slotObjects[cur] : null;
        OrderSpells();
        if (slot == null || sCursor == null) return;
        Vec3 c = sCursor.position;
        sCursor.position = new Vec3(slot.position.x, c.y, c.z);
    }

    void MoveBar(float z)
    {
        if (switchBar == null) return;
        Vec3 p = switchBar.position;
        switchBar.position = new Vec3(p.x, p.y, z);
        // Behind the floor it cannot be seen; drawing nothing keeps it so over any background.
        bool shown = z < 0;
        foreach (var sr in barPictures) sr.enabled = shown;
    }

    // ---- a load made in battle ------------------------------------------------------------------

    /// <summary>Loads the file in play from a battle and leaves for its room (the load picks the arrival door).</summary>
    public static void EnterGame()
    {
        Globals.doorUsed = false;
        Globals.cScene = Globals.pScene;
        Saves.LoadToPlay();
        Globals.fadeOutB = true;
    }
}
