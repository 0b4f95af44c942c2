/*
 * Renders one-line recipes to samples and measures pitch, level and length, so a change in the
 * recipe parser or the synth shows as a wrong number. Make turns recipe text into samples, and Hz
 * or Signal then reads a chosen stretch of them. The stretches are picked to stay clear of
 * attacks, releases and step changes, so changing a recipe's times means moving its windows too.
 */
using Zelmar.Content.Sound;

namespace Zelmar.Tests.Sound;

/// <summary>The oscillators, slides, arpeggios and mixing, heard through small recipes.</summary>
public class SynthTests
{
    /// <summary>
    /// Puts the name in front of the recipe to form a full effects line. Assert.Single fails the
    /// test if the text does not parse to exactly one recipe.
    /// </summary>
    static short[] Make(string recipe, string name = "eTest") =>
        Synth.Render(Assert.Single(SoundLoader.ParseEffects($"{name} {recipe}\n", "test.txt")));

    /// <summary>Pitch of a stretch of sound from its zero crossings, in Hz.</summary>
    static double Hz(short[] s, double from, double to)
    {
        // A wave crosses zero twice per cycle, so 352 crossings in 0.4 s give 352 / 2 / 0.4 = 440
        // Hz. Zero counts as positive, and a sliding pitch comes out as its average over the
        // stretch.
        int a = (int)(from * 22050), b = (int)(to * 22050), crossings = 0;
        for (int i = a + 1; i < b; i++) if ((s[i - 1] < 0) != (s[i] < 0)) crossings++;
        return crossings / 2.0 / (to - from);
    }

    [Theory]
    [InlineData("sqr f=440", 440)]
    [InlineData("sqr f=330 duty=.125", 330)]
    [InlineData("tri f=220", 220)]
    [InlineData("saw f=880", 880)]
    [InlineData("tri f=A4", 440)]
    [InlineData("sqr f=C5", 523.25)]
    [InlineData("tri f=Bb3", 233.08)]
    public void Each_wave_sounds_at_its_pitch(string osc, double hz)
    {
        var s = Make(osc + " t=.6 env=.005/0/1/.05");
        // Two percent is well under a semitone, which is about 6 percent, so a neighbouring note
        // fails.
        Assert.InRange(Hz(s, 0.1, 0.5), hz * 0.98, hz * 1.02);
    }

    /// <summary>
    /// Numbers rise by 12 per octave from C4 = 60, so G8 is 60 + 48 + 7 = 115. Anything that is not
    /// a capital letter A to G, an optional sharp or flat and one octave digit up to 8 gives -1,
    /// plain frequencies included.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("A4", 69)]
    [InlineData("Bb3", 58)]
    [InlineData("B0", 23)]
    [InlineData("G8", 115)]
    [InlineData("H4", -1)]
    [InlineData("c4", -1)]
    [InlineData("C", -1)]
    [InlineData("C#", -1)]
    [InlineData("C9", -1)]
    [InlineData("C44", -1)]
    [InlineData("440", -1)]
    public void Note_names_give_note_numbers(string name, int number) => Assert.Equal(number, Music.NoteNumber(name));

    [Fact]
    public void A_slide_passes_through_each_of_its_points()
    {
        var s = Make("tri f=200>800>400 t=1 env=.005/0/1/.02");
        // The three points fall at 0, 0.5 and 1 s. The first and last ranges reach further above
        // their point than below, because the averaged window takes in some of the slide from or
        // to 800.
        Assert.InRange(Hz(s, 0.0, 0.1), 190, 260);
        Assert.InRange(Hz(s, 0.45, 0.55), 700, 900);
        Assert.InRange(Hz(s, 0.9, 0.98), 390, 470);
    }

