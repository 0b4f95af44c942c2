/*
 * Holds the game's state as static fields that scenes and spell code read and write directly, so a
 * change made in one place is seen at the next read elsewhere. Scene code raises flags here before
 * a change, and the transit scene reads them to pick its destination. The spell fields work as a
 * set: the slot arrays are the source, while cost, cooldown, texts and working experience are
 * copies for the current slot that SwitchToSpell refreshes. Code that changes the current slot or
 * the order must file the working experience first, through UpdateSEXP.
 */
using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// The one shared game-state record. Every part of the game reads and writes these fields directly;
/// the save files hold a copy of part of it. It lives for the whole run and survives scene loads.
/// Start values are set in one place, <see cref="ResetToStartValues"/>, which the type runs when it
/// is first touched; the string initialisers below only keep the compiler's null checks quiet.
/// </summary>
public static partial class Globals
{
    // ---- scene, room and menu --------------------------------------------------------------
    public static string cScene = "";
    public static string pScene = "";
    /// <summary>
    /// MenuControl.Start sets this. Loading reads it only after hp and inBattle, so a defeat or a
    /// battle wins over the title.
    /// </summary>
    public static bool inMenu;
    /// <summary>
    /// While set, Loading plays the white clip, clears doorUsed and heads for "BattleRoom", unless
    /// hp is 0 or less or a story screen is due.
    /// </summary>
    public static bool inBattle;
    public static bool battleStart;
    public static bool indoors;
    /// <summary>
    /// Decides whether Loading calls RestoreDefeated on the way to "Overworld". Passing through
    /// Loading with inBattle set clears it, so the return from a battle skips that call unless
    /// something sets it again.
    /// </summary>
    public static bool doorUsed;
    public static string door = "";
    public static Vec3 savedXY;
    public static string mapF = "";
    public static bool pause;
    /// <summary>
    /// Loading puts this back to 1 at each scene change; the title then sets 9, which has to happen
    /// before it sends "AssignPause".
    /// </summary>
    public static int pausePage;

    // ---- fade requests ---------------------------------------------------------------------
    public static bool fadeOutB;
    public static bool fadeOutW;
    /// <summary>
    /// A request flag: the title and the story screens raise it to have the cover lifted. Loading
    /// drops it before "Overworld".
    /// </summary>
    public static bool fadeInB;
    public static bool fadeInW;

    // ---- save files and options ------------------------------------------------------------
    public static int playFile;
    public static int pickFile;
    /// <summary>
    /// Gates both steps in Loading, SyncAll and then SaveAll; when false, a scene change does
    /// neither.
    /// </summary>
    public static bool autosave;
    public static float playtime;

    // ---- battle ----------------------------------------------------------------------------
    public static bool bossFight;
    public static int wave;
    public static int waveMax;
    public static int leaders;
    public static bool battleEnd;
    public static bool clearWave;
    public static readonly bool[] occSpawn = new bool[8];
    public static string mapEcurr = "";
    public static int score;
    public static int reward;
    public static int teleTries;
    public static int knockD;
    public static bool doneBoss;
    public static string obj = "";

    // ---- hero stats (hit points in quarter hearts) -----------------------------------------
    public static int hp;
    /// <summary>
    /// HpBands counts 0 or less as an empty meter. AddBuffs compares hp with maxHp / 4 in whole
    /// numbers: with maxHp 14 the limit is 3, so hp 3 passes and hp 4 does not.
    /// </summary>
    public static int maxHp;
    public static int preHp;
    public static bool hpUp;
    public static float mp;
    public static int maxMp;
    public static int level;
    public static float exp;
    public static int maxExp;
    public static float defM;
    public static float blinkTime;
    /// <summary>
    /// AddBuffs writes 2 here, or 3 with critCake, when RingVitality is worn and hp is low; in
    /// other cases it leaves the value as it stands.
    /// </summary>
    public static int critRate;
    /// <summary>
    /// Rewritten at each AddBuffs call: 3 with RingSearing, otherwise 1, so a value set elsewhere
    /// lasts only until the next cast.
    /// </summary>
    public static int burnRate;
    public static int hexRate;
    public static bool critCake;
    public static bool teleporting;
    public static int shieldHp;

