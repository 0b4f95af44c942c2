using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Player;

/// <summary>
/// Fighting a battle as a player would: pick the nearest creature, step into one of the eight lines
/// through it, turn to it on the pad and cast; keep a little distance; retry a lost battle.
/// </summary>
public sealed partial class Bot
{
    public int battlesWon, battlesLost, retries;
    /// <summary>Lost battles in a row at the same place; a run that keeps losing gives up and says so.</summary>
    public int MostRetries = 6;
    /// <summary>The next lost battle is quit to the title rather than retried.</summary>
    public bool QuitOnALoss;
    /// <summary>A lost battle has been quit to the title and the file loaded again.</summary>
    public bool quitToTitle;
    /// <summary>The next battle is let go: the hero stands still until it is lost.</summary>
    public bool GiveUp;

    /// <summary>The run went back to its last save; the stage in hand starts again from there.</summary>
    public sealed class BackAtSave : Exception { }

    public readonly List<GameObject> foes = new();
    public bool Trace;
    int lastHp;

    /// <summary>The creatures and constructs standing on the field, not yet dying.</summary>
    public List<GameObject> Foes()
    {
        foes.Clear();
        foreach (var o in game.Objects)
            if (o.alive && o.GetComponent<EnemySkeleton>() is { dying: false, dead: false }) foes.Add(o);
        return foes;
    }

    public bool BattleWon => Scene == "BattleRoom" && ButtonOn(WaveScript.ExitButton);

    /// <summary>
    /// Fights the battle the hero has been pulled into, through game overs and retries, until it is won
    /// and the hero is back in the room it came from. <paramref name="kind"/> names it in the log.
    /// </summary>
    public void FightBattle(string kind, int mostSeconds = 60 * 8)
    {
        Until(() => Scene == "BattleRoom" && Hero != null, 60 * 20, "the battle room of " + kind);
        int lost = 0;
        while (true)
        {
            ChooseSpell(kind);
            bool won = FightUntilDecided(kind, mostSeconds);
            GiveUp = false;
            if (won) break;
            battlesLost++;
            lost++;
            Note($"battle {kind} lost (try {lost})");
            if (lost > MostRetries) throw Stuck($"{kind}: lost {lost} times in a row");
            Until(() => ButtonOn("BtnRetry"), 60 * 20, "the retry button");
            if (QuitOnALoss)
            {
                // Once in the run the player gives up instead, and goes on from the saved file.
                QuitOnALoss = false;
                quitToTitle = true;
                Tap("BtnQuit");
                Until(() => Scene == "MainMenu", 60 * 20, "the title after quitting");
                Note("quit to the title after the loss");
                LoadFromTitle();
                throw new BackAtSave();
            }
            retries++;
            Tap("BtnRetry");
            Until(() => Scene == "BattleRoom" && Hero != null, 60 * 20, "the battle room again");
        }
        battlesWon++;
        Note($"battle {kind} won, level {Globals.level}");
        PickUpRewards();
        Tap(WaveScript.ExitButton);
        Until(() => RoomShown, 60 * 20, "the way out of the battle");
        Step(2);
    }

    /// <summary>A battle let go: the hero walks into the nearest creature, again and again.</summary>
    void WalkIntoFoes()
    {
        var list = Foes();
        if (list.Count == 0 || Hero == null) { Release(); Step(); return; }
        var (hx, hy) = (Hero.position.x, Hero.position.y);
        GameObject nearest = list[0];
        foreach (var f in list)
            if (Dist(f.position.x - hx, f.position.y - hy) < Dist(nearest.position.x - hx, nearest.position.y - hy)) nearest = f;
        float dx = nearest.position.x - hx, dy = nearest.position.y - hy;
        Pad(MathF.Abs(dx) > 0.5f ? Math.Sign(dx) : 0, MathF.Abs(dy) > 0.5f ? Math.Sign(dy) : 0);
        Step();
    }

