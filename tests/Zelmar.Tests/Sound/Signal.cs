namespace Zelmar.Tests.Sound;

/// <summary>Coarse measurements of a sound, enough to tell loud from silent, up from down and one clip from another.</summary>
public static class Signal
{
    public const int Window = 256;

    public static double Peak(short[] s)
    {
        int p = 0;
        foreach (short x in s) p = Math.Max(p, Math.Abs((int)x));
        return p / 32768.0;
    }

    public static double Rms(short[] s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)s[i] * s[i];
        return to > from ? Math.Sqrt(sum / (to - from)) / 32768.0 : 0;
    }

    /// <summary>Share of samples at or within a hair of full scale.</summary>
    public static double ClippedShare(short[] s) => s.Count(x => Math.Abs((int)x) >= 32700) / (double)s.Length;

    /// <summary>Loudness and zero-crossing rate (a stand-in for brightness and pitch) per window.</summary>
    public static (double[] rms, double[] zcr) Frames(short[] s)
    {
        int n = s.Length / Window;
        var rms = new double[n];
        var zcr = new double[n];
        for (int w = 0; w < n; w++)
        {
            int a = w * Window, b = a + Window, crossings = 0;
            for (int i = a + 1; i < b; i++)
                if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
            rms[w] = Rms(s, a, b);
            zcr[w] = crossings / (double)Window;
        }
        return (rms, zcr);
    }

    /// <summary>
    /// Brightness late in the sound over brightness early in it, counting only the windows that are
    /// clearly sounding: above 1 the sound rises, below 1 it falls.
    /// </summary>
    public static double Contour(short[] s)
    {
        var (rms, zcr) = Frames(s);
        double loud = rms.Max();
        var live = Enumerable.Range(0, rms.Length).Where(i => rms[i] > loud * 0.15).ToArray();
        int third = Math.Max(1, live.Length / 3);
        double Mean(IEnumerable<int> idx)
        {
            double wsum = 0, sum = 0;
            foreach (int i in idx) { wsum += rms[i]; sum += rms[i] * zcr[i]; }
            return sum / wsum;
        }
        return Mean(live.TakeLast(third)) / Mean(live.Take(third));
    }

    /// <summary>
    /// A coarse picture of a clip in equal slices of its first six seconds, fine enough to follow a
    /// tune and its beat: loudness (scaled to the clip's own peak), brightness, and the brightness of
    /// the low end alone, where bass and melody show through the drums.
    /// </summary>
    public static double[] Fingerprint(short[] s, int slices)
    {
        int len = Math.Min(s.Length, 6 * 22050);
        var f = new double[slices * 3];
        double peak = Math.Max(Peak(s), 1e-9);
        double alpha = 1 - Math.Exp(-2 * Math.PI * 600 / 22050.0), low = 0, prevLow = 0;
        for (int k = 0; k < slices; k++)
        {
            int a = (int)((long)len * k / slices), b = (int)((long)len * (k + 1) / slices);
            int crossings = 0, lowCrossings = 0;
            for (int i = a; i < b; i++)
            {
                if (i > 0 && (s[i - 1] < 0) != (s[i] < 0)) crossings++;
                low += alpha * (s[i] - low);
                if ((prevLow < 0) != (low < 0)) lowCrossings++;
                prevLow = low;
            }
            f[k] = Rms(s, a, b) / peak;
            f[slices + k] = b > a ? crossings / (double)(b - a) : 0;
            f[2 * slices + k] = b > a ? 10 * lowCrossings / (double)(b - a) : 0;
        }
        return f;
    }

    /// <summary>
    /// Slices to compare two clips by: about a thousand samples each, so that noise measured over a
    /// slice is steady from one seed to the next, but never fewer than 8 nor more than 48.
    /// </summary>
    public static int SlicesFor(int lengthA, int lengthB) => Math.Clamp(Math.Min(Math.Min(lengthA, lengthB), 6 * 22050) / 1024, 8, 48);

    public static double Distance(short[] a, short[] b)
    {
        int n = SlicesFor(a.Length, b.Length);
        return Distance(Fingerprint(a, n), Fingerprint(b, n));
    }

    public static double Distance(double[] a, double[] b)
    {
        double d = 0;
        for (int i = 0; i < a.Length; i++) d += Math.Abs(a[i] - b[i]);
        return d / a.Length;
    }
}
