using Zelmar.Constructs;
using Zelmar.Creatures;
using Zelmar.Platform;

namespace Zelmar.Tests.Player;

/// <summary>
/// What can hurt the hero on the field, as a player watches it: every shot, orb and creature, where it
/// was a frame ago, and so where it is heading. A step of the pad is safe when, going on as they go,
/// nothing meets the hero within a second.
/// </summary>
public sealed class Danger
{
    struct Seen { public float x, y, vx, vy, hw, hh; public long frame; }

    readonly Dictionary<GameObject, Seen> seen = new();
    readonly List<GameObject> gone = new();
    const int Ahead = 40;
    const float HeroHW = 1.4f, HeroHH = 1.9f, Margin = 0.7f;

    /// <summary>What a burnt player learns to keep off: flames, balls, yells, spit and the like by their look.</summary>
    static readonly string[] harmful = { "Fire", "Energyball", "Wattball", "Yell", "Sy_D", "Spit", "Bounder", "Slice", "Ice", "HexBad", "HpDn", "Rock" };

    static bool Hurts(GameObject o)
    {
        if (o.GetComponent<EnemyShot>() != null || o.GetComponent<EnemySkeleton>() != null || o.GetComponent<OrbitingMissile>() != null
            || o.tag.Contains("Enemy", StringComparison.Ordinal)) return true;
        foreach (var h in harmful) if (o.name.Contains(h, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Looks at the field once a frame.</summary>
    public void Watch(Game game, long frame)
    {
        foreach (var o in game.Objects)
        {
            if (!o.alive || !o.activeInHierarchy || o.name == "Tile") continue;
            if (!Hurts(o)) continue;
            var c = o.GetComponent<Collider>();
            if (c == null || !c.live) continue;
            var b = c.WorldBox();
            float x = (b.minX + b.maxX) / 2, y = (b.minY + b.maxY) / 2;
            var s = seen.TryGetValue(o, out var was) && was.frame == frame - 1
                ? new Seen { vx = x - was.x, vy = y - was.y }
                : new Seen();
            s.x = x; s.y = y; s.hw = b.width / 2; s.hh = b.height / 2; s.frame = frame;
            seen[o] = s;
        }
        gone.Clear();
        foreach (var (o, s) in seen) if (s.frame != frame || !o.alive) gone.Add(o);
        foreach (var o in gone) seen.Remove(o);
    }

    /// <summary>
    /// How soon the hero, starting at (hx, hy) and moving (mx, my) a frame, meets something: 0 for
    /// nothing within the look ahead, else a cost that is higher the sooner it comes.
    /// </summary>
    public float Cost(float hx, float hy, float mx, float my)
    {
        float cost = 0;
        foreach (var (_, s) in seen)
        {
            float w = HeroHW + s.hw + Margin, h = HeroHH + s.hh + Margin;
            for (int t = 0; t < Ahead; t += 2)
            {
                float px = s.x + s.vx * t, py = s.y + s.vy * t;
                // The hero stops where a step would take it too far: it moves for a third of a second.
                int ht = Math.Min(t, 20);
                float qx = hx + mx * ht, qy = hy + my * ht;
                if (MathF.Abs(px - qx) < w && MathF.Abs(py - qy) < h) { cost += Ahead - t + 10; break; }
            }
        }
        return cost;
    }

    /// <summary>Frames until something meets a hero standing at (hx, hy); the look ahead when nothing does.</summary>
    public int Soonest(float hx, float hy)
    {
        int soonest = Ahead;
        foreach (var (_, s) in seen)
        {
            float w = HeroHW + s.hw + Margin, h = HeroHH + s.hh + Margin;
            for (int t = 0; t < soonest; t++)
            {
                float px = s.x + s.vx * t, py = s.y + s.vy * t;
                if (MathF.Abs(px - hx) < w && MathF.Abs(py - hy) < h) { soonest = t; break; }
            }
        }
        return soonest;
    }

    /// <summary>What is nearest the hero, for a trace of what hurt it.</summary>
    public string Nearest(float hx, float hy)
    {
        var parts = new List<(float d, string s)>();
        foreach (var (o, s) in seen)
        {
            float d = MathF.Abs(s.x - hx) + MathF.Abs(s.y - hy);
            parts.Add((d, $"{o.name}@({s.x - hx:0.0},{s.y - hy:0.0}) v({s.vx:0.00},{s.vy:0.00}) {s.hw * 2:0.0}x{s.hh * 2:0.0}"));
        }
        parts.Sort((a, b) => a.d.CompareTo(b.d));
        return string.Join("; ", parts.Take(3).Select(p => p.s));
    }
}
