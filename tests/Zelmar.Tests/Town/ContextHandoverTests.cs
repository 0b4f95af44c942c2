using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Zelmar.World;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.Town;

/// <summary>
/// Where two context triggers touch, stepping out of one while still standing in the other keeps the
/// main button's action: the icon never goes blank and a press straight after does what it shows.
/// </summary>
public class ContextHandoverTests
{
    static string Icon(GameDriver d) => d.Get<Animator>("1AIcon").currentClipName;

    static bool Touches(GameDriver d, string trigger) =>
        d.Hero.GetComponent<Collider>()!.WorldBox().Overlaps(d.Obj(trigger).GetComponent<Collider>()!.WorldBox());

    /// <summary>Holds a pad arrow until the condition holds, checking the action shown after every frame.</summary>
    static void Walk(GameDriver d, string arrow, string action, Func<bool> until, int most = 120)
    {
        d.Hold(arrow);
        for (int f = 0; !until(); f++)
        {
            Assert.True(f < most, $"walking {arrow} never got there; the hero is at {d.Hero.position}");
            d.Step();
            Assert.True(action == Globals.contextIcon && action == Icon(d),
                $"{arrow} frame {f} at {d.Hero.position}: the action is \"{Globals.contextIcon}\", the button shows \"{Icon(d)}\"");
        }
        d.Release();
    }

    [Theory]
    [InlineData(TonicShop)]
    [InlineData(CakeShop)]
    public void Walking_from_the_floor_onto_a_seat_and_along_the_counter_keeps_Buy_on_the_button(string shop)
    {
        using var d = In(shop, () => { for (int k = 0; k < 5; k++) Globals.gemsA[k] = 5000; });
        // On up to the counter, a while past the floor's edge.
        int onSeat = 0;
        Walk(d, "N", "Buy", () => !Touches(d, "Seat0") && ++onSeat > 20);
        Assert.True(Touches(d, "Seat5"));
        Walk(d, "E", "Buy", () => Touches(d, "Seat8") && !Touches(d, "Seat7"));
        d.Step(2);
        Assert.Equal(shop == CakeShop ? "Seat8C" : "Seat8T", Globals.seat);

        // And the button sells what the seat reached shows.
        Tap(d, "1AButton");
        d.Step(2);
        var offer = (shop == CakeShop ? ShopSeat.CakeSeats : ShopSeat.TonicSeats)[7];
        Assert.Equal(1, Globals.itemStock[offer.item]);
        Assert.Equal(1, Globals.itemStock.Sum());
    }

    [Fact]
    public void A_neighbour_walking_off_leaves_the_button_talking_to_the_villager_still_at_hand()
    {
        using var d = In("0Scenes/Forest/2T_2");
        // Two villagers side by side, their reaches touching, the hero standing in both.
        var near = d.Obj("Pony14");
        var other = d.Obj("Pony17");
        var wanderer = other.GetComponent<PonyNPC>()!;
        wanderer.npcAction = 1;
        wanderer.moving = false;
        Vec3 at = near.position;
        other.position = new Vec3(at.x + 5.6f, at.y, at.z);
        d.Hero.position = new Vec3(at.x + 2.8f, at.y - 3f, -5);
        d.Step(3);
        Assert.True(ReachOf(d, near) && ReachOf(d, other), $"hero {d.Hero.position}, {near.position}, {other.position}");

        // The neighbour walks off east; the hero stands still, so a tap can come in any frame.
        for (int f = 0; ReachOf(d, other); f++)
        {
            Assert.True(f < 60, "the neighbour never walked off");
            other.position = new Vec3(other.position.x + 0.25f, other.position.y, other.position.z);
            d.Step();
            Assert.True("Talk" == Globals.contextIcon && "Talk" == Icon(d),
                $"frame {f}: the action is \"{Globals.contextIcon}\", the button shows \"{Icon(d)}\"");
        }
        Assert.True(ReachOf(d, near));
        Tap(d, "1AButton");
        Assert.True(Globals.tBoxOn);
        Assert.Equal("Pony14", Globals.talker);
        Assert.Equal("Pony14", Globals.talkFace);
    }

    static bool ReachOf(GameDriver d, GameObject villager) =>
        d.Hero.GetComponent<Collider>()!.WorldBox().Overlaps(villager.FindChild("ChatBox")!.GetComponent<Collider>()!.WorldBox());
}
