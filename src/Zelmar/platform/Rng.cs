namespace Zelmar.Platform;

/// <summary>
/// The one random source of the game: integers in a half-open range. Seedable for repeatable runs;
/// tests can queue the exact values the next draws return.
/// </summary>
public sealed class GameRandom
{
    Random rng;
    readonly Queue<int> scripted = new();

    public GameRandom(int seed) { rng = new Random(seed); }

    public void Reseed(int seed) { rng = new Random(seed); scripted.Clear(); }

    /// <summary>Queues values returned by the next draws (each clamped into the draw's range).</summary>
    public void Script(params int[] values) { foreach (var v in values) scripted.Enqueue(v); }

    public int ScriptedLeft => scripted.Count;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (scripted.Count > 0)
        {
            int v = scripted.Dequeue();
            if (max <= min) return min;
            return Math.Clamp(v, min, max - 1);
        }
        if (max <= min) return min;
        return rng.Next(min, max);
    }
}

/// <summary>Seconds since the program started, and the last frame's duration.</summary>
public sealed class Clock
{
    public const float FixedStep = 1f / 60f;
    // Summed in double: a float sum of 1/60 steps falls seconds behind within an hour of play.
    double total;
    public float dt = FixedStep;
    public long frame;

    public float now
    {
        get => (float)total;
        set => total = value;
    }

    public void Advance(float step)
    {
        dt = step;
        total += step;
        frame++;
    }
}