    // ---- spells ----------------------------------------------------------------------------
    public static readonly string[] spellSlot = new string[10];
    /// <summary>
    /// A slot number, not a spell index. SwapOrder leaves it alone, so the spell beneath it can
    /// change; a number outside the array is treated as an empty slot.
    /// </summary>
    public static int cSpell;
    /// <summary>
    /// Indexed by slot, like upgrade, so both must move whenever spellSlot is reordered, as
    /// SwapOrder and CarrySlotData do.
    /// </summary>
    public static readonly int[] atk = new int[10];
    /// <summary>
    /// Level of the spell in the same slot; LevelUpSpell stops at 3. It feeds both CostAt and
    /// PowerAt.
    /// </summary>
    public static readonly int[] upgrade = new int[10];
    /// <summary>
    /// Indexed by spell, not by slot, so reordering leaves it untouched: Cut uses entry 1 whichever
    /// slot holds it.
    /// </summary>
    public static readonly float[] spellExp = new float[10];
    /// <summary>
    /// Working copy of the current spell's entry in spellExp. UpdateSEXP writes it back under
    /// whatever cSpell points to, so call that before changing cSpell or spellSlot, or the
    /// experience lands on another spell.
    /// </summary>
    public static float sexp;
    public static int maxSexp;
    /// <summary>
    /// Derived by SwitchToSpell and stale after a level or ring change until that runs again. Cut
    /// at level 2 costs 30 * 3 = 90, and RingSorceress takes off 90 / 10, leaving 81.
    /// </summary>
    public static int costMp;
    public static float spellCoolDown;
    public static string spellText1 = "";
    public static string spellText2 = "";
    public static bool liveDecoy;
    public static bool decoyOn;

    // ---- items -----------------------------------------------------------------------------
    public static readonly int[] itemStock = new int[16];
    public static int currItem;
    public static readonly int[] bagSlot = new int[4];
    public static int currBag;
    public static string itemTitle = "";
    public static string itemText = "";
    public static int itemGot;
    public static bool pixieJuiceOn;
    public static float pixieJuiceTimer;
    public static bool deificBrewOn;
    public static float deificBrewTimer;

    // ---- equipment -------------------------------------------------------------------------
    public static readonly bool[] shoesAll = new bool[5];
    public static int currShoe;
    public static readonly bool[] ringsAll = new bool[8];
    /// <summary>
    /// Compared with the Ring constants when a spell is cast or switched to; one number means one
    /// ring's effect at a time.
    /// </summary>
    public static int currRing;
    public static readonly bool[] pendsAll = new bool[5];
    public static int currPend;
    public static string shoeTitle = "", shoeText1 = "", shoeText2 = "";
    public static string ringTitle = "", ringText1 = "", ringText2 = "";
    public static string pendTitle = "", pendText1 = "", pendText2 = "";

    // ---- wallet and shop -------------------------------------------------------------------
    public static readonly int[] gemsA = new int[5];
    public static readonly bool[] gemOn = new bool[5];
    public static int gems;
    public static int gemMax;
    public static int gemColor;
    public static readonly int[] priceT = new int[8];
    public static readonly int[] priceC = new int[8];
    public static string seat = "";
    public static string seatN = "";
    public static bool offSeat;

    // ---- dialogue and context action -------------------------------------------------------
    public static bool tBoxOn;
    public static string talker = "";
    public static bool tBoxFlip;
    public static string talkFace = "";
    public static string contextIcon = "";

    // ---- dungeons and world ----------------------------------------------------------------
    public static readonly bool[] beatenDung = new bool[9];
    public static readonly bool[] beatenBoss = new bool[9];
    public static int chosenDung;
    public static bool ranDung;
    public static bool bossDung;
    public static bool readNote;
    public static bool blueEle;
    public static bool autoEle;
    /// <summary>Names of the objects of this room beaten, opened or switched since the last door.</summary>
    public static readonly List<string> mapEnemies = new();

    // ---- sound players and the rest --------------------------------------------------------
    public static int sfxCount;
    public static int bgmCount;
    public static bool notGP;