    [Fact]
    public void An_arpeggio_holds_its_last_step_unless_it_loops()
    {
        var held = Make("sqr f=440 t=.6 arp=0,12/.1 env=.005/0/1/.02");
        var looped = Make("sqr f=440 t=.6 arp=0,12/.1/loop env=.005/0/1/.02");
        Assert.InRange(Hz(held, 0.01, 0.09), 420, 460);
        // Steps last 0.1 s and 12 semitones double the pitch. By 0.2 s the list is used up: the
        // held sound stays at 880 Hz, the looped one is back at 440.
        Assert.InRange(Hz(held, 0.21, 0.29), 860, 900);
        Assert.InRange(Hz(looped, 0.11, 0.19), 860, 900);
        Assert.InRange(Hz(looped, 0.21, 0.29), 420, 460);
    }

    [Fact]
    public void Layers_start_at_their_offset_and_the_sound_lasts_to_its_last_layer()
    {
        var s = Make("tri f=300 t=.1 | sqr f=1200 t=.2 at=.3");
        Assert.Equal(Synth.Samples(0.5), s.Length);
        Assert.True(Signal.Rms(s, Synth.Samples(0.12), Synth.Samples(0.29)) < 1e-4, "a gap between the layers should be silent");
        Assert.InRange(Hz(s, 0.32, 0.45), 1150, 1250);
    }

    [Fact]
    public void A_narrow_pulse_is_centred_so_its_envelope_does_not_thump()
    {
        var s = Make("sqr f=200 duty=.125 t=.5 env=.005/0/1/.02");
        // 8820 samples are 0.4 s, or 80 whole cycles at 200 Hz, so no part cycle tilts the mean.
        // Uncentred, a pulse high for an eighth of the time would average 0.125 - 0.875 = -0.75 of
        // its height.
        double mean = s.Skip(1000).Take(8820).Average(x => (double)x) / 32768;
        Assert.InRange(mean, -0.01, 0.01);
    }

    [Fact]
    public void Noise_is_the_same_on_every_render_whatever_the_sound_is_called()
    {
        const string recipe = "noi f=8000 t=.2 | mtl f=3000 t=.1";
        var first = Make(recipe, "eA");
        Assert.Equal(first, Make(recipe, "eA"));
        Assert.Equal(first, Make(recipe, "eB"));
        // Two noise layers of one sound are not one noise twice, which would just be louder.
        var two = Make("noi f=8000 t=.2 | noi f=8000 t=.2");
        var one = Make("noi f=8000 t=.2 v=2");
        // The same noise twice would add up to the level of the v=2 layer, a ratio near 1.
        // Unrelated noises add by power, to about 1.41 against 2, or 0.71.
        Assert.True(Signal.Rms(two) < 0.85 * Signal.Rms(one));
    }

    [Fact]
    public void A_mix_too_loud_for_full_scale_is_turned_down_whole_rather_than_clipped()
    {
        var loud = Make("sqr f=220 t=.3 v=2 | sqr f=220 t=.3 v=2");
        Assert.InRange(Signal.Peak(loud), 0.85, 0.91);
        Assert.Equal(0, Signal.ClippedShare(loud));
        // A quiet sound keeps its own level.
        var quiet = Make("tri f=220 t=.3 v=.2");
        Assert.InRange(Signal.Peak(quiet), 0.18, 0.21);
    }

    [Fact]
    public void The_envelope_attacks_decays_to_its_sustain_and_releases_to_silence()
    {
        var s = Make("tri f=1000 t=1 env=.1/.2/.5/.3");
        // A triangle's RMS is 0.577 of its peak, so dividing by that gives the envelope's level.
        // The envelope here peaks at 0.1 s, settles at 0.5 by 0.3 s and starts its release at 0.7
        // s.
        double Level(double at) => Signal.Rms(s, Synth.Samples(at - 0.01), Synth.Samples(at + 0.01)) / 0.577;
        Assert.InRange(Level(0.05), 0.4, 0.6);   // half-way up the attack
        Assert.InRange(Level(0.1), 0.9, 1.05);   // the top
        Assert.InRange(Level(0.5), 0.47, 0.53);  // holding at the sustain level
        Assert.InRange(Level(0.85), 0.05, 0.2);  // half-way through the release: falling fast
        Assert.Equal(0, s[^1]);
    }
}
