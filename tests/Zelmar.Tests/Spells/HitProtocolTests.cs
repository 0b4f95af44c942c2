/*
 * Checks the messages, experience and power that HitProtocol gives out for each spell piece,
 * without flying a bolt. Strike is called directly on a stub enemy that records what it receives,
 * and Credit and CreditDecoyCast are judged by the change in Globals.sexp. The outcome also hangs
 * on shared Globals such as the ring, burn rate and spell slots, so each test sets up its field
 * first and the values it depends on afterwards.
 */
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;

namespace Zelmar.Tests.Spells;

/// <summary>The sending side for the spells still to come, through the one shared piece.</summary>
public class HitProtocolTests
{
    static HitRule Rule(string name) => HitProtocol.Rules.Single(r => r.name == name);

    /// <summary>
    /// Several rows sit on an edge. Surge at level 1 stuns on a draw of 29 but not 30, and at level
    /// 0 it stuns only with the ring, which works even on a draw of 99. Splash at heading 6 with no
    /// view set pushes toward 7.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, int, int, string> Sends() => new()
    {
        // piece, level, heading, north, south, ring, scripted draw -> messages in order
        { "FrostBurst", 2, 5, false, true, 0, 0, "HitFrost KnockStart:5 CastFroz" },
        { "FrostBurst", 1, 3, false, false, 0, 0, "HitFrost CastFroz" },
        { "FrostTwister", 3, 1, true, false, 0, 0, "HitFrost KnockStart2:1" },
        { "Splash", 1, 7, false, false, 0, 0, "HitSplash CastWet" },
        { "Splash", 4, 6, false, false, 0, 0, "HitSplash KnockStart2:7 CastWet" },
        { "Surge", 1, 3, false, false, 0, 29, "HitSurge CastStun" },
        { "Surge", 1, 3, false, false, 0, 30, "HitSurge" },
        { "Surge", 0, 3, false, false, 0, 0, "HitSurge" },
        { "Surge", 0, 3, false, false, HitProtocol.RingOfSparks, 99, "HitSurge CastStun" },
        { "BounceShot", 3, 3, false, false, 0, 0, "HitBounce" },
        { "Hex", 0, 3, false, false, 0, 0, "HitHex CastHex" },
        { "DecoyShot", 3, 7, false, false, 0, 0, "HitDecoy" },
        // The shield only pushes, by the side it faces when none of the views is set.
        { "Shield", 2, 6, false, false, 0, 0, "KnockStart:7" },
        { "Shield", 1, 2, false, false, 0, 0, "" },
        { "Pyre", 1, 3, false, false, 0, 9, "HitPyre CastBurn" },
        { "Pyre", 0, 3, false, false, 0, 0, "HitPyre" },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void Each_piece_sends_its_messages_in_order(string piece, int level, int dir, bool north, bool south, int ring, int draw, string expected)
    {
        var f = new SpellField();
        var troll = f.Enemy(30, 30);
        Globals.currRing = ring;
        f.game.Random.Script(draw);
        HitProtocol.Strike(Rule(piece), troll.gameObject, level, north, south, dir);
        // Joining the list checks order as well as content, and an enemy that got nothing gives
        // the empty text expected of a level 1 shield.
        Assert.Equal(expected, string.Join(" ", troll.got));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 70)]
    public void The_burn_draw_narrows_with_the_burn_rate(int burnRate, int range)
    {
        var f = new SpellField(seed: 11);
        var troll = f.Enemy(30, 30);
        Globals.burnRate = burnRate;
        // The same seed drawn over the expected range gives the same burns, one by one.
        var twin = new GameRandom(11);
        // Burning takes a draw below 30, so the chance is 30 in 100 at rate 1 and 30 in 70, about
        // 43 percent, at rate 3. Both generators must advance in step: if Strike drew a second
        // number, the two would drift apart and the comparison fail.
        for (int i = 0; i < 300; i++)
        {
            troll.got.Clear();
            HitProtocol.Strike(HitProtocol.Pyre, troll.gameObject, 3, false, false, 3);
            bool burns = twin.Range(0, range) < 30;
            Assert.Equal(burns, troll.got.Contains("CastBurn"));
        }
    }

    /// <summary>
    /// At level 3 the gain is 0 whatever the piece, and the decoy's shot earns nothing even at
    /// level 0.
    /// </summary>
    public static TheoryData<string, int, bool, float> Credits() => new()
    {
        // piece, the current slot's level, battle begun -> experience
        { "FrostBurst", 0, false, 10 },
        { "FrostTwister", 2, false, 12 },
        { "Splash", 1, false, 2 },
        { "Surge", 2, true, 3 },
        { "BounceShot", 0, false, 1 },
        { "Hex", 1, false, 16 },
        { "Shield", 2, false, 32 },
        { "DecoyShot", 0, true, 0 },
        { "Hex", 3, false, 0 },
        { "Shield", 3, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Credits))]
    public void Each_piece_earns_the_current_spell_its_share(string piece, int level, bool battle, float gain)
    {
        var f = new SpellField();
        // The current slot holds Splash whichever piece struck, because the gain goes by that
        // slot's level and not by the piece's own spell.
        f.Learn("Splash", 3, level);
        // Starting from 5 shows that the gain is added to the experience and does not replace it.
        Globals.sexp = 5;
        Globals.battleStart = battle;
        HitProtocol.Credit(Rule(piece));
        Assert.Equal(5 + gain, Globals.sexp, 4);
    }

    [Theory]
    [InlineData(0, 0, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(0, 3, 15)]
    [InlineData(3, 0, 0)]
    public void The_decoy_earns_by_the_level_of_the_first_slot_holding_it(int currentLevel, int decoyLevel, float gain)
    {
        var f = new SpellField();
        f.Learn("Decoy", 4, decoyLevel);
        // A second Decoy at a fixed level. If the search took this slot, the gain could not follow
        // decoyLevel from 15 at level 0 to 17 at level 2.
        f.Learn("Decoy", 7, 1);
        f.Learn("Hex", 2, currentLevel);
        Globals.sexp = 0;
        HitProtocol.CreditDecoyCast();
        Assert.Equal(gain, Globals.sexp, 4);
    }

    /// <summary>
    /// A level outside the known ones falls back: Surge at 9 gives the same 6 as at level 0. Frost
    /// and Shield give 0.
    /// </summary>
    [Theory]
    [InlineData("Surge", 0, 6)]
    [InlineData("Surge", 3, 16)]
    [InlineData("Hex", 2, 2)]
    [InlineData("Decoy", 1, 1)]
    [InlineData("Bounce", 3, 1)]
    [InlineData("Frost", 2, 0)]
    [InlineData("Shield", 3, 0)]
    [InlineData("Surge", 9, 6)]
    public void The_power_a_later_spell_writes_at_cast(string spell, int level, int power)
    {
        Assert.Equal(power, HitProtocol.Power(spell, level));
    }

    [Theory]
    [InlineData("ball_Fire(Clone)", true)]
    [InlineData("Troll(Clone)", false)]
    public void The_shield_knows_an_aimed_shot_by_its_name(string name, bool aimed)
    {
        Assert.Equal(aimed, HitProtocol.IsAimedShot(name));
    }
}
