using System.Diagnostics;
using System.Globalization;

namespace Zelmar.Desktop;

/// <summary>
/// What a run cost, for <c>--stats</c>: the game's frame, the host's drawing (CPU time), the quads
/// drawn, and how long the process took to show its first frame. Printed at exit as one line each,
/// so a script can read them. The lists are made large enough up front that recording allocates
/// nothing in a bounded run.
/// </summary>
public sealed class FrameStats
{
    readonly List<double> update, draw;
    readonly List<int> quads;
    double firstFrameMs = -1;
    long residentBytes;

    public FrameStats(int frames)
    {
        int capacity = frames > 0 ? frames + 16 : 4096;
        update = new List<double>(capacity);
        draw = new List<double>(capacity);
        quads = new List<int>(capacity);
    }

    public static double Ms(long fromTimestamp, long toTimestamp) => (toTimestamp - fromTimestamp) * 1000.0 / Stopwatch.Frequency;

    public void Update(double ms) => update.Add(ms);

    public void Draw(double ms, int quadCount)
    {
        draw.Add(ms);
        quads.Add(quadCount);
    }

    /// <summary>The first frame is on screen now; the time is taken once, from the process's start.</summary>
    public void FirstFrame(double msAfterStart)
    {
        if (firstFrameMs < 0) firstFrameMs = msAfterStart;
    }

    /// <summary>Milliseconds since this process started, as the system counts it.</summary>
    public static double MsSinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The memory the process holds in RAM now; taken at exit.</summary>
    public void Resident(long bytes) => residentBytes = bytes;

    /// <summary>The lines printed at exit; a figure with nothing measured reads 0.</summary>
    public string[] Lines()
    {
        var inv = CultureInfo.InvariantCulture;
        return new[]
        {
            string.Format(inv, "stats: update median {0:0.000} ms p99 {1:0.000} ms", Rank(update, 50), Rank(update, 99)),
            string.Format(inv, "stats: draw median {0:0.000} ms p99 {1:0.000} ms", Rank(draw, 50), Rank(draw, 99)),
            string.Format(inv, "stats: quads median {0}", (int)Rank(quads.ConvertAll(q => (double)q), 50)),
            string.Format(inv, "stats: first frame {0:0} ms after process start", Math.Max(0, firstFrameMs)),
            string.Format(inv, "stats: resident memory {0:0.0} MB at exit", residentBytes / (1024.0 * 1024.0)),
        };
    }

    /// <summary>The value below which this percent of the samples lie (nearest rank).</summary>
    public static double Rank(List<double> samples, int percent)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
