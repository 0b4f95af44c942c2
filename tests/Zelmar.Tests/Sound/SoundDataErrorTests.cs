/*
 * Feeds faulty effect and score text to the sound parsers and checks that the exception gives the
 * file, the line and the fault. The parse tests put the bad text after a valid opening, Lead or
 * Piece, so the expected line numbers depend on how many lines those constants hold. Loading is
 * tested through real files in a temporary folder, rewritten between the calls. One last test
 * reads valid text, to pin down what the parser must accept.
 */
using Zelmar.Content.Sound;

namespace Zelmar.Tests.Sound;

/// <summary>A maintainer's mistake in a data file is reported with the file, the line and what is wrong.</summary>
public class SoundDataErrorTests
{
    const string Lead = "# effects for the test\n\neOk sqr f=440 t=.1\n";

    /// <summary>
    /// Each row is a bad line and a fragment of the message it must cause. A layer's start counts
    /// towards the length of the effect: at=4.9 with t=.2 ends at 5.1 s and is refused, though the
    /// layer itself is short.
    /// </summary>
    public static IEnumerable<object[]> BadEffects() => new[]
    {
        new object[] { "eX sqx f=440 t=.1", "unknown wave 'sqx'" },
        new object[] { "eX sqr f=440", "needs a length" },
        new object[] { "eX sqr f=abc t=.1", "f 'abc' is not a number" },
        new object[] { "eX sqr f=440 t=.1 wobble=3", "unknown setting 'wobble'" },
        new object[] { "eX sqr f=440 t=.1 |", "empty layer" },
        new object[] { "eX", "no recipe" },
        new object[] { "eOk tri f=220 t=.1", "already defined on line 3" },
        new object[] { "eX sqr t=.1 env=.1/.1/.5", "attack/decay/sustain/release" },
        new object[] { "eX sqr t=.1 env=0/0/1/.5", "release 0.5 s is longer" },
        new object[] { "eX sqr t=9", "t 9 is outside" },
        new object[] { "eX sqr t=.1 arp=0,x/.05", "arp step 'x'" },
        new object[] { "eX sqr t=.1 at=4.99 | tri t=.2 at=4.9", "lasts 5.1 s" },
        new object[] { "eX sqr t=.1 f", "should be a setting" },
    };

    [Theory]
    [MemberData(nameof(BadEffects))]
    public void A_malformed_effect_names_its_file_line_and_fault(string line, string fault)
    {
        var ex = Assert.Throws<SoundDataException>(() => SoundLoader.ParseEffects(Lead + line + "\n", "fx.txt"));
        Assert.Equal(4, ex.line);
        Assert.StartsWith("fx.txt, line 4: ", ex.Message);
        // Matching only a fragment lets the rest of the message be reworded without breaking the
        // rows.
        Assert.Contains(fault, ex.Message);
    }

    const string Piece = "piece pT tempo=120 meter=4 unit=8 bars=2\nvoice lead sqr\nvoice drum kit\nkit k noi t=.05\n";

    public static IEnumerable<object[]> BadScores() => new[]
    {
        // text after the piece header, the line the error must name, and what it must say
        new object[] { "lead | C4:2 D4:2 |", 5, "bar 1 of 'lead' here holds 4 units; a bar of pT holds 8" },
        new object[] { "lead | C4:8 | C4:4 E4:2 G4:1 |", 5, "bar 2 of 'lead' here holds 7 units" },
        new object[] { "lead | H4:8 |", 5, "'H4' in 'lead' is not a note" },
        new object[] { "lead | C4+X:8 |", 5, "'X' in 'lead' is not a note" },
        new object[] { "solo | C4:8 |", 5, "no voice 'solo' in piece 'pT'" },
        new object[] { "lead | ~:8 |", 5, "a tie '~' must follow a note" },
        new object[] { "lead | -:4 ~:4 |", 5, "a tie '~' must follow a note" },
        new object[] { "drum | z:8 |", 5, "'z' in 'drum' is not a drum of the kit (k)" },
        new object[] { "lead | C4:x |", 5, "duration 'x' is not a number" },
        new object[] { "lead *0 | C4:8 |", 5, "repeat '0' should be a whole number" },
        new object[] { "lead | |", 5, "no bars for 'lead'" },
        // a voice that cannot repeat evenly to the piece's length is blamed on its own line
        new object[] { "lead | C4:8 | C4:8 | C4:8 |\ndrum | k:8 |", 2, "voice 'lead' of 'pT' is 3 bars; the piece is 2" },
        new object[] { "lead | C4:8 |", 3, "voice 'drum' of 'pT' plays nothing" },
        new object[] { "voice lead tri", 5, "voice 'lead' is already in piece 'pT'" },
        new object[] { "voice bass tri wobble=1", 5, "unknown voice setting 'wobble'" },
        new object[] { "voice hats kit duty=.5", 5, "a kit voice takes only v and echo" },
        new object[] { "voice bass tri f=440", 5, "unknown voice setting 'f'" },
        new object[] { "voice bass", 5, "a voice line is: voice NAME WAVE" },
        new object[] { "kit K noi t=.1", 5, "a kit line is: kit LETTER recipe" },
        new object[] { "kit q noi", 5, "needs a length" },
    };

