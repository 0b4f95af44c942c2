using System.Runtime.CompilerServices;

namespace Zelmar.Content.Sound;

public enum Wave { Square, Triangle, Saw, Noise, Metal }

/// <summary>Attack and decay times, the sustain level (0..1) and the release time; times in seconds.</summary>
public readonly record struct Envelope(double attack, double decay, double sustain, double release)
{
    /// <summary>On at once, held, off quickly.</summary>
    public static readonly Envelope Plain = new(0.002, 0, 1, 0.02);
}

/// <summary>
/// One oscillator voice of a sound: a wave whose pitch slides through its points over the whole
/// layer, shaped by an envelope that holds for <see cref="gate"/> seconds and then releases.
/// </summary>
public sealed class Layer
{
    public Wave wave = Wave.Square;
    /// <summary>Pitch points in Hz, joined by exponential slides spread evenly over the layer. For noise, the clock rate.</summary>
    public double[] freqs = [440];
    public double start;
    public double gate = 0.1;
    public Envelope env = Envelope.Plain;
    public double dutyFrom = 0.5, dutyTo = 0.5;
    public double vibRate, vibDepth, vibDelay;
    /// <summary>Semitone steps stepped through every <see cref="arpStep"/> seconds; the last one holds unless it loops.</summary>
    public int[] arp = [];
    public double arpStep;
    public bool arpLoop;
    public double tremRate, tremDepth;
    /// <summary>One-pole low-pass cut-off in Hz, sliding from the first to the second; 0 leaves it open.</summary>
    public double lpFrom, lpTo;
    public double volume = 1;
    /// <summary>Where the wave starts in its cycle (0..1), so stacked copies do not start in step.</summary>
    public double phase;

    public double Length => gate + env.release;

    public Layer Clone()
    {
        var c = (Layer)MemberwiseClone();
        c.freqs = (double[])freqs.Clone();
        return c;
    }
}

/// <summary>A named sound effect: layers mixed together.</summary>
public sealed class Recipe
{
    public readonly string name;
    public readonly List<Layer> layers = new();
    public Recipe(string name) { this.name = name; }

    public double Length
    {
        get
        {
            double end = 0;
            foreach (var l in layers) end = Math.Max(end, l.start + l.Length);
            return end;
        }
    }
}

public static class Synth
{
    public const int Rate = 22050;
    /// <summary>The loudest a finished sound may be, leaving a little room below full scale.</summary>
    public const float Ceiling = 0.9f;
    // Envelopes never jump: a hard edge at the start or end of a sound is heard as a click.
    const double MinAttack = 0.001, MinRelease = 0.003;
    // Samples between updates of the slow-moving settings (about 1.5 ms).
    const int Control = 32;

    static readonly double Ln2Over12 = Math.Log(2) / 12;

    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A sound effect as finished samples.</summary>
    public static short[] Render(Recipe r) => ToPcm(Mix(r));