    /// <summary>True when the battle is won; false on the game-over screen.</summary>
    bool FightUntilDecided(string kind, int mostSeconds)
    {
        int most = mostSeconds * 60, sinceCast = 99;
        TileMap? map = null;
        for (int frame = 0; frame < most; frame++)
        {
            if (BattleWon) { Release(); return true; }
            if (Scene == "GameOver") { Release(); return false; }
            if (Scene != "BattleRoom" || Hero == null) { Release(); Step(); continue; }
            if (Globals.tBoxOn) { ReadThrough(); continue; }
            if (GiveUp) { WalkIntoFoes(); continue; }
            var list = Foes();
            if (list.Count == 0) { Release(); Step(); continue; }
            // Low on hearts: a cake from the quick bag.
            if (Globals.hp * 3 <= Globals.maxHp && Globals.hp > 0 && EatCake()) continue;
            // A spell that grew in the battle costs more: look at the switch again now and then.
            if (frame % 600 == 599) ChooseSpell(kind);
            if (map == null || frame % 60 == 0) map = TileMap.Read(game, Hero!);
            var (hx, hy) = (Hero!.position.x, Hero.position.y);
            GameObject? target = null;
            float best = float.MaxValue;
            foreach (var f in list)
            {
                float d = Dist(f.position.x - hx, f.position.y - hy);
                if (d < best) { best = d; target = f; }
            }
            var (ex, ey) = (target!.position.x, target.position.y);
            float dx = ex - hx, dy = ey - hy;
            sinceCast++;
            if (Trace && frame % 60 == 0 && Find(CastSpell + "(Clone)") is { } sp) Note($"  spell {sp.name} at ({sp.position.x:0.0},{sp.position.y:0.0}) cast {CastSpell} foe hp {target.GetComponent<EnemySkeleton>()!.hp} size {BoxOf(target).width:0.0}x{BoxOf(target).height:0.0}");
            if (Trace && frame % 60 == 0) Note($"  t{frame / 60} hp {Globals.hp}/{Globals.maxHp} mp {Globals.mp} hero ({hx:0.0},{hy:0.0}) foes {list.Count} nearest {target.name} ({dx:0.0},{dy:0.0}) wave {Globals.wave}");
            danger.Watch(game, frames);
            if (Trace && Globals.hp < lastHp) Note($"  hurt {lastHp}->{Globals.hp} at ({hx:0.0},{hy:0.0}) by {danger.Nearest(hx, hy)} | near: {NearHero(hx, hy)}");
            lastHp = Globals.hp;
            // Spells fly along the four axes: in line with the target and not too near, turn and cast.
            // A side cast leaves from the horn, a little above the hero's middle.
            var fb = BoxOf(target);
            float slackY = MathF.Max(0.5f, fb.height / 2 + 0.4f), slackX = MathF.Max(0.5f, fb.width / 2 + 0.4f);
            // Spells start ahead of the horn (4 aside, 3.8 up, at the feet going down): not too near.
            bool row = MathF.Abs(dy - SideRise) < slackY && MathF.Abs(dx) >= 6.5f;
            bool column = MathF.Abs(dx) < slackX && (dy >= 6f || dy <= -4f);
            // A cast takes a few frames: it is worth it when nothing comes before they are over.
            // After long waiting for a clear moment a hit is risked.
            bool safeHere = danger.Soonest(hx, hy) > 12 || sinceCast > 90;
            if ((row || column) && sinceCast > 8 && safeHere)
            {
                if (row) Face(Math.Sign(dx), 0); else Face(0, Math.Sign(dy));
                Tap("1Cast");
                sinceCast = 0;
                continue;
            }
            var (gx, gy) = CastingSpot(map, ex, ey, hx, hy);
            float mx = gx - hx, my = gy - hy;
            int px = MathF.Abs(mx) > 0.5f ? Math.Sign(mx) : 0, py = MathF.Abs(my) > 0.5f ? Math.Sign(my) : 0;
            if ((row || column) && safeHere) (px, py) = (0, 0);
            (px, py) = SafestStep(map, hx, hy, px, py);
            // Pressed against something for long: a few steps some other way.
            float movedNow = MathF.Abs(hx - lastX) + MathF.Abs(hy - lastY);
            lastX = hx; lastY = hy;
            if (px != 0 || py != 0) stuckFrames = movedNow < 0.02f ? stuckFrames + 1 : 0;
            if (stuckFrames > 40) { wander = 25; wanderX = RandomSign(); wanderY = RandomSign(); stuckFrames = 0; }
            if (wander > 0) { wander--; (px, py) = (wanderX, wanderY); }
            Pad(px, py);
            Step();
        }
        throw Stuck($"the battle {kind} never ended");
    }

    const float StepLength = 0.23f, SideRise = 1.7f;
    float lastX, lastY;
    int stuckFrames, wander, wanderX, wanderY;
    readonly Random wanderRandom = new(5);
    int RandomSign() => wanderRandom.Next(3) - 1;
    readonly Danger danger = new();

