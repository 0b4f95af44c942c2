using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Rooms;

/// <summary>
/// What both room controllers do on "0GameController": lay the HUD out for the camera zoom, run the
/// quick bag, cast the current spell with its cooldown and cost, refill magic, and answer the fade
/// requests, leaving for "Loading" once the cover is on. Each room scene's controller adds its own
/// duties and the few places where it differs.
/// </summary>
public abstract class RoomControl : Behaviour
{
    public const float BagShownZ = -8f, BagHiddenZ = 10f;

    // ---- HUD and services --------------------------------------------------------------------
    protected GameObject? dPad, btnA, hpIco, btnP, mBar, mpFill, itemArrow, bagBox, bagCur, tavrin;
    protected Camera2D? cam;
    protected Animator? fader, btnAIcon;
    protected AudioBGM? bgm;
    protected AudioSFX? sfx;
    SpriteRenderer? fillSprite, arrowSprite;
    Animator? cursorAnim;
    readonly Animator?[] slotIcons = new Animator?[4];
    readonly GameObject?[] slotObjects = new GameObject?[4];
    readonly TouchButton?[] slotButtons = new TouchButton?[4];
    TextMesh? bagText, bagTextShadow;
    // Every picture under the bag box, so a closed bag draws nothing (see ShowBag).
    readonly List<SpriteRenderer> bagSprites = new();
    readonly List<TextMesh> bagTexts = new();

    // ---- state ---------------------------------------------------------------------------------
    public float zoom = 1, zoomPos = 1;
    public bool leaving;
    public bool bagOpen;
    public float lastCast;
    public float spellCool;
    public float lastTick;
    public bool didCast;
    protected FadeStep fade = new(null);

    static readonly string[] iconNames = { "1IconSlot1", "1IconSlot2", "1IconSlot3", "1IconSlot4" };
    static readonly string[] slotNames = { "1BagSlot1", "1BagSlot2", "1BagSlot3", "1BagSlot4" };

    /// <summary>A cover is asked for or already running: the scene is on its way out.</summary>
    public static bool CoverPending(Game game)
    {
        if (Globals.fadeOutB || Globals.fadeOutW) return true;
        var gc = game.Find("0GameController")?.GetComponent<RoomControl>();
        return gc != null && gc.leaving;
    }

    // ---- start -----------------------------------------------------------------------------------

    /// <summary>Finds the HUD objects and services both controllers use; the zoom decides the HUD scale.</summary>
    protected void FindHud()
    {
        dPad = Find("1DPad");
        btnA = Find("1AButton");
        btnAIcon = Find("1AIcon")?.GetComponent<Animator>();
        hpIco = Find("1Heart0");
        btnP = Find("1Pause");
        mBar = Find("1MagicBar");
        mpFill = Find("1FillMP");
        itemArrow = Find("1Item");
        bagCur = Find("1BagC");
        bagBox = Find("1BagSlots");
        cam = Find("0Camera")?.GetComponent<Camera2D>();
        fader = Find("0Fader")?.GetComponent<Animator>();
        tavrin = Find("2Tavrin");
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        fade = new FadeStep(fader);

        fillSprite = mpFill?.GetComponent<SpriteRenderer>();
        arrowSprite = itemArrow?.GetComponent<SpriteRenderer>();
        cursorAnim = bagCur?.GetComponent<Animator>();
        for (int k = 0; k < 4; k++)
        {
            slotIcons[k] = Find(iconNames[k])?.GetComponent<Animator>();
            slotObjects[k] = Find(slotNames[k]);
            slotButtons[k] = slotObjects[k]?.GetComponent<TouchButton>();
        }
        bagText = Find("1TxtBagCount")?.GetComponent<TextMesh>();
        bagTextShadow = Find("1TxtBagCountS")?.GetComponent<TextMesh>();
        bagSprites.Clear();
        bagTexts.Clear();
        if (bagBox != null) CollectPictures(bagBox);

        zoom = cam?.zoom ?? 1;
        zoomPos = 1 - zoom + 1;
    }

