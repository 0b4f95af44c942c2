/*
 * Boots a game directly into a room, puts the hero on a door and records the scenes that follow,
 * to show that the intro counts as seen.
 */
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Scenarios;

/// <summary>A run opened straight in a room, as the window host's room option does.</summary>
public class RoomOptionTests : IDisposable
{
    /// <summary>
    /// The game keeps its state in statics, so without this reset the room and door would carry
    /// over into later tests.
    /// </summary>
    public void Dispose() => GameDriver.ResetStatics();

    [Fact]
    public void The_first_door_of_a_run_opened_in_a_room_leads_to_the_next_room_not_into_the_story()
    {
        GameDriver.ResetStatics();
        var store = new MemoryPrefStore();
        var game = Boot.NewGame(store, 1, true, null, false, null, "0Scenes/Forest/2R_1", "DoorA");
        var scenes = new List<string>();
        void Step()
        {
            game.Frame();
            // Adds a name only when the scene changes, so many frames in one scene leave one
            // entry.
            if (scenes.Count == 0 || scenes[^1] != game.sceneName) scenes.Add(game.sceneName);
        }
        for (int i = 0; i < 10; i++) Step();
        var hero = game.Find("2Tavrin") ?? throw new Xunit.Sdk.XunitException("no hero in the room");
        hero.position = game.Find("DoorB")!.position with { z = -5 };
        // The count above two keeps the loop from ending in the first Overworld, before the door
        // has been taken. 900 frames is the limit.
        for (int i = 0; i < 900 && !(scenes.Count > 2 && game.sceneName == "Overworld" && game.Find("2Tavrin") != null); i++) Step();

        Assert.Equal(new[] { "Overworld", "Loading", "Overworld" }, scenes);
        Assert.Equal("0Scenes/Forest/2T_2", Globals.cScene);
        Assert.True(Saves.GetIntro(1));
    }
}