    /// <summary>
    /// Static field initialisers run before this body, so the arrays and the list already exist
    /// when the reset clears them. An exception thrown here would make the whole type unusable for
    /// the rest of the run.
    /// </summary>
    static Globals() => ResetToStartValues();

    /// <summary>
    /// Puts every field back to the value it has when the program starts. The game itself never
    /// calls it (the record is never rebuilt while the program runs); tests do, since it is static.
    /// Arrays keep their identity and are cleared in place.
    /// </summary>
    internal static void ResetToStartValues()
    {
        cScene = "0Scenes/Forest/2O_1";
        pScene = "MainMenu";
        inMenu = false;
        inBattle = false;
        battleStart = false;
        indoors = false;
        doorUsed = true;
        door = "DoorA";
        savedXY = new Vec3(0, 0, -5);
        mapF = "1";
        pause = false;
        pausePage = 1;

        // No fade is pending at the start; each screen raises the request it needs in its own
        // start hook.
        fadeOutB = fadeOutW = fadeInB = fadeInW = false;

        // Save files count from 1 to 3, so 0 would name none of them.
        playFile = 1;
        pickFile = 1;
        autosave = true;
        playtime = 1.0f;

        bossFight = false;
        wave = 0;
        waveMax = 0;
        leaders = 0;
        battleEnd = false;
        clearWave = false;
        Array.Clear(occSpawn);
        mapEcurr = "Cryyllic";
        score = 0;
        reward = 0;
        teleTries = 0;
        knockD = 0;
        doneBoss = false;
        obj = "Topaz";

        // Loading sends hp of 0 or less to "GameOver" unless a story screen is due, so a positive
        // value must be in place before the transit scene runs. MenuControl.Start puts 8 here.
        hp = 0;
        maxHp = 0;
        preHp = 4;
        hpUp = false;
        mp = 0;
        maxMp = 0;
        level = 0;
        exp = 0;
        maxExp = 0;
        defM = 0;
        blinkTime = 0;
        critRate = 1;
        burnRate = 1;
        hexRate = 1;
        critCake = false;
        teleporting = false;
        shieldHp = 0;

        // Filled rather than cleared, because Array.Clear would leave null in a string array.
        Array.Fill(spellSlot, "");
        cSpell = 0;
        Array.Clear(atk);
        Array.Clear(upgrade);
        Array.Clear(spellExp);
        // Zeroed together with spellExp, so the next UpdateSEXP cannot file experience from before
        // the reset.
        sexp = 0;
        maxSexp = 0;
        // Cost and cooldown stay 0 until a switch, such as the one ending SetSpellOrder, computes
        // them.
        costMp = 0;
        spellCoolDown = 0;
        spellText1 = spellText2 = "";
        liveDecoy = false;
        decoyOn = false;

        Array.Clear(itemStock);
        currItem = 0;
        Array.Clear(bagSlot);
        currBag = 0;
        itemTitle = itemText = "";
        itemGot = 1;
        pixieJuiceOn = false;
        pixieJuiceTimer = 0;
        deificBrewOn = false;
        deificBrewTimer = 0;

        Array.Clear(shoesAll);
        currShoe = 0;
        Array.Clear(ringsAll);
        currRing = 0;
        Array.Clear(pendsAll);
        currPend = 0;
        shoeTitle = shoeText1 = shoeText2 = "";
        ringTitle = ringText1 = ringText2 = "";
        pendTitle = pendText1 = pendText2 = "";

        Array.Clear(gemsA);
        Array.Clear(gemOn);
        gems = 0;
        gemMax = 0;
        gemColor = 0;
        Array.Clear(priceT);
        Array.Clear(priceC);
        seat = "Seat1C";
        seatN = "Seat1";
        offSeat = true;

        tBoxOn = false;
        talker = "zzCamFocus";
        tBoxFlip = false;
        talkFace = "0";
        contextIcon = "0";

        Array.Clear(beatenDung);
        Array.Clear(beatenBoss);
        chosenDung = 1;
        ranDung = false;
        bossDung = false;
        readNote = false;
        blueEle = false;
        autoEle = false;
        // The list is emptied in place, so references to it held elsewhere stay valid.
        mapEnemies.Clear();

        sfxCount = 0;
        bgmCount = 0;
        notGP = false;
    }
}
