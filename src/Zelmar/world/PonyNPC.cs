/*
 * Runs a villager from a timer in Step: when the wait is over, Act looks at npcAction and has the
 * villager face the hero, turn on the spot, or turn with a chance of setting off. Headings run
 * clockwise from 1 (up) through 3 (right), 5 (down) and 7 (left), with the diagonals between. The
 * heading updates the north and south flags, and PlayClip builds the clip from those, so a new
 * heading must be settled before its clip is played. The trigger hooks stop a walk or note the
 * roam zone, which MoveStep uses to turn back. Talk raises the shared Globals.tBoxOn, which holds
 * Step until it is cleared.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// A villager: stands and turns, faces the hero, or wanders about its home roam zone, and talks
/// through the dialogue box. One action every <see cref="waitAct"/> seconds; frozen while any text is up.
/// </summary>
public sealed class PonyNPC : Behaviour
{
    public Animator? ani;
    public CharacterController? cc;
    public AudioSFX? sfx;
    public int npc;
    public int npcAction;
    public int chatNum;
    public string chatter = "";
    /// <summary>
    /// Never both true: SetFlags sets one and clears the other, and Turn by itself just clears.
    /// With both false the side sprite is used.
    /// </summary>
    public bool north, south;
    public int direction = 7;
    public string prefixAni = "";
    public string prefixN = "";
    public string prefixD = "";
    public string aniP = "";
    public bool moving;
    public float speed = 0.2f;
    public float actTime;
    public float waitAct = 2;
    public bool tooFar;
    public string myRoam = "";

    /// <summary>
    /// These index the kinds array, so the two must keep the same order.
    /// </summary>
    const int Idle = 0, Walk = 1, Talking = 2;
    static readonly string[] facings = { "B_", "F_", "S_" };
    static readonly string[] kinds = { "Idle", "Walk", "Talk" };
    // Every sprite set's clips, built once: [set, facing, kind].
    static readonly string[,,] clipNames = BuildClipNames();
    /// <summary>
    /// Static fields initialise in textual order, so this is still null while clipNames is built;
    /// that is why BuildClipNames calls BuildSetPrefixes itself.
    /// </summary>
    static readonly string[] setPrefixes = BuildSetPrefixes();

    SpriteRenderer? sr;
    string face = "";

    static string[] BuildSetPrefixes()
    {
        var p = new string[TownTexts.Villagers];
        // The digit cycles 1 to 4 and the letter moves on after four villagers: 6 gives 5 % 4 = 1
        // and 5 / 4 = 1, so "2B_". The empty string makes this text joining; two chars alone would
        // add up as numbers.
        for (int v = 1; v <= 16; v++) p[v - 1] = (char)('1' + (v - 1) % 4) + "" + (char)('A' + (v - 1) / 4) + "_";
        p[16] = "4E_";
        return p;
    }

    static string[,,] BuildClipNames()
    {
        var sets = BuildSetPrefixes();
        var n = new string[sets.Length, facings.Length, kinds.Length];
        for (int s = 0; s < sets.Length; s++)
            for (int f = 0; f < facings.Length; f++)
                for (int k = 0; k < kinds.Length; k++)
                    n[s, f, k] = sets[s] + facings[f] + kinds[k];
        return n;
    }

    /// <summary>The sprite set of a villager number: 1 to 17 their own, anything else the first.</summary>
    public static int SetOf(int v) => v >= 1 && v <= TownTexts.Villagers ? v - 1 : 0;

    /// <summary>The sprite-set prefix of a villager number, "1A_" to "4D_", "4E_" for 17.</summary>
    public static string SetPrefix(int v) => setPrefixes[SetOf(v)];

    /// <summary>Every clip a villager of this set plays.</summary>
    public static IEnumerable<string> ClipsOfSet(int set)
    {
        // Takes a set index from 0 to SetCount - 1, not a villager number; SetOf converts one to
        // the other.
        for (int f = 0; f < facings.Length; f++)
            for (int k = 0; k < kinds.Length; k++)
                yield return clipNames[set, f, k];
    }

    public static int SetCount => setPrefixes.Length;

    protected internal override void Start()
    {
        ani = gameObject.GetComponent<Animator>();
        cc = gameObject.GetComponent<CharacterController>();
        sr = gameObject.GetComponent<SpriteRenderer>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        prefixN = setPrefixes[0];
        prefixD = "S_";
        prefixAni = prefixN + prefixD;
        aniP = prefixAni + "Idle";
        actTime = now;
        // Gives 0.8 or 1.6 s, as the upper bound of RandomRange is exclusive.
        waitAct = 0.8f * RandomRange(1, 3);
        moving = false;
        speed = 4;
        chatNum = npc;
        face = "Pony" + npc;
        prefixN = SetPrefix(npc);
        Turn();
        PlayClip(Idle);
        chatter = TownTexts.Villager(npc);
    }

    protected internal override void Step()
    {
        // Comes before the text test, so a standing villager whose talk clip has ended falls back
        // to idle while the box is still up.
        if (ani != null && !ani.IsPlaying(aniP) && !moving) PlayClip(Idle);
        if (Globals.tBoxOn) return;
        if (now - actTime > waitAct)
        {
            actTime = now;
            // Reset before Act, which adjusts it: facing the hero cuts it to 0.2 s, and roaming
            // adds 1 s to make 1.8 s. Without the reset the roaming wait would grow with each
            // action.
            waitAct = 0.8f;
            speed = 4;
            Act();
        }
        if (moving) MoveStep();
    }

    void Act()
    {
        if (npcAction == 2)
        {
            FaceHero();
            PlayClip(Idle);
            waitAct = 0.2f;
            return;
        }
        Turn();
        if (npcAction != 3)
        {
            PlayClip(Idle);
            return;
        }
        waitAct += 1.0f;
        // Draws 1 to 7, of which 2, 4 and 6 start a walk: 3 chances in 7.
        if (RandomRange(1, 8) % 2 == 0) moving = true;
        else
        {
            moving = false;
            PlayClip(Idle);
        }
    }

    /// <summary>A random new heading; west and east come twice as often as the others.</summary>
    void Turn()
    {
        // Draws 0 to 9 and folds 0 into 7 and 9 into 3, so left and right each have 2 chances in
        // 10 and the other headings 1.
        int r = RandomRange(0, 10);
        if (r == 0) r = 7;
        else if (r == 9) r = 3;
        direction = r;
        // A roamer's diagonal clears just the opposing flag: heading 2 after 1 keeps the back
        // sprite, but after 5 it changes from front to side.
        if (r is 2 or 8 && npcAction == 3) south = false;
        else if (r is 4 or 6 && npcAction == 3) north = false;
        else SetFlags(r);
        ApplyFacing();
    }

    /// <summary>Up and down are each a state of their own; the diagonals keep what was there.</summary>
    void SetFlags(int d)
    {
        if (d == 1) { north = true; south = false; }
        else if (d == 5) { south = true; north = false; }
        else if (d is 3 or 7) north = south = false;
    }

    void ApplyFacing()
    {
        // The side sprites face left, so every heading to the right is drawn mirrored.
        if (sr != null) sr.flipX = direction <= 4 && !north && !south;
        prefixD = FacingPrefix();
        prefixAni = prefixAniCache[SetOf(npc), FacingIndex];
    }

    int FacingIndex => north ? 0 : south ? 1 : 2;
    string FacingPrefix() => facings[FacingIndex];

    // The joint prefixes, made once.
    static readonly string[,] prefixAniCache = BuildPrefixCache();

    static string[,] BuildPrefixCache()
    {
        var sets = BuildSetPrefixes();
        var n = new string[sets.Length, facings.Length];
        for (int s = 0; s < sets.Length; s++)
            for (int f = 0; f < facings.Length; f++)
                n[s, f] = sets[s] + facings[f];
        return n;
    }

    string Clip(int kind) => clipNames[SetOf(npc), FacingIndex, kind];

    void PlayClip(int kind)
    {
        aniP = Clip(kind);
        ani?.Play(aniP);
    }

    public void FaceHero()
    {
        var hero = Find("2Tavrin");
        if (hero == null) return;
        Vec3 h = hero.position, p = position;
        int d = direction;
        // Height decides first once the gap passes 3 units; nearer than that, left or right does.
        // With the same x and a small height gap the old heading stays.
        if (h.y < p.y - 3) d = 5;
        else if (h.y > p.y + 3) d = 1;
        else if (h.x != p.x) d = h.x < p.x ? 7 : 3;
        // In the shops the counter stands between: a hero off to a side is faced sideways first.
        if (Globals.cScene.Contains("/2S_", StringComparison.Ordinal))
        {
            // Sideways wins beyond 7 units: a hero 8 to the left and 5 above gives 7 here, where
            // the general rule gave 1. If neither test fires, the general result stands.
            if (h.x < p.x - 7 || h.x > p.x + 7) d = h.x < p.x ? 7 : 3;
            else if (h.y > p.y + 3 || h.y < p.y - 3) d = h.y > p.y ? 1 : 5;
        }
        direction = d;
        SetFlags(d);
        ApplyFacing();
    }

    void FaceHome()
    {
        // Until a home zone has been touched there is no name to look up, and the villager keeps
        // its heading.
        if (myRoam.Length == 0) return;
        var home = Find(myRoam);
        if (home == null) return;
        Vec3 h = home.position, p = position;
        int d = direction;
        if (h.y < p.y - 3) d = 5;
        else if (h.y > p.y + 3) d = 1;
        else if (h.x < p.x) d = 7;
        else if (h.x > p.x) d = 3;
        direction = d;
        SetFlags(d);
        ApplyFacing();
    }

    void MoveStep()
    {
        prefixD = FacingPrefix();
        // Repeated on each walking step while outside, so it overrides the random heading, and
        // done before PlayClip so that the walk clip matches the new facing.
        if (tooFar) FaceHome();
        PlayClip(Walk);
        if (cc == null) return;
        // At speed 4 a diagonal covers about 2.29 units a second on each axis, about 3.2 together,
        // so slightly slower than a straight walk.
        float s = speed * dt, diag = speed / 1.75f * dt;
        switch (direction)
        {
            case 1: cc.Move(0, s); break;
            case 3: cc.Move(s, 0); break;
            case 5: cc.Move(0, -s); break;
            case 7: cc.Move(-s, 0); break;
            case 2: cc.Move(diag, 0); cc.Move(0, diag); break;
            case 4: cc.Move(diag, 0); cc.Move(0, -diag); break;
            case 6: cc.Move(-diag, 0); cc.Move(0, -diag); break;
            case 8: cc.Move(-diag, 0); cc.Move(0, diag); break;
        }
    }

    protected internal override void TriggerEnter(Collider other)
    {
        // Roam zones are triggers too, and entering one must not end the walk; any other contact
        // stops it until Act starts a new one.
        if (other.objectName.Contains("NPCRoam", StringComparison.Ordinal)) return;
        moving = false;
        PlayClip(Idle);
    }

    protected internal override void TriggerStay(Collider other)
    {
        // Being inside a home zone clears tooFar again and records the zone's current name, which
        // FaceHome later looks up.
        if (!other.objectName.Contains("NPCRoamH", StringComparison.Ordinal)) return;
        tooFar = false;
        myRoam = other.objectName;
    }

    protected internal override void TriggerExit(Collider other)
    {
        if (other.objectName.Contains("NPCRoam", StringComparison.Ordinal)) tooFar = true;
    }

    public void Talk()
    {
        if (Globals.tBoxOn) return;
        Globals.tBoxOn = true;
        Globals.talker = name;
        Globals.talkFace = face;
        // Must precede the flip, which is read from the new heading: 5 to 8 set it, 1 to 4 clear
        // it. It also settles the facing used by the talk clip.
        FaceHero();
        Globals.tBoxFlip = direction > 4;
        Find("0LineSize")?.SendMessage("HearWord", chatter);
        PlayClip(Talking);
    }
}
