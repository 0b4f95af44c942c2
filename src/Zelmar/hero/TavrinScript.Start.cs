using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Hero;

// Arriving in a scene: links, spawn point, pace and the arrival blink; and what the hero's trigger meets.
public sealed partial class TavrinScript
{
    protected internal override void Start()
    {
        p1 = gameObject.GetComponent<CharacterController>();
        sprite = gameObject.GetComponent<SpriteRenderer>();
        parax = Find("Parax");
        tavrin = gameObject.GetComponent<Animator>();
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        escBar = Find("esc_bar");
        escFill = Find("esc_fill");
        shadow = Find("zShadow");
        teleFill = Find("tele_fill");
        teleCon = Find("1TeleCon");
        paraxA = parax?.GetComponent<Animator>();
        shadowA = shadow?.GetComponent<Animator>();
        dustA = Find("zDust")?.GetComponent<Animator>();

        if (!Globals.inBattle) Globals.contextIcon = "0";
        touched.Clear();
        escBar?.SetDepth(5);
        parax?.SetDepth(5);
        escP = 0; teleP = 0; telePhase = 1; teleGo = true;
        SetSpawn();
        invincible = shield = !Globals.inBattle;
        if (Globals.inBattle)
        {
            pace = 3;
            StartBlink();
        }
        else pace = Globals.indoors ? 1 : 2;
        Globals.teleporting = false;
        // Home, town, shops, houses and the dungeon's last room are safe: no arrival blink there.
        string room = Globals.cScene;
        if (!(room.Contains("2O_") || room.Contains("2T_") || room.Contains("2S_") || room.Contains("2H_") || room.Contains("2D_9")))
            StartBlink();
    }

    long escapeFrame = -1;

    void StartBlink()
    {
        iFramed = true;
        iLast = now;
        invincible = true;
    }

    /// <summary>Places the hero at the arrival point and puts the camera on it.</summary>
    public void SetSpawn()
    {
        var cam = Find("0Camera");
        float camZ = cam?.position.z ?? -10f;
        string? point = null;
        Vec3 at = Globals.savedXY;
        if (Globals.bossFight && Globals.inBattle)
        {
            int r = RandomRange(0, 12);
            point = r < 3 ? "SpawnPlayer4" : r < 6 ? "SpawnPlayer3" : r < 9 ? "SpawnPlayer2" : "SpawnPlayer1";
        }
        else if (Globals.inBattle)
            point = north ? "SpawnPlayer4" : south ? "SpawnPlayer3" : direction < 5 ? "SpawnPlayer2" : "SpawnPlayer1";
        else if (Globals.doorUsed)
            point = "Spawn" + Globals.door;

        if (point != null)
        {
            var o = Find(point);
            if (o != null) at = o.position;
            else
            {
                // A room without the arrival point is a content fault; stay where the scene put the hero.
                game.ContentFault($"spawn point \"{point}\" is missing in {Globals.cScene}");
                at = gameObject.position;
            }
        }
        spawnPoint = new Vec3(at.x, at.y, -5);
        gameObject.position = spawnPoint;
        if (cam == null) return;
        cam.position = new Vec3(at.x, at.y, camZ);
        if (Globals.inBattle)
        {
            if (north) cam.position = new Vec3(0, 20, camZ);
            else if (south) cam.position = new Vec3(0, -20, camZ);
            else if (direction < 5) cam.position = new Vec3(30, 0, camZ);
            else cam.position = new Vec3(-30, 0, camZ);
        }
    }

    // ---- contacts -------------------------------------------------------------------------------

    protected internal override void TriggerEnter(Collider other)
    {
        if (FallsInto(other)) gameObject.position = spawnPoint;
        Touch(other);
        EnterOther(other);
    }

    /// <summary>
    /// A fall is judged by the feet, as the walls are: the body stands above them, so on the floor just
    /// below a chasm's lip it may reach over the edge without the hero falling.
    /// </summary>
    bool FallsInto(Collider other)
    {
        if (other.tag != "Void") return false;
        if (p1 == null) return true;
        Vec3 p = position;
        float hx = p1.sizeX * 0.5f, hy = p1.sizeY * 0.5f;
        var feet = new Box(p.x + p1.centerX - hx, p.y + p1.centerY - hy, p.x + p1.centerX + hx, p.y + p1.centerY + hy);
        return feet.Overlaps(other.WorldBox());
    }

    protected internal override void TriggerStay(Collider other)
    {
        if (FallsInto(other)) gameObject.position = spawnPoint;
        string t = other.tag;
        bool pushes = !teleporting &&
            ((t == "North" && direction == 1) || (t == "East" && direction == 3) ||
             (t == "South" && direction == 5) || (t == "West" && direction == 7));
        // Standing in an edge also means touching the wall behind it; the order of the reports must not
        // decide, so one matching edge this frame is enough.
        long frame = game.Clock.frame;
        if (pushes) { escaping = true; escapeFrame = frame; }
        else if (escapeFrame != frame) escaping = false;
        Touch(other);
        Context(other);
    }

    protected internal override void TriggerExit(Collider other)
    {
        string t = other.tag;
        if (t is "North" or "South" or "West" or "East")
        {
            escaping = false;
            escP = 0;
        }
        if (IsContextName(other.objectName)) Leave(other);
    }

    // The context triggers the hero stands in. Two of them may touch (the floor before a shop's
    // counter and a seat, a note beside a chest), and stepping out of one must not leave the main
    // button blank while the hero still stands in the other.
    readonly List<Collider> touched = new(8);

    void Touch(Collider other)
    {
        if (IsContextName(other.objectName) && !touched.Contains(other)) touched.Add(other);
    }

    void Leave(Collider other)
    {
        touched.Remove(other);
        Globals.contextIcon = "0";
        for (int i = touched.Count - 1; i >= 0; i--)
            if (!touched[i].live) touched.RemoveAt(i);
        // The one met last decides.
        for (int i = 0; i < touched.Count; i++) Context(touched[i]);
    }

    static readonly string[] contextTexts = { "ChatBox", "ChestBox", "BookBox", "NoteBox", "DigBox", "Seat", "Rock", "DungBox" };
    static readonly string[] contextIcons = { "Talk", "Chest", "Book", "Note", "Dig", "Buy", "Blast", "Dung" };

    static bool IsContextName(string n)
    {
        foreach (var s in contextTexts)
            if (n.Contains(s, StringComparison.Ordinal)) return true;
        return false;
    }

    void Context(Collider other)
    {
        string n = other.objectName;
        // Each test on its own, so a later match wins within one contact.
        for (int i = 0; i < contextTexts.Length; i++)
        {
            if (!n.Contains(contextTexts[i], StringComparison.Ordinal)) continue;
            Globals.contextIcon = contextIcons[i];
            if (i < 5) Globals.talker = other.parentObject?.name ?? Globals.talker;
        }
    }

    // Battle entry and damage come with the battles.
    partial void EnterOther(Collider other);
}
