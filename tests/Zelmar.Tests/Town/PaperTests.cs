/*
 * Checks letters, books, the numbered town texts and the naming of roam zones. The scene tests
 * build a room with In, put the hero on a paper with StandOn, send MainPress to the game
 * controller, then look at Globals and the recorded HearWord messages. CloseText pages the open
 * box away where a result depends on the text being gone. The text tests need no scene and ask
 * TownTexts by number.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.World;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.Town;

public class PaperTests
{
    const string Outpost = "0Scenes/Forest/2O_1";
    const string Square = "0Scenes/Forest/2T_1";

    /// <summary>
    /// Steps a frame and asks for the next page until tBoxOn drops, giving up after 20 passes. A
    /// box that stays open raises no failure here, so the caller's own asserts have to notice it.
    /// The two extra steps let whatever waits for the closing happen.
    /// </summary>
    static void CloseText(Zelmar.Tests.Driver.GameDriver d)
    {
        for (int i = 0; i < 20 && Globals.tBoxOn; i++)
        {
            d.Step();
            Box(d).NextPage();
        }
        d.Step(2);
    }

    [Fact]
    public void The_mentors_second_letter_opens_the_study_gate_once_its_text_is_closed_and_the_first_does_not()
    {
        using var d = In(Outpost);
        StandOn(d, "Paper6");
        Assert.Equal(("Note", "Paper6"), (Globals.contextIcon, Globals.talker));
        d.Obj("0GameController").SendMessage("MainPress");
        Assert.True(Globals.tBoxOn);
        Assert.Equal("Note", Globals.talkFace);
        // HearWord carries the text handed to the box, so the last such message belongs to the
        // latest press.
        Assert.StartsWith("Dearest Tavrin, @ I apologize", d.messages.Last(m => m.method == "HearWord").arg);
        CloseText(d);
        Assert.False(Globals.readNote);
        Assert.NotNull(d.game.Find("Gate"));

        // The same steps as for Paper6, but this letter sets readNote at the press, while the gate
        // goes only after CloseText.
        StandOn(d, "Paper7");
        d.Obj("0GameController").SendMessage("MainPress");
        Assert.True(Globals.readNote);
        Assert.EndsWith("@ – Grand Swirllock @   the Bearded", d.messages.Last(m => m.method == "HearWord").arg);
        // The gate waits for the text to close.
        d.Step(3);
        Assert.NotNull(d.game.Find("Gate"));
        CloseText(d);
        Assert.Null(d.game.Find("Gate"));
    }

    [Fact]
    public void A_book_shows_the_book_portrait_and_a_read_while_a_text_is_up_is_not_heard()
    {
        using var d = In(Outpost);
        StandOn(d, "Paper1");
        Assert.Equal("Book", Globals.contextIcon);
        // One assignment fills both, so the assert below shows that reading the book leaves
        // tBoxFlip as it was.
        bool flip = Globals.tBoxFlip = true;
        d.Obj("0GameController").SendMessage("MainPress");
        Assert.Equal(("Book", "Paper1", flip), (Globals.talkFace, Globals.talker, Globals.tBoxFlip));
        // Paper7 is the letter that would set readNote. Calling Read directly while the book's
        // text is up must leave the flag down and send no second HearWord.
        d.Get<Papers>("Paper7").Read();
        Assert.False(Globals.readNote);
        Assert.Single(d.messages, m => m.method == "HearWord");
    }

    /// <summary>
    /// The flag picks the source, true for papers and false for villagers. Numbers without a text,
    /// such as villager 3 or paper 12, answer "..." instead of throwing, and so do 0 and villager
    /// 18, outside the range.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "...")]
    [InlineData(false, 14, "...")]
    [InlineData(false, 0, "...")]
    [InlineData(false, 18, "...")]
    [InlineData(false, 7, "Swirllock sure left in a hurry this morning.")]
    [InlineData(false, 4, "I like how peaceful it is here. Good thing Swirllock’s been keeping the monsters out for so long.")]
    [InlineData(false, 12, "Have you seen the shop prices here? They’re INSANE! I can live without cupcakes for a while.")]
    [InlineData(true, 8, "~ Tavrin's Room ~")]
    [InlineData(true, 9, "Bedroom of Grand Swirllock the Bearded")]
    [InlineData(true, 11, "Welcome to Timber Grove! Home of Swirllock the Bearded's Research Outpost!")]
    [InlineData(true, 12, "...")]
    [InlineData(true, 0, "...")]
    public void Texts_by_number(bool paper, int n, string text)
    {
        _ = GameContent.Shared;
        Assert.Equal(text, paper ? TownTexts.Paper(n) : TownTexts.Villager(n));
    }

    [Fact]
    public void Every_written_text_is_long_enough_for_its_subject_and_the_file_refuses_unknown_numbers()
    {
        _ = GameContent.Shared;
        Assert.StartsWith("You’re so lucky Tavrin!", TownTexts.Villager(1));
        // Villagers 3 and 14 are left out because they answer "...", and 4, 7 and 12 because
        // Texts_by_number compares them word for word.
        foreach (int n in new[] { 1, 2, 5, 8, 10, 11, 13, 15, 16, 17 }) Assert.InRange(TownTexts.Villager(n).Length, 100, 260);
        foreach (int n in new[] { 1, 2, 3, 4, 5, 10 }) Assert.InRange(TownTexts.Paper(n).Length, 100, 420);
        Assert.InRange(TownTexts.Paper(7).Length, 900, 1100);
        // Villager numbers end at 17, so 18 is refused, as is a heading of an unknown kind.
        Assert.Throws<FormatException>(() => Scenes.ReadTownTexts("villager 18\nHello.\n", "t.txt"));
        Assert.Throws<FormatException>(() => Scenes.ReadTownTexts("neighbour 2\nHello.\n", "t.txt"));
    }

    [Fact]
    public void Roam_zones_take_the_first_free_names_of_their_kind_in_order_and_stay_where_they_started()
    {
        using var d = In(Square);
        Assert.NotNull(d.game.Find("NPCRoamH1"));
        Assert.NotNull(d.game.Find("NPCRoamH2"));
        Assert.NotNull(d.game.Find("NPCRoam1"));
        Assert.Null(d.game.Find("RoamH_Well"));
        Assert.True(d.Get<C_RoamNamer>("NPCRoamH1").set);
        Assert.Contains("RoamH_Well", d.game.logLines);
        Assert.Contains("Roam_Lane", d.game.logLines);
        // The well's zone is the first home zone of the file, the lane's the first plain one.
        Assert.Equal(d.Get<C_RoamNamer>("NPCRoamH1").pos, d.Obj("NPCRoamH1").position);
        var zone = d.Obj("NPCRoam1");
        Vec3 at = zone.position;
        // A zone pushed away by 5 and -2 is back at its starting point after a single step.
        zone.position = new Vec3(at.x + 5, at.y - 2, at.z);
        d.Step();
        Assert.Equal(at, zone.position);
    }

    [Fact]
    public void A_ninth_zone_of_a_kind_keeps_its_own_name()
    {
        using var d = In(Square);
        GameContent.Shared.templates.TryAdd("Test/RoamH", new ObjectDef("RoamH_Extra").With(() => new C_RoamNamer()));
        // With NPCRoamH1 and NPCRoamH2 already in the Square, seven more make nine: six fill H3 to
        // H8 and the last finds no free name.
        for (int i = 0; i < 7; i++) d.game.Create("Test/RoamH", Vec3.zero);
        d.Step();
        Assert.NotNull(d.game.Find("NPCRoamH8"));
        // Made from "Test/RoamH", the last one keeps the name it was made with.
        Assert.False(d.Get<C_RoamNamer>("RoamH(Clone)").set);
    }
}
