/*
 * Plays the opening of a new file: the note read at the outpost removes the gate, and the door
 * behind it leads into the first dungeon. PageThrough has to close the text before the checks on
 * the note and the gate.
 */
using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Playthrough;

public class OutpostTests
{
    /// <summary>Taps the text box until it closes, as a player pages through a text.</summary>
    static void PageThrough(Player p)
    {
        // Ten frames pass before each tap; a text still open after 40 taps fails the check below.
        for (int i = 0; i < 40 && Globals.tBoxOn; i++) { p.Step(10); p.Tap("0TextBox"); }
        Assert.False(Globals.tBoxOn);
        p.Step(2);
    }

    [Fact]
    public void The_mentors_note_read_with_the_main_button_opens_the_study_and_its_arch_leads_through_the_first_dungeon()
    {
        using var p = new Player();
        p.NewFile();
        Assert.NotNull(p.game.Find("Gate"));
        p.Hero.position = p.Obj("Paper7").position with { z = -5 };
        p.Step(3);
        Assert.Equal("Note", Globals.contextIcon);
        p.Tap("1AButton");
        Assert.True(Globals.tBoxOn);
        PageThrough(p);
        Assert.True(Globals.readNote);
        Assert.Null(p.game.Find("Gate"));

        p.ThroughDoor("DoorB", "0Scenes/D1/2D_1");
        p.Step(60 * 3);
        p.ThroughDoor("DoorBottom", "0Scenes/D1/2D_2");
        Assert.Equal("0Scenes/D1/2D_1", Globals.pScene);
    }
}