    [Theory]
    [MemberData(nameof(BadScores))]
    public void A_malformed_score_names_its_file_line_and_fault(string body, int line, string fault)
    {
        var ex = Assert.Throws<SoundDataException>(() => Music.Parse(Piece + body + "\n", "music.txt"));
        Assert.Equal(line, ex.line);
        Assert.StartsWith($"music.txt, line {line}: ", ex.Message);
        Assert.Contains(fault, ex.Message);
    }

    [Theory]
    [InlineData("lead | C4:8 |", "before any piece line")]
    [InlineData("voice lead sqr", "a voice line comes after a piece line")]
    [InlineData("piece 9lives tempo=100", "a piece line is")]
    [InlineData("piece pX tempo=500", "tempo 500 is outside")]
    [InlineData("piece pX meter=4.5", "meter '4.5' should be a whole number")]
    [InlineData("piece pX speed=3", "unknown piece setting 'speed'")]
    [InlineData("piece pX\n", "piece 'pX' has no voices")]
    public void A_malformed_piece_line_is_reported_on_line_one(string text, string fault)
    {
        var ex = Assert.Throws<SoundDataException>(() => Music.Parse(text, "music.txt"));
        Assert.Equal(1, ex.line);
        Assert.Contains(fault, ex.Message);
    }

    [Fact]
    public void A_second_piece_of_the_same_name_points_back_at_the_first()
    {
        string text = Piece + "lead | C4:8 |\ndrum | k:8 |\n" + Piece;
        var ex = Assert.Throws<SoundDataException>(() => Music.Parse(text, "music.txt"));
        Assert.Equal(7, ex.line);
        Assert.Contains("piece 'pT' is already defined on line 1", ex.Message);
    }

    [Fact]
    public void Loading_a_folder_reports_the_full_path_of_the_faulty_file()
    {
        string root = Directory.CreateTempSubdirectory("zelmar-sound").FullName;
        try
        {
            string dir = Path.Combine(root, "sound");
            Directory.CreateDirectory(dir);
            // Neither file exists yet, and the message must name effects.txt, the first one
            // needed.
            var missing = Assert.Throws<FileNotFoundException>(() => SoundLoader.Load(root));
            Assert.Contains(Path.Combine(dir, "effects.txt"), missing.Message);

            File.WriteAllText(Path.Combine(dir, "effects.txt"), "eOk sqr f=440 t=.1\n");
            File.WriteAllText(Path.Combine(dir, "music.txt"), Piece + "lead | C4:8 |\ndrum | k:4 k:3 |\n");
            var bad = Assert.Throws<SoundDataException>(() => SoundLoader.Load(root));
            Assert.Equal(Path.Combine(dir, "music.txt"), bad.file);
            Assert.StartsWith($"{Path.Combine(dir, "music.txt")}, line 6: ", bad.Message);

            // One name for two sounds would leave one of them unreachable.
            File.WriteAllText(Path.Combine(dir, "music.txt"), Piece.Replace("pT", "eOk") + "lead | C4:8 |\ndrum | k:8 |\n");
            var twice = Assert.Throws<SoundDataException>(() => SoundLoader.Load(root));
            Assert.Contains("'eOk' is already an effect in effects.txt", twice.Message);

            File.WriteAllText(Path.Combine(dir, "music.txt"), Piece + "lead | C4:8 |\ndrum | k:8 |\n");
            var lib = SoundLoader.Load(root);
            // Effects and pieces end up in one table of clips. The keys are sorted because their
            // order in the table is not part of the check.
            Assert.Equal(["eOk", "pT"], lib.clips.Keys.Order(StringComparer.Ordinal));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Comments_blank_lines_and_sharps_read_as_meant()
    {
        // A '#' inside a note name such as C#4 is a sharp, while one after a space starts a
        // comment, even with no space behind it. A bar here is 2 * 4 / 4 = 2 units, and a note
        // without a duration, like the k, counts as 1.
        string text = "# a heading\r\n\r\n   \r\nkit k noi t=.05   # the kick\r\n" +
                      "piece pC tempo=120 meter=2 unit=4 # two beats a bar\r\n" +
                      "voice lead sqr #no settings\r\nvoice drum kit\r\n" +
                      "lead | C#4 Db4 | F#4:3/2 ~:1/2 |\r\ndrum *2 | k -:1 |\r\n";
        var s = Assert.Single(Music.Parse(text, "music.txt"));
        Assert.Equal(2, s.bars);
        var lead = s.voices[0].events;
        // C#4 and Db4 are two spellings of one pitch, 61.
        Assert.Equal([61], lead[0].pitches);
        Assert.Equal([61], lead[1].pitches);
        Assert.Equal([66], lead[2].pitches);
        // The tie lengthens the note before it, across the fractions: 3/2 + 1/2 = 2 units. It adds
        // no event, so the lead has three.
        Assert.Equal(2, lead[2].dur, 6);
        Assert.Equal(3, lead.Count);
    }
}
