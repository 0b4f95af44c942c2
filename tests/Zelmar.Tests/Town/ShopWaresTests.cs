/*
 * Visits all eight seats of both shops and compares the price board's picture with the ware on the
 * counter. Unreadable then projects the board's plate to the screen and looks for edges it crosses
 * and touch controls it overlaps. Both write into one fault list, which is asserted only after the
 * last seat, so a single run reports every bad seat.
 */
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.Town;

/// <summary>A shop shows what it sells: each seat's item on the counter, and the board readable from every seat.</summary>
public class ShopWaresTests
{
    [Theory]
    [InlineData("0Scenes/Forest/2S_1")]
    [InlineData("0Scenes/Forest/2S_2")]
    public void Each_seat_has_its_boards_picture_on_the_counter_above_it_and_the_board_stands_clear_on_screen(string shop)
    {
        using var d = In(shop);
        var faults = new List<string>();
        for (int i = 1; i <= 8; i++)
        {
            var seat = d.Obj("Seat" + i).position;
            d.Hero.position = new Vec3(seat.x, seat.y, -5);
            d.Step(3);
            // The board is judged by the first frame of its current clip, so the hero must have
            // stood at the seat for a few steps first.
            string? picture = d.Get<Animator>("PriceP").currentClip?.frames[0]?.name;
            // The ware is the nearest picture on the counter, above the seat.
            var ware = d.game.Objects
                .Where(o => o.name.StartsWith("Ware", StringComparison.Ordinal) && o.position.y > seat.y && MathF.Abs(o.position.x - seat.x) < 1f)
                .Select(o => o.GetComponent<SpriteRenderer>()?.sprite?.name).FirstOrDefault();
            // A board without a picture is a fault by itself; otherwise an empty board and an
            // empty counter would count as equal.
            if (picture == null || ware != picture) faults.Add($"Seat{i}: the board shows {picture ?? "nothing"}, the counter {ware ?? "nothing"}");
            Unreadable(d, faults, "Seat" + i);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.NotNull(d.game.Objects.FirstOrDefault(o => o.name.StartsWith("Keeper", StringComparison.Ordinal) && o.position.y > d.Obj("Ware1").position.y));
    }

    /// <summary>The board's plate lies wholly on screen and under no touch control of the HUD.</summary>
    static void Unreadable(GameDriver d, List<string> faults, string where)
    {
        var cam = d.game.mainCamera!;
        var plate = d.Obj("PricePB");
        var sprite = plate.GetComponent<SpriteRenderer>()!.sprite!;
        // Pixels divided by pixels per unit give world units, and half of that reaches from the
        // plate's centre to its edge.
        float hw = sprite.width / Camera2D.PixelsPerUnit / 2, hh = sprite.height / Camera2D.PixelsPerUnit / 2;
        var (x0, y0) = cam.WorldToScreen(new Vec3(plate.position.x - hw, plate.position.y - hh, 0));
        var (x1, y1) = cam.WorldToScreen(new Vec3(plate.position.x + hw, plate.position.y + hh, 0));
        // Projection may turn an axis round, so the smaller and larger values are sorted out again
        // before the box is built.
        var board = new Box(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
        if (board.minX < 0 || board.minY < 0 || board.maxX > Camera2D.ScreenWidth || board.maxY > Camera2D.ScreenHeight)
            faults.Add($"{where}: the board runs off the screen at {board.minX},{board.minY}..{board.maxX},{board.maxY}");
        foreach (var o in d.game.Objects)
        {
            var c = o.GetComponent<Collider>();
            // Only live, touch-only colliders at depth 0 or nearer count as controls; the rest
            // cannot cover the board for a finger.
            if (c == null || !c.touchOnly || !c.live || o.position.z > 0) continue;
            var w = c.WorldBox();
            var (a0, b0) = cam.WorldToScreen(new Vec3(w.minX, w.minY, 0));
            var (a1, b1) = cam.WorldToScreen(new Vec3(w.maxX, w.maxY, 0));
            if (board.Overlaps(new Box(MathF.Min(a0, a1), MathF.Min(b0, b1), MathF.Max(a0, a1), MathF.Max(b0, b1))))
                faults.Add($"{where}: the board lies under {o.name}");
        }
    }
}
