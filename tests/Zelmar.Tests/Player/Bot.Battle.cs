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

    public readonly List<GameObject> foes = new();
    public bool Trace;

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
            bool won = FightUntilDecided(kind, mostSeconds);
            if (won) break;
            battlesLost++;
            lost++;
            Note($"battle {kind} lost (try {lost})");
            if (lost > MostRetries) throw Stuck($"{kind}: lost {lost} times in a row");
            Until(() => ButtonOn("BtnRetry"), 60 * 20, "the retry button");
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
            var list = Foes();
            if (list.Count == 0) { Release(); Step(); continue; }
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
            if (Trace && frame % 60 == 0) Note($"  t{frame / 60} hp {Globals.hp}/{Globals.maxHp} mp {Globals.mp} hero ({hx:0.0},{hy:0.0}) foes {list.Count} nearest {target.name} ({dx:0.0},{dy:0.0}) wave {Globals.wave}");
            danger.Watch(game, frames);
            // Spells fly along the four axes: in line with the target and not too near, turn and cast.
            bool row = MathF.Abs(dy) < LineSlack && MathF.Abs(dx) >= NearestCast;
            bool column = MathF.Abs(dx) < LineSlack && MathF.Abs(dy) >= NearestCast;
            bool safeHere = danger.Cost(hx, hy, 0, 0) == 0;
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
            Pad(px, py);
            Step();
        }
        throw Stuck($"the battle {kind} never ended");
    }

    const float LineSlack = 1.0f, NearestCast = 6f, StepLength = 0.23f;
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
    static readonly float[] castDistances = { 12f, 9f, 15f, 7f, 20f };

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
                float x = ex + (side == 0 ? d : side == 1 ? -d : 0), y = ey + (side == 2 ? d : side == 3 ? -d : 0);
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
}