    void CollectPictures(GameObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is SpriteRenderer sr) bagSprites.Add(sr);
            else if (c is TextMesh tm) bagTexts.Add(tm);
        }
        foreach (var child in o.Children) CollectPictures(child);
    }

    static readonly (string name, float dx, float dy)[] hudLayout =
    {
        ("1DPad", -19.5f, -8.5f), ("1AButton", 19.5f, -9f), ("1Heart0", -26.2f, 14.4f), ("1MagicBar", 0f, -13.5f), ("1Pause", 24f, 13f),
    };

    /// <summary>Places the five anchored HUD objects around the camera once; as its children they then follow it.</summary>
    protected void SetHUD()
    {
        Vec3 c = cam?.gameObject.position ?? Vec3.zero;
        GameObject?[] hud = { dPad, btnA, hpIco, mBar, btnP };
        for (int i = 0; i < hud.Length; i++)
        {
            var o = hud[i];
            if (o == null) continue;
            var (_, dx, dy) = hudLayout[i];
            o.position = new Vec3(c.x + zoomPos * dx, c.y + zoomPos * dy, o.position.z);
        }
        BeforeBag();
        DrawBag();
        bagOpen = true;
        OpenBag();
        foreach (var o in hud)
        {
            if (o == null) continue;
            o.localScale = new Vec3(zoomPos, zoomPos, o.localScale.z);
        }
    }

    /// <summary>What a controller places before the bag is drawn and closed.</summary>
    protected virtual void BeforeBag() { }

    // ---- quick bag -----------------------------------------------------------------------------

    /// <summary>The item icon clip of an item id: its own while in stock, else "0", the empty icon.</summary>
    public static string BagAni(int id)
    {
        if (id < 0 || id >= itemClips.Length || Globals.itemStock[id] < 1) return "0";
        return itemClips[id];
    }

    static readonly string[] itemClips =
    {
        "To_Tonic", "To_Super", "To_Ultra", "To_Max", "To_Soup", "To_Juice", "To_Elixir", "To_Brew",
        "Cp_Pink", "Cp_Blue", "Cp_Yellow", "Cp_Happy", "Cp_Green", "Cp_Red", "Cp_Orange", "Cp_White",
    };

    public void DrawBag()
    {
        Globals.DisplayCurrentItem();
        for (int k = 0; k < 4; k++) slotIcons[k]?.Play(BagAni(Globals.bagSlot[k]));
        int cur = Globals.currBag;
        var slot = cur >= 0 && cur < 4 ? slotObjects[cur] : null;
        if (bagCur != null && slot != null)
        {
            Vec3 s = slot.position;
            bagCur.position = new Vec3(s.x, s.y, bagCur.position.z);
        }
        if (bagText != null) bagText.text = Globals.itemTitle;
        if (bagTextShadow != null) bagTextShadow.text = Globals.itemTitle;
    }

    /// <summary>Opens the bag, or closes it when open.</summary>
    public void OpenBag()
    {
        if (bagOpen)
        {
            bagOpen = false;
            if (arrowSprite != null) arrowSprite.flipY = false;
            MoveBox(BagHiddenZ);
            SetSlotButtons(false);
        }
        else
        {
            Globals.currItem = Globals.bagSlot[0];
            Globals.currBag = 0;
            DrawBag();
            bagOpen = true;
            if (arrowSprite != null) arrowSprite.flipY = true;
            MoveBox(BagShownZ);
            SetSlotButtons(true);
        }
    }

    public void CloseBag()
    {
        bagOpen = true;
        OpenBag();
    }

    /// <summary>The pause menu opened: the bag closes.</summary>
    public void Pausing() => CloseBag();

    void MoveBox(float z)
    {
        if (bagBox == null) return;
        Vec3 p = bagBox.position;
        bagBox.position = new Vec3(p.x, p.y, z);
        ShowBag(z < 0);
    }

    // Behind the floor the box cannot be seen, but a room smaller than the view leaves bare
    // background where it would show through; a closed bag draws nothing at all.
    void ShowBag(bool shown)
    {
        foreach (var sr in bagSprites) sr.enabled = shown;
        foreach (var tm in bagTexts) tm.enabled = shown;
    }

    void SetSlotButtons(bool on)
    {
        foreach (var b in slotButtons)
            if (b != null) b.enabled = on;
    }

    public void BagSlot1() => BagSlot(1);
    public void BagSlot2() => BagSlot(2);
    public void BagSlot3() => BagSlot(3);
    public void BagSlot4() => BagSlot(4);

    /// <summary>The first tap on a slot selects it; a tap on the selected slot uses its item.</summary>
    void BagSlot(int k)
    {
        int id = Globals.bagSlot[k - 1];
        if (Globals.currBag == k - 1)
        {
            Globals.UseItem(id);
            // An empty slot (-1) counts as a tonic: the tap still sounds.
            if (id < 8) sfx?.oTonic(); else sfx?.oCake();
            cursorAnim?.Play("1PickBig");
        }
        Globals.currBag = k - 1;
        Globals.currItem = id;
        DrawBag();
    }

    // ---- cast ----------------------------------------------------------------------------------

    /// <summary>Casts the current spell, unless it is cooling down, the game is paused or magic is short.</summary>
    public void SpellCast()
    {
        if (CastRefused()) return;
        didCast = true;
        spellCool = Globals.spellCoolDown;
        lastCast = now;
        Globals.mp -= Globals.costMp;
        if (TavrinScript.action != 3) TavrinScript.preAction = TavrinScript.action;
        TavrinScript.action = 3;
        Vec3 at = tavrin?.position ?? position;
        Create(AttackPath(Globals.spellSlot[Globals.cSpell]), new Vec3(at.x, at.y, -6));
    }

    protected virtual bool CastRefused() => didCast || Globals.pause || Globals.mp < Globals.costMp;

    static readonly Dictionary<string, string> attackPaths = new(StringComparer.Ordinal);

    static string AttackPath(string spell)
    {
        if (!attackPaths.TryGetValue(spell, out var path)) attackPaths[spell] = path = "Attacks/" + spell;
        return path;
    }

    /// <summary>The cooldown ends once its time has passed since the cast.</summary>
    protected void CoolDown()
    {
        if (now - lastCast >= spellCool && didCast)
        {
            lastCast = now;
            didCast = false;
        }
    }

    // ---- magic -----------------------------------------------------------------------------------

    /// <summary>The timed share of the refill: a tenth of the maximum a second, whole tenths only, unclamped.</summary>
    protected void AddTimedMagic(int perFrame)
    {
        if (Globals.mp < Globals.maxMp) Globals.mp += dt * (Globals.maxMp / 10) + perFrame;
    }

    /// <summary>The bar shows the share of magic left.</summary>
    protected void DrawMagicFill()
    {
        if (fillSprite == null) return;
        fillSprite.clipX = 0;
        fillSprite.clipY = 0;
        // A hero with no magic at all shows an empty bar rather than a share of nothing.
        fillSprite.clipW = Globals.maxMp > 0 ? Globals.mp / Globals.maxMp : 0;
        fillSprite.clipH = 1;
    }

    // ---- element gates ---------------------------------------------------------------------------

    protected void FlipElements()
    {
        if (!Globals.autoEle) return;
        if (now - lastTick >= 2f)
        {
            lastTick = now;
            Globals.blueEle = !Globals.blueEle;
        }
    }

    // ---- fades -----------------------------------------------------------------------------------

    /// <summary>Uncovers as asked; true when an uncover clip was started.</summary>
    protected bool FadeIn()
    {
        bool taken = fade.Uncover();
        if (taken) Uncovered();
        return taken;
    }

    /// <summary>What a controller adds to its uncover.</summary>
    protected virtual void Uncovered() { }

    /// <summary>Covers as asked and marks the scene as leaving.</summary>
    protected void FadeOut()
    {
        if (fade.Cover()) leaving = true;
    }

    /// <summary>Leaves for the transit scene once the cover clip has ended.</summary>
    protected void Leave()
    {
        if (!leaving || fade.Covering) return;
        BeforeLeave();
        fade.Leave(game);
    }

    protected virtual void BeforeLeave() { }

    /// <summary>Uncover, cover, leave: the three fade steps in their order.</summary>
    protected void Fades()
    {
        FadeIn();
        FadeOut();
        Leave();
    }
}
