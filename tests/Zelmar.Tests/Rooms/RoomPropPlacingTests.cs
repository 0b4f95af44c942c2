/*
 * Checks what small room props do once a room is built: where they sit, what they block, how large
 * they are drawn and whether they move. The cave tests start a driver through Open, step a few
 * frames so the room's objects exist and have run, then look them up by name. The last test needs
 * no driver: it feeds room text straight to the parser and builder and reads the error that comes
 * back.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Zelmar.World;

namespace Zelmar.Tests.Overworld;

/// <summary>The small props as the rooms lay them out: the cave's holes, its darkness, a grown picture and the markers.</summary>
public class RoomPropPlacingTests
{
    /// <summary>
    /// Room and door are static state in Globals, so they are set in the arrange callback. The
    /// fixed seed gives every run the same random draws.
    /// </summary>
    static GameDriver Open(string room, string door = "DoorA") => new("Overworld", seed: 3, arrange: () =>
    {
        Saves.SyncIntro();
        Globals.cScene = room;
        Globals.door = door;
        Globals.doorUsed = true;
    });

    [Fact]
    public void The_ring_of_holes_round_the_cave_kunzite_stops_the_walking_hero_and_opens_its_sides_to_a_teleport_only()
    {
        using var d = Open("0Scenes/Cave/2C_4");
        d.Step(2);
        var west = d.Obj("PitW");
        var gem = d.Obj("Kunzite1");
        Assert.Equal(gem.position.y, west.position.y, 3);
        // From three tiles west of the ring, the pad held east toward the gem for two seconds.
        d.Hero.position = new Vec3(west.position.x - 3 * RoomLoader.Tile, west.position.y + 1.4f, -5);
        d.HoldFor("E", 120);
        d.Release();
        // An object's position is its centre, so half a tile to the west is the edge the hero
        // meets first.
        float holeEdge = west.position.x - RoomLoader.Tile / 2;
        Assert.True(d.Hero.position.x < holeEdge, $"the hero walked to {d.Hero.position.x:0.0}, past the hole's edge at {holeEdge:0.0}");
        Assert.True(gem.alive);

        var sides = new[] { "PitN", "PitW", "PitE", "PitS" }.Select(n => d.Get<PitScript>(n)).ToList();
        var corners = new[] { "PitSolidNW", "PitSolidNE", "PitSolidSW", "PitSolidSE" }.Select(n => d.Get<PitScript>(n)).ToList();
        Assert.All(sides.Concat(corners), p => Assert.True(p.box!.enabled));
        // The holes react to this flag when they next run, so a frame must pass before their boxes
        // are read again.
        Globals.teleporting = true;
        d.Step();
        Assert.All(sides, p => Assert.False(p.box!.enabled));
        Assert.All(corners, p => Assert.True(p.box!.enabled));
        // The corners were fetched as PitScript above, which works because PitScript2 derives from
        // it. The derived type is what keeps a corner solid during a teleport.
        Assert.All(corners, p => Assert.IsType<PitScript2>(p));
    }

    [Fact]
    public void The_deepest_cave_s_darkness_keeps_to_the_camera_focus_clear_in_its_middle_and_covers_the_view_wherever_the_focus_is()
    {
        using var d = Open("0Scenes/Cave/2C_5");
        d.Step(3);
        // Moving the hero first means the veil is compared with the focus after a move, not just
        // where the room put it at load.
        d.Hero.position += new Vec3(2, -1, 0);
        d.Step(2);
        var veil = d.Obj("Darkness");
        var focus = d.Obj("zzCamFocus").position;
        Assert.Equal(focus.x - 0.26f, veil.position.x, 3);
        Assert.Equal(focus.y + 0.58f, veil.position.y, 3);
        Assert.Equal(RoomPropPlacing.VeilDepth, veil.position.z, 3);

        var sprite = d.Get<SpriteRenderer>("Darkness").sprite!;
        // Pixels lie row by row with alpha in the top eight bits, so 0xFF000000 shifted right by
        // 24 gives 255, fully opaque.
        uint Alpha(int x, int y) => sprite.pixels[y * sprite.width + x] >> 24;
        Assert.Equal(0u, Alpha(sprite.width / 2, sprite.height / 2));
        Assert.Equal(255u, Alpha(0, 0));
        Assert.Equal(255u, Alpha(sprite.width - 1, sprite.height - 1));
        // Half the veil reaches a whole view's width and height: with the focus anywhere on screen, no edge shows.
        var cam = d.game.mainCamera!;
        // Pixels divided by pixels per unit, times the object's scale, give world units. With the
        // focus at the left edge of the screen the right edge is a whole view away, so half the
        // veil must span the full view, not half of it.
        float halfW = sprite.width / Camera2D.PixelsPerUnit * veil.localScale.x / 2, halfH = sprite.height / Camera2D.PixelsPerUnit * veil.localScale.y / 2;
        Assert.True(halfW >= cam.ViewWidth && halfH >= cam.ViewHeight, $"veil half {halfW}x{halfH}, view {cam.ViewWidth}x{cam.ViewHeight}");
    }

    [Fact]
    public void A_grown_picture_is_three_times_its_drawing_and_markers_ride_on_the_objects_that_name_them()
    {
        using var d = Open("0Scenes/Cave/2C_4");
        d.Step(2);
        Assert.Equal(new Vec3(3, 3, 1), d.Obj("Grown1 Render Data").localScale);
        Assert.NotNull(d.Get<CodeSpin>("Glint1"));
        float before = d.Obj("Glint1").rotation;
        d.Step(6);
        Assert.NotEqual(before, d.Obj("Glint1").rotation);
    }

    /// <summary>
    /// The CodeSpin+Wobble case shows that each name in a joined list is looked up: a known first
    /// name does not let an unknown second one through.
    /// </summary>
    [Theory]
    [InlineData("object Rock1 2 1 with=Spinner\n", "no room prop 'Spinner'")]
    [InlineData("object Rock1 2 1 with=CodeSpin+Wobble\n", "no room prop 'Wobble'")]
    [InlineData("object Grown1 2 1\n", "needs its sprite=")]
    [InlineData("object Grown1 2 1 sprite=nothing_drawn\n", "no sprite 'nothing_drawn'")]
    public void A_prop_written_wrong_is_refused_with_what_is_wrong(string line, string says)
    {
        const string text = "path 0Scenes/Testwood/2R_8\nlegend\n. tile_grass floor\ngrid\n....\n....\nend\n";
        // Parsing and building both run inside the lambda, so the refusal may come from either
        // step. Assert.Throws accepts exactly FormatException, not a type derived from it.
        var e = Assert.Throws<FormatException>(() =>
            RoomLoader.Build(RoomLoader.Parse(text + line, "t.room"), GameContent.Shared.art, Scenes.RoomPlacer(GameContent.Shared)));
        Assert.Contains(says, e.Message);
    }
}
