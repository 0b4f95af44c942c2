/*
 * Drives the overworld through GameDriver and checks what the main button does for the context at
 * hand. The context lives in static Globals: standing in a trigger sets contextIcon and, for a
 * sign, talker, and WorldControl.MainPress turns those into one message to a named object. The
 * driver records sent messages in d.messages, so the tests clear that list just before the press
 * they judge. The last test goes without the driver and builds a room from text to check the tags
 * and triggers its objects get.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Overworld;

public class ContextTests
{
    [Fact]
    public void Context_triggers_from_the_room_file_set_the_main_action()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        // "context=NoteBox" gives the sign a trigger of its own, so the main button reads the sign.
        var note = d.Obj("NoteBox");
        Assert.Equal("Sign", note.parent!.name);
        Assert.True(d.Get<Collider>("NoteBox").isTrigger);
        d.Hero.position = note.position;
        d.Step(2);
        Assert.Equal("Note", Globals.contextIcon);
        Assert.Equal("Sign", Globals.talker);

        d.Hero.position = d.Obj("DungBox").position;
        d.Step(2);
        Assert.Equal("Dung", Globals.contextIcon);
        // The dungeon trigger changes the icon only, so the talker is still the sign from before;
        // a reader of talker has to look at the icon first.
        Assert.Equal("Sign", Globals.talker);
    }

    // context action, the message the main button sends, and to whom
    public static readonly TheoryData<string, string, string> Actions = new()
    {
        { "Talk", "Talk", "Villager3" },
        { "Book", "Read", "Villager3" },
        { "Note", "Read", "Villager3" },
        { "Chest", "Open", "Villager3" },
        { "Dig", "Open", "Villager3" },
        { "Buy", "Buy", "Seat2" },
        { "Dung", "DungeonSelect", "0GameController" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void The_main_button_acts_on_the_context(string context, string message, string to)
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        // Bare objects are enough as receivers, since only the sending is judged. Talk, Book,
        // Note, Chest and Dig go to talker, Buy goes to seatN, and Dung goes to the controller's
        // own object.
        d.game.Instantiate(new ObjectDef("Villager3"));
        d.game.Instantiate(new ObjectDef("Seat2"));
        Globals.talker = "Villager3";
        Globals.seatN = "Seat2";
        Globals.contextIcon = context;
        var wc = d.Get<WorldControl>("0GameController");

        // The paused press must be dropped, not kept for later: the list after the second press
        // holds exactly one message.
        Globals.pause = true;
        d.messages.Clear();
        wc.MainPress();
        Assert.Empty(d.messages);

        Globals.pause = false;
        wc.MainPress();
        Assert.Equal(new[] { (to, message, "") }, d.messages);
    }

    [Fact]
    public void With_nothing_at_hand_or_a_talker_gone_the_main_button_does_nothing()
    {
        using var d = new GameDriver(arrange: TestRooms.In(TestRooms.Glade));
        var wc = d.Get<WorldControl>("0GameController");
        d.messages.Clear();
        // The list is cleared once for both presses, so the final check covers the empty icon "0"
        // and the talker whose object does not exist.
        Globals.contextIcon = "0";
        wc.MainPress();
        Globals.contextIcon = "Talk";
        Globals.talker = "NobodyHere";
        wc.MainPress();
        Assert.Empty(d.messages);
    }

    [Fact]
    public void Falls_and_edges_from_room_files_are_triggers_with_their_tags()
    {
        string text = "path 0Scenes/Test/2X_1\nlegend\n. tile_grass floor\ngrid\n....\nend\n" +
            "object Void1 0 0 box=2x1\nobject North 1 0\nobject West2 2 0\nobject Northgate 3 0\nobject Rock 3 0\n";
        var def = Zelmar.Content.RoomLoader.Build(Zelmar.Content.RoomLoader.Parse(text, "t.room"), Zelmar.Content.GameContent.Shared.art, Zelmar.Content.RoomObjects.Place);
        var game = new Game(new GameOptions { Content = Zelmar.Content.GameContent.Shared, StrictContent = true });
        var room = game.Instantiate(def);
        (string tag, bool trigger) Of(string n)
        {
            var o = room.FindChild(n)!;
            var c = o.GetComponent<Collider>();
            return (o.tag, c != null && c.isTrigger);
        }
        Assert.Equal(("Void", true), Of("Void1"));
        // A box is given in cells of 3.2 units, so box=2x1 is 2 × 3.2 = 6.4 wide.
        Assert.Equal(6.4f, room.FindChild("Void1")!.GetComponent<Collider>()!.sizeX, 3);
        Assert.Equal(("North", true), Of("North"));
        Assert.Equal(("West", true), Of("West2"));
        // A trailing number is allowed in the name, as West2 gets the tag West, but a longer word
        // such as Northgate gets neither tag nor trigger.
        Assert.Equal(("", false), Of("Northgate"));
        Assert.Equal(("", true), Of("Rock"));
    }
}
