/*
 * Tests the frame timing figures at two levels. FrameStatsTests feeds known samples to FrameStats
 * and checks its ranks, its printed lines and the option that turns them on. HostStatsTests runs
 * the built host for 30 frames and can check only bounds, since real timings vary. Both read the
 * lines through One and Pair, so a change to the wording of a line must be made in the patterns of
 * both classes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zelmar.Desktop;

namespace Zelmar.Tests.Window;

public sealed class FrameStatsTests
{
    /// <summary>
    /// The rank is the sample at position percent * n / 100, rounded up, in sorted order. For 4, 1,
    /// 3, 2 at 50 that is the 2nd of 1, 2, 3, 4, so 2; for three samples 1.5 rounds up to the 2nd,
    /// so 5. No average is taken between neighbours, and an empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 50, 5)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 50, 2)]
    [InlineData(new double[] { 9, 1, 5 }, 50, 5)]
    // One slow frame in a hundred is the p99; two in a hundred push it up to the slow value.
    [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 40 }, 99, 1)]
    [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 40, 40 }, 99, 40)]
    [InlineData(new double[0], 50, 0)]
    public void A_rank_is_the_sample_below_which_that_share_of_the_frames_lie(double[] samples, int percent, double expected)
    {
        Assert.Equal(expected, FrameStats.Rank(new List<double>(samples), percent));
    }

    [Fact]
    public void The_lines_read_back_as_the_figures_recorded()
    {
        var s = new FrameStats(4);
        // Sorted, these are 0.25, 0.5 and 2. The median is the 2nd, 0.5, and the p99 is position
        // 2.97 rounded up, the 3rd, so 2.
        s.Update(0.5); s.Update(0.25); s.Update(2);
        // Each call takes the draw time and then the quad count; the two are ranked apart, giving
        // 2 ms and 3 ms for the times and 200 for the quads.
        s.Draw(3, 100); s.Draw(1, 300); s.Draw(2, 200);
        s.FirstFrame(420.4);
        s.FirstFrame(999); // only the first counts
        // Given in bytes and printed in units of 1024 * 1024, hence 150 below.
        s.Resident(150L * 1024 * 1024);
        var lines = s.Lines();
        Assert.Equal((0.5, 2.0), Pair(lines, @"^stats: update median (\S+) ms p99 (\S+) ms$"));
        Assert.Equal((2.0, 3.0), Pair(lines, @"^stats: draw median (\S+) ms p99 (\S+) ms$"));
        Assert.Equal(200, One(lines, @"^stats: quads median (\d+)$"));
        // The pattern takes digits only, so 420.4 has to be printed as a whole number.
        Assert.Equal(420, One(lines, @"^stats: first frame (\d+) ms after process start$"));
        Assert.Equal(150, One(lines, @"^stats: resident memory (\S+) MB at exit$"));
    }

    /// <summary>
    /// In the first row another option follows directly, so --stats must not take the next word as
    /// its value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--stats", "--frames", "5" }, true)]
    [InlineData(new[] { "--frames", "5" }, false)]
    public void The_stats_option_is_read(string[] args, bool stats)
    {
        Assert.Equal(stats, HostOptions.Parse(args).stats);
    }

    /// <summary>
    /// A value given with an equals sign is refused with an exception, not ignored.
    /// </summary>
    [Fact]
    public void The_stats_option_takes_no_value()
    {
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(new[] { "--stats=yes" }));
    }

    /// <summary>
    /// Gives the number from the first line that matches, and fails with all the lines listed when
    /// none does. Parsing with the invariant culture expects a decimal point whatever the machine's
    /// locale.
    /// </summary>
    internal static double One(IEnumerable<string> lines, string pattern)
    {
        foreach (var l in lines)
        {
            var m = Regex.Match(l, pattern);
            if (m.Success) return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        throw new Xunit.Sdk.XunitException($"no line matches {pattern} in:\n{string.Join('\n', lines)}");
    }

    /// <summary>
    /// As One, for a line with two figures: the first group is the median and the second the p99.
    /// </summary>
    internal static (double, double) Pair(IEnumerable<string> lines, string pattern)
    {
        foreach (var l in lines)
        {
            var m = Regex.Match(l, pattern);
            if (m.Success) return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        throw new Xunit.Sdk.XunitException($"no line matches {pattern} in:\n{string.Join('\n', lines)}");
    }
}

/// <summary>The figures a bounded window run prints with <c>--stats</c>.</summary>
[Collection(WindowRuns.Name)]
public sealed class HostStatsTests
{
    [WindowFact]
    public void A_run_with_stats_prints_every_figure_once_and_the_title_draws_quads()
    {
        // A folder of its own keeps the run away from the player's saves. It is not created here;
        // if the host never makes it, the delete below throws a DirectoryNotFoundException, which
        // is an IOException and so is caught.
        string data = Path.Combine(Path.GetTempPath(), "zelmar-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The frame count makes the host end by itself. The null driver lets OpenAL Soft run
            // without a sound device, and Start kills the host after the 120 seconds.
            var run = DesktopHost.Start(DesktopHost.Dll!, new[] { "--frames", "30", "--stats", "--seed", "1" },
                new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null", ["ZELMAR_DATA_DIR"] = data },
                TimeSpan.FromSeconds(120));
            Assert.True(run.exitCode == 0, $"the host exited with {run.exitCode}; stderr:\n{run.stderr}");
            // Other output may stand between the figures, so only the stats lines are kept;
            // trimming also removes a carriage return.
            var lines = run.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(l => l.StartsWith("stats:", StringComparison.Ordinal)).ToArray();
            // Five lines in all, and each of the five patterns below must find one, so no figure
            // is missing or printed twice.
            Assert.Equal(5, lines.Length);
            var (updateMedian, updateP99) = FrameStatsTests.Pair(lines, @"^stats: update median (\S+) ms p99 (\S+) ms$");
            var (drawMedian, drawP99) = FrameStatsTests.Pair(lines, @"^stats: draw median (\S+) ms p99 (\S+) ms$");
            // The p99 can equal the median but never lie below it, as both are ranks in the same
            // sorted samples.
            Assert.True(updateMedian > 0 && updateP99 >= updateMedian, lines[0]);
            Assert.True(drawMedian > 0 && drawP99 >= drawMedian, lines[1]);
            Assert.True(FrameStatsTests.One(lines, @"^stats: quads median (\d+)$") > 0, "the title drew nothing");
            Assert.True(FrameStatsTests.One(lines, @"^stats: first frame (\d+) ms after process start$") > 0);
            Assert.True(FrameStatsTests.One(lines, @"^stats: resident memory (\S+) MB at exit$") > 10);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        }
    }
}