    /// <summary>A recipe's layers mixed, before the level is set.</summary>
    public static float[] Mix(Recipe r)
    {
        var mix = new float[Samples(r.Length)];
        for (int i = 0; i < r.layers.Count; i++)
            Add(r.layers[i], mix, Samples(r.layers[i].start), 1f, NoiseSeed + (uint)i * 7919u);
        return mix;
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// Where noise starts. It depends on the recipe, not on its name, so a sound is the same on every
    /// run and machine and whatever it is called.
    /// </summary>
    public const uint NoiseSeed = 0x2545F491;

    // Sounds are made once, at load: the sample loops are compiled fully at once rather than warmed up.
    /// <summary>Adds one layer into <paramref name="dst"/> from sample <paramref name="at"/>; what falls past the end is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Layer l, float[] dst, int at, float gain, uint seed)
    {
        double a = Math.Max(l.env.attack, MinAttack), d = Math.Max(l.env.decay, 0), s = Math.Clamp(l.env.sustain, 0, 1);
        // A release shorter than the least one comes out of the gate, so the layer still ends where written.
        double r = Math.Max(l.env.release, MinRelease), gate = Math.Max(l.gate + Math.Max(l.env.release, 0) - r, 0);
        double total = gate + r;
        int n = Samples(total);
        if (n <= 0) return;
        // The level reached when the gate closes, from which the release falls.
        double gateLevel = Level(gate, a, d, s);

        int k = l.freqs.Length;
        var lnF = new double[k];
        for (int i = 0; i < k; i++) lnF[i] = Math.Log(Math.Max(l.freqs[i], 1));
        bool noise = l.wave is Wave.Noise or Wave.Metal;
        double maxF = noise ? Rate : Rate * 0.45;
        bool arp = l.arp.Length > 0 && l.arpStep > 0;

        var osc = new Osc { phase = l.phase - Math.Floor(l.phase), rng = seed == 0 ? 1u : seed, lfsr = 1 };
        osc.held = l.wave == Wave.Metal ? 1 : NextNoise(ref osc.rng);
        bool useLp = l.lpFrom > 0;
        double g = gain * l.volume;
        int first = Math.Max(0, -at), end = Math.Min(n, dst.Length - at);
        double envNext = Env(first / (double)Rate, gate, gateLevel, a, d, s, r);
        for (int b = first; b < end; b += Control)
        {
            // Pitch, pulse width, filter, tremolo and envelope move slowly: work them out once a block
            // and glide the envelope across it, rather than doing it all every sample.
            double t = b / (double)Rate;
            double u = n > 1 ? b / (double)(n - 1) : 0;
            double lf;
            if (k == 1) lf = lnF[0];
            else
            {
                double pos = u * (k - 1);
                int seg = Math.Min((int)pos, k - 2);
                lf = lnF[seg] + (lnF[seg + 1] - lnF[seg]) * (pos - seg);
            }
            double semis = 0;
            if (arp)
            {
                int step = (int)(t / l.arpStep);
                semis += l.arp[l.arpLoop ? step % l.arp.Length : Math.Min(step, l.arp.Length - 1)];
            }
            if (l.vibDepth != 0 && t > l.vibDelay)
            {
                double vt = t - l.vibDelay;
                // Vibrato eases in so a delayed wobble does not start with a bend.
                semis += l.vibDepth * Math.Min(1, vt / 0.08) * Math.Sin(2 * Math.PI * l.vibRate * vt);
            }
            double f = Math.Min(Math.Exp(lf + semis * Ln2Over12), maxF);
            osc.dt = f / Rate;
            osc.invDt = 1 / osc.dt;
            osc.duty = Math.Clamp(l.dutyFrom + (l.dutyTo - l.dutyFrom) * u, 0.05, 0.95);
            osc.alpha = 1;
            if (useLp)
            {
                double fc = l.lpTo > 0 ? l.lpFrom * Math.Pow(l.lpTo / l.lpFrom, u) : l.lpFrom;
                osc.alpha = 1 - Math.Exp(-2 * Math.PI * Math.Min(fc, Rate * 0.49) / Rate);
            }
            double trem = l.tremDepth > 0 ? 1 - l.tremDepth * 0.5 * (1 - Math.Cos(2 * Math.PI * l.tremRate * t)) : 1;

            var span = dst.AsSpan(at + b, Math.Min(Control, end - b));
            double env = envNext;
            envNext = Env((b + Control) / (double)Rate, gate, gateLevel, a, d, s, r);
            double envStep = (envNext - env) / Control;
            double amp = trem * g;
            switch (l.wave)
            {
                case Wave.Square: SquareBlock(ref osc, span, env, envStep, amp, useLp); break;
                case Wave.Triangle: TriangleBlock(ref osc, span, env, envStep, amp, useLp); break;
                case Wave.Saw: SawBlock(ref osc, span, env, envStep, amp, useLp); break;
                default: NoiseBlock(ref osc, span, env, envStep, amp, useLp, l.wave == Wave.Metal); break;
            }
        }
    }

    /// <summary>The running state of one oscillator, and the settings of the current block.</summary>
    struct Osc
    {
        public double phase, held, lp, dt, invDt, duty, alpha;
        public uint rng, lfsr;
    }

    // One loop per wave, working on locals, so the wave is chosen once a block rather than once a sample.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void SquareBlock(ref Osc o, Span<float> dst, double env, double envStep, double amp, bool useLp)
    {
        double phase = o.phase, dt = o.dt, inv = o.invDt, duty = o.duty, lp = o.lp, alpha = o.alpha;
        double dc = 2 * duty - 1; // a narrow pulse sits off centre; take its offset out so envelopes do not thump
        for (int j = 0; j < dst.Length; j++)
        {
            double v = (phase < duty ? 1 : -1) - dc;
            v += Blep(phase, dt, inv);
            double p2 = phase - duty; if (p2 < 0) p2 += 1;
            v -= Blep(p2, dt, inv);
            phase += dt; if (phase >= 1) phase -= 1;
            if (useLp) { lp += alpha * (v - lp); v = lp; }
            dst[j] += (float)(v * env * amp);
            env += envStep;
        }
        o.phase = phase; o.lp = lp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void TriangleBlock(ref Osc o, Span<float> dst, double env, double envStep, double amp, bool useLp)
    {
        double phase = o.phase, dt = o.dt, lp = o.lp, alpha = o.alpha;
        for (int j = 0; j < dst.Length; j++)
        {
            double v = phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4;
            phase += dt; if (phase >= 1) phase -= 1;
            if (useLp) { lp += alpha * (v - lp); v = lp; }
            dst[j] += (float)(v * env * amp);
            env += envStep;
        }
        o.phase = phase; o.lp = lp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void SawBlock(ref Osc o, Span<float> dst, double env, double envStep, double amp, bool useLp)
    {
        double phase = o.phase, dt = o.dt, inv = o.invDt, lp = o.lp, alpha = o.alpha;
        for (int j = 0; j < dst.Length; j++)
        {
            double p = phase + 0.5; if (p >= 1) p -= 1;
            double v = 2 * p - 1 - Blep(p, dt, inv);
            phase += dt; if (phase >= 1) phase -= 1;
            if (useLp) { lp += alpha * (v - lp); v = lp; }
            dst[j] += (float)(v * env * amp);
            env += envStep;
        }
        o.phase = phase; o.lp = lp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void NoiseBlock(ref Osc o, Span<float> dst, double env, double envStep, double amp, bool useLp, bool metal)
    {
        double phase = o.phase, dt = o.dt, lp = o.lp, alpha = o.alpha, held = o.held;
        for (int j = 0; j < dst.Length; j++)
        {
            double v = held;
            phase += dt;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                if (!metal) held = NextNoise(ref o.rng);
                else
                {
                    // Short-period shift register: a buzzy, pitched, metallic noise.
                    uint bit = (o.lfsr ^ (o.lfsr >> 6)) & 1;
                    o.lfsr = (o.lfsr >> 1) | (bit << 14);
                    held = (o.lfsr & 1) != 0 ? 1 : -1;
                }
            }
            if (useLp) { lp += alpha * (v - lp); v = lp; }
            dst[j] += (float)(v * env * amp);
            env += envStep;
        }
        o.phase = phase; o.lp = lp; o.held = held;
    }

    static double Env(double t, double gate, double gateLevel, double a, double d, double s, double r)
    {
        if (t < gate) return Level(t, a, d, s);
        double x = 1 - (t - gate) / r;
        return x <= 0 ? 0 : gateLevel * x * x;
    }

    static double Level(double t, double a, double d, double s)
    {
        if (t < a) return t / a;
        if (d <= 0) return s;
        if (t < a + d) return s + (1 - s) * Curve(1 - (t - a) / d);
        return s;
    }

    // Falls fast then eases out, as plucked and struck sounds do.
    static double Curve(double x) => x <= 0 ? 0 : x * x;

    static double NextNoise(ref uint x)
    {
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return x / (double)uint.MaxValue * 2 - 1;
    }

    // Rounds off the step of a square or saw edge so high notes do not fold back as harsh tones.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double Blep(double t, double dt, double invDt)
    {
        if (t < dt) { t *= invDt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) * invDt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Mix to 16-bit; a mix that would pass the ceiling is turned down as a whole rather than clipped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(float[] mix)
    {
        float peak = 0;
        foreach (float x in mix) peak = Math.Max(peak, Math.Abs(x));
        float scale = peak > Ceiling ? Ceiling / peak : 1f;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(mix[i] * scale * 32767f), -32767, 32767);
        return pcm;
    }
}
