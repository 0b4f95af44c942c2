using Zelmar.Constructs;
using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Tests.Battle;

/// <summary>
/// Fights a battle the way a thumb on the screen does: the pad walks the hero into line with the
/// nearest foe the battle waits for, a short press on the pad turns the hero to face it, and a tap on
/// the cast button sends the spell along that line. Nothing is moved or hurt by hand; the magic is
/// topped up each frame, as the test's arrangement.
/// </summary>
public sealed class BattleThumb
{
    // Where a bolt leaves the hero: a side cast rises this far above the hero's middle.
    const float SideRise = 1.7f, Slack = 0.5f, Near = 5f;
    const int CastGap = 26, StuckFrames = 24;

    readonly Game game;
    string? held;
    int sinceCast = CastGap, stuck, detour;
    string detourPad = "";
    Vec3 last;

    public BattleThumb(Game game) => this.game = game;

    public GameObject Hero => game.Find("2Tavrin") ?? throw new Xunit.Sdk.XunitException("no hero in " + game.sceneName);

    readonly List<EnemySkeleton> everyEnemy = new(), holding = new();
    int sinceScan = 100;

    /// <summary>The foes the battle waits for: the wave's leaders, or in a boss fight the construct bodies that end it.</summary>
    public List<EnemySkeleton> Holding()
    {
        // The arena's thousands of tiles change nothing here: the enemies are looked for a few times a second.
        if (++sinceScan > 10)
        {
            sinceScan = 0;
            everyEnemy.Clear();
            foreach (var o in game.Objects)
                if (!o.isStatic && o.alive && o.GetComponent<EnemySkeleton>() is { } e) everyEnemy.Add(e);
        }
        holding.Clear();
        foreach (var e in everyEnemy)
        {
            if (!e.gameObject.alive || e.dead) continue;
            if (Globals.bossFight ? e is ConstructBase && !(e is B_SurgeArm or B_Turret or Boulder) : e.leads) holding.Add(e);
        }
        return holding;
    }

    /// <summary>One frame of play.</summary>
    public void Frame()
    {
        Globals.mp = Globals.maxMp;
        Globals.hp = Globals.maxHp;
        sinceCast++;
        Touch(Choose());
        game.Frame();
    }

    string? Choose()
    {
        var foe = Nearest();
        if (foe == null) return null;
        Vec3 h = Hero.position;
        Box b = BoxOf(foe);
        float cx = (b.minX + b.maxX) / 2, cy = (b.minY + b.maxY) / 2;
        float dx = cx - h.x, dy = cy - h.y;

        Track(h);
        if (detour > 0) { detour--; return detourPad; }

        // In line across: the bolt's path crosses the foe's box.
        bool level = h.y + SideRise > b.minY - Slack && h.y + SideRise < b.maxY + Slack && MathF.Abs(dx) > Near;
        bool plumb = h.x > b.minX - Slack && h.x < b.maxX + Slack && MathF.Abs(dy) > Near;
        if (level) return Aim(dx > 0 ? 3 : 7);
        if (plumb) return Aim(dy > 0 ? 1 : 5);

        // Walk into line the shorter way, keeping room for the bolt to leave the horn.
        float lineY = cy - SideRise - h.y;
        if (MathF.Abs(dx) > Near + 1 && (MathF.Abs(lineY) <= MathF.Abs(dx) || MathF.Abs(dy) <= Near + 1))
            return lineY > 0 ? "N" : "S";
        if (MathF.Abs(dy) > Near + 1) return dx > 0 ? "E" : "W";
        // Too close on both axes: back off along x for a few steps, or a turn to face would undo it.
        detour = 12;
        detourPad = dx > 0 ? "W" : "E";
        return detourPad;
    }

    /// <summary>Facing the foe: cast when the last spell has had its time, else turn with a tap on the pad.</summary>
    string? Aim(int facing)
    {
        if (TavrinScript.direction != facing) return facing switch { 1 => "N", 3 => "E", 5 => "S", _ => "W" };
        // A cast is a fresh press: the finger comes off the pad first.
        if (sinceCast < CastGap || held != null) return null;
        sinceCast = 0;
        return "1Cast";
    }

    /// <summary>A hold on the pad that moves nothing for a while sends the hero sideways for a moment.</summary>
    void Track(Vec3 h)
    {
        bool walking = held is "N" or "S" or "E" or "W";
        if (walking && MathF.Abs(h.x - last.x) + MathF.Abs(h.y - last.y) < 0.01f) stuck++;
        else stuck = 0;
        last = h;
        if (stuck < StuckFrames) return;
        stuck = 0;
        detour = 30;
        detourPad = held is "N" or "S" ? (game.Random.Range(0, 2) == 0 ? "E" : "W") : (game.Random.Range(0, 2) == 0 ? "N" : "S");
    }

    EnemySkeleton? Nearest()
    {
        Vec3 h = Hero.position;
        EnemySkeleton? best = null;
        float bestD = float.MaxValue;
        foreach (var e in Holding())
        {
            if (e.dying) continue;
            Vec3 p = e.gameObject.position;
            float d = (p.x - h.x) * (p.x - h.x) + (p.y - h.y) * (p.y - h.y);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    /// <summary>The box a spell must touch: the foe's trigger, else a tile round its middle.</summary>
    public static Box BoxOf(EnemySkeleton e)
    {
        foreach (var c in e.gameObject.components)
            if (c is Collider { isTrigger: true } col) return col.WorldBox();
        Vec3 p = e.gameObject.position;
        return new Box(p.x - 1.6f, p.y - 1.6f, p.x + 1.6f, p.y + 1.6f);
    }

    /// <summary>Puts the finger on a control, or lifts it; a cast is a tap, so it is lifted the frame after.</summary>
    void Touch(string? control)
    {
        if (held == "1Cast" || control == null)
        {
            game.Input.SetTouch(false, 0, 0);
            held = null;
            return;
        }
        var o = game.Find(control) ?? throw new Xunit.Sdk.XunitException($"no control \"{control}\" on the screen");
        var (x, y) = game.mainCamera!.WorldToScreen(o.position);
        game.Input.SetTouch(true, x, y);
        held = control;
    }
}
