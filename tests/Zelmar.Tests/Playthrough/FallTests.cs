using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Tests.Playthrough;

/// <summary>A fall outside a battle: the next door leads to the game over, and Retry goes on from there.</summary>
public class FallTests
{
    [Fact]
    public void Retry_after_a_fall_on_a_forest_route_plays_the_forest_music_in_the_next_forest_room()
    {
        using var p = new Player();
        p.NewFile();
        p.ThroughDoor("DoorC", "0Scenes/Forest/2R_1");
        p.ThroughDoor("DoorB", "0Scenes/Forest/2T_2");
        p.ThroughDoor("DoorC", "0Scenes/Forest/2R_2");
        Assert.Equal("zwForest", p.MusicTrack());
        // Worn down to nothing on the route, the hero walks on into the next forest room.
        Globals.hp = 0;
        p.Hero.position = p.Obj("DoorB").position with { z = -5 };
        p.Until(() => p.game.sceneName == "GameOver", 600);
        p.Until(() => p.game.Find("BtnRetry")?.GetComponent<TouchButton>() is { enabled: true }, 600);
        p.Tap("BtnRetry");
        p.Until(() => p.game.sceneName == "Overworld" && p.game.Find("2Tavrin") != null, 600);
        p.Step(2);

        Assert.Equal("0Scenes/Forest/2R_3", Globals.cScene);
        Assert.True(Globals.hp > 0);
        Assert.Equal("zwForest", p.MusicTrack());
        Assert.Equal("0Scenes/Forest/2R_3", p.store.GetString("1_Scene"));
    }
}
