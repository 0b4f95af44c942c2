/*
 * Plays the way from a chest to the items page in the real route scene, with taps instead of
 * direct writes to Globals, so that chest, text box, stock and pause page are tested as one chain.
 */
using Zelmar.Core;
using Zelmar.Platform;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.PausePages;

public class ItemsPageInPlayTests
{
    [Fact]
    public void A_tonic_found_in_a_chest_shows_its_title_and_effect_on_the_items_page()
    {
        using var d = In(Route1);
        // The route's chest holds a tonic; the scene began with none in the bag.
        Assert.Equal(0, Globals.itemStock[0]);
        StandOn(d, "Chest1");
        Tap(d, "1AButton");
        // Each pass turns one page of the chest's text box. The limit of 10 keeps a box that never
        // closes from hanging the test; the asserts below then fail instead.
        for (int i = 0; i < 10 && Globals.tBoxOn; i++) { Box(d).NextPage(); d.Step(); }
        d.Step(2);
        Assert.Equal(1, Globals.itemStock[0]);

        Tap(d, "1Pause");
        Tap(d, "3Next");
        Assert.Equal(2, Globals.pausePage);
        Assert.Equal("To_Tonic", d.Get<Animator>("ItemIcon").currentClipName);
        Assert.Equal("Tonic:  x 1", d.Get<TextMesh>("TxtItemCount").text);
        Assert.Equal("Revives 10 magic points.", d.Get<TextMesh>("TxtItem").text);
    }
}