    /// <summary>The pad step wanted when it is safe; otherwise the step (or standing still) that meets least.</summary>
    (int, int) SafestStep(TileMap? map, float hx, float hy, int wx, int wy)
    {
        float Scale(int a, int b) => a != 0 && b != 0 ? StepLength / 1.75f : StepLength;
        float wanted = danger.Cost(hx, hy, wx * Scale(wx, wy), wy * Scale(wx, wy));
        if (wanted == 0) return (wx, wy);
        (int, int) best = (wx, wy);
        float bestCost = wanted;
        for (int ax = -1; ax <= 1; ax++)
            for (int ay = -1; ay <= 1; ay++)
            {
                float k = Scale(ax, ay);
                if (map != null && (ax != 0 || ay != 0))
                {
                    var (c, r) = map.TileAt(hx + ax * 2.4f, hy + TileMap.FeetDY + ay * 2.4f);
                    if (!map.Free(c, r)) continue;
                }
                float cost = danger.Cost(hx, hy, ax * k, ay * k);
                // Of equal steps, the one nearest the wanted way.
                cost += (MathF.Abs(ax - wx) + MathF.Abs(ay - wy)) * 0.1f;
                if (cost < bestCost) { bestCost = cost; best = (ax, ay); }
            }
        return best;
    }
    static readonly float[] castDistances = { 12f, 10f, 15f, 8f, 20f };

    /// <summary>The nearest place on the floor in line with the target at a safe distance from it.</summary>
    (float x, float y) CastingSpot(TileMap? map, float ex, float ey, float hx, float hy)
    {
        (float, float) best = (hx, hy);
        float bestCost = float.MaxValue;
        for (int k = 0; k < castDistances.Length; k++)
        {
            float d = castDistances[k];
            for (int side = 0; side < 4; side++)
            {
                float x = ex + (side == 0 ? d : side == 1 ? -d : 0), y = ey + (side == 2 ? d : side == 3 ? -d : -SideRise);
                if (map != null)
                {
                    var (c, r) = map.TileAt(x, y + TileMap.FeetDY);
                    if (!map.Free(c, r)) continue;
                }
                float cost = Dist(x - hx, y - hy) + k * 3f;
                if (cost < bestCost) { bestCost = cost; best = (x, y); }
            }
        }
        return best;
    }

    static float Dist(float dx, float dy) => MathF.Sqrt(dx * dx + dy * dy);

    /// <summary>The tally's gems walked over before leaving.</summary>
    void PickUpRewards()
    {
        Step(90);
        for (int round = 0; round < 12; round++)
        {
            GameObject? gem = null;
            foreach (var o in game.Objects)
                if (o.alive && o.GetComponent<Zelmar.World.GemScript>() != null) { gem = o; break; }
            if (gem == null) return;
            var g = gem;
            WalkTo(OnBox(BoxOf(g), 0.4f), () => !g.alive, "a gem", 60 * 10);
        }
    }

    /// <summary>The straight-flying spells, strongest first.</summary>
    static readonly string[] strongFirst = { "Pyre", "Cut", "Blast" };

    /// <summary>The spell the cast button shows.</summary>
    public string CastSpell => Find("1CastIcon")?.GetComponent<Animator>()?.currentClipName ?? "";

    /// <summary>
    /// Turns the spell switch to the strongest straight spell the hero owns and has the magic for, one
    /// the foe is not made against (a construct shrugs off its own dungeon's spell).
    /// </summary>
    void ChooseSpell(string kind)
    {
        Until(() => Has("1SpellNext") && CastSpell.Length > 0, 60 * 5, "the spell switch");
        string want = BestSpell(kind);
        for (int i = 0; i < 12 && CastSpell != want; i++) Tap("1SpellPrev");
        for (int i = 0; i < 12 && CastSpell != want; i++) Tap("1SpellNext");
        if (CastSpell != want) throw Stuck($"the spell switch never came to {want}");
    }

    /// <summary>The strongest straight spell owned and affordable, passing over the one a foe named <paramref name="kind"/> is made against.</summary>
    public static string BestSpell(string kind)
    {
        string want = "Blast";
        foreach (var spell in strongFirst)
        {
            int slot = Array.IndexOf(Globals.spellSlot, spell);
            if (slot < 0 || kind.EndsWith(spell, StringComparison.Ordinal)) continue;
            int cost = spell == "Blast" ? 5 : SpellCost(spell) * (Globals.upgrade[slot] + 1);
            if (cost > Globals.maxMp) continue;
            want = spell;
            break;
        }
        return want;
    }

    static int SpellCost(string spell) => spell switch { "Cut" => 30, "Pyre" => 40, _ => 5 };

    string NearHero(float hx, float hy)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var o in game.Objects)
        {
            if (!o.alive || o.name == "Tile" || o.GetComponent<Collider>() is not { live: true } c) continue;
            var b = c.WorldBox();
            if (b.maxX < hx - 4 || b.minX > hx + 4 || b.maxY < hy - 4 || b.minY > hy + 4) continue;
            if (TileMap.IsPartOf(o, Hero!)) continue;
            sb.Append(o.name).Append('[').Append(o.tag).Append("] ");
        }
        return sb.ToString();
    }
}
