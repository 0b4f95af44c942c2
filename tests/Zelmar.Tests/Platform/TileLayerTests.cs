/*
 * Tests rooms whose tiles are drawn by a few TileLayer objects instead of one object per tile.
 * Room parses RoomText, builds it with the small library from Art and instantiates it, and the
 * first two tests inspect the layers, the colliders and the moving pictures. The visibility test
 * makes a large random grid through Layer and compares VisibleCells with a rectangle worked out
 * for each picture. The last test covers the size check in TileGrid.
 */
using Zelmar.Content;
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

public class TileLayerTests
{
    static Sprite Pic(string name, int w = 16, int h = 16) => new(name, w, h, new uint[w * h]);

    /// <summary>Floors, a wall, a floor with a rug laid over it, a torch that burns in a loop, a door that opens once.</summary>
    static ArtLibrary Art()
    {
        var art = new ArtLibrary();
        foreach (var n in new[] { "floor", "wall", "rug", "edge" }) art.sprites[n] = Pic(n);
        var torch = new ClipSet("torch");
        torch.Add(new Clip("Burn", new Sprite?[] { Pic("t0"), Pic("t1"), Pic("t2") }, 8, loop: true));
        art.clipSets["torch"] = torch;
        var door = new ClipSet("door");
        door.Add(new Clip("Open", new Sprite?[] { Pic("d0"), Pic("d1") }, 4, loop: false));
        art.clipSets["door"] = door;
        var blank = new ClipSet("blank");
        // A clip without frames gives its tile no picture at all, a case the comparison with the
        // animators needs.
        blank.Add(new Clip("None", Array.Empty<Sprite?>(), 4, loop: false));
        art.clipSets["blank"] = blank;
        return art;
    }

    /// <summary>
    /// Rows count from 0 at the top line of the grid and columns from the left, so the rug is at
    /// (2, 1) and the door at (1, 2). In the legend, floor+rug stacks two pictures in one cell, the
    /// first at the bottom.
    /// </summary>
    const string RoomText = """
        path 0Scenes/Test/2T_1
        legend
        . floor       floor
        W wall        wall
        r floor+rug   floor
        t torch       wall
        d door        floor
        b blank       floor
        n edge        north
        grid
        nnnnn
        W.r.t
        Wdrbt
        end
        """;

    static (Game g, GameObject room, RoomLoader.Room file) Room()
    {
        var g = Make.Game();
        var file = RoomLoader.Parse(RoomText, "t.room");
        return (g, g.Instantiate(RoomLoader.Build(file, Art(), (_, _) => null)), file);
    }

    [Fact]
    public void A_grid_is_one_object_per_picture_layer_drawn_at_the_tile_depths_with_its_colliders_merged_as_before()
    {
        var (g, room, file) = Room();
        var layers = room.Children.Where(c => c.GetComponent<TileLayer>() != null).ToList();
        // Two layers, because the deepest stack in the room is two pictures. Cells with one
        // picture leave the upper layer empty.
        Assert.Equal(2, layers.Count);
        Assert.Equal(new[] { RoomLoader.FloorDepth, RoomLoader.FloorDepth - 0.01f }, layers.Select(l => l.position.z));
        var under = layers[0].GetComponent<TileLayer>()!;
        var over = layers[1].GetComponent<TileLayer>()!;
        Assert.Equal("floor", under.SpriteAt(2, 1)!.name);
        Assert.Equal("rug", over.SpriteAt(2, 1)!.name);
        Assert.Equal("wall", under.SpriteAt(0, 2)!.name);
        Assert.Null(over.SpriteAt(0, 2));
        Assert.Equal(file.TileCentre(4, 2), new Vec3(under.grid.CellX(4), under.grid.CellY(2), 0));
        // The pictures no longer cost an object a tile; the walls, the torches and the edge are still named boxes.
        Assert.DoesNotContain(g.Objects, o => o.GetComponent<SpriteRenderer>() != null);
        var boxes = room.Children.Where(c => c.GetComponent<Collider>() != null).Select(c => (c.name, c.tag, c.GetComponent<Collider>()!.isTrigger)).ToList();
        // Nine solid or edge cells become three boxes: the two W cells, the two torches below each
        // other at the right, and the five edge cells along the top.
        Assert.Equal(new[] { ("Wall", "Wall", false), ("Wall", "Wall", false), ("North", "North", true) }, boxes);
    }

    [Fact]
    public void Moving_tiles_keep_step_with_an_animator_of_the_same_clips_and_rest_while_the_room_is_off()
    {
        var (g, room, _) = Room();
        var layer = room.Children.First(c => c.GetComponent<TileLayer>() != null).GetComponent<TileLayer>()!;
        // Beside each moving picture (torch, door, blank) an object of its own, as rooms were once made, under the same room.
        var twins = new[] { (4, 1), (1, 2), (3, 2) }.Select(cell =>
        {
            var clips = layer.grid.At(cell.Item1, cell.Item2)!.clips!;
            var o = g.Instantiate(new ObjectDef("Twin").With(() => new Animator(clips)).With(() => new SpriteRenderer()));
            // Under the room, so that switching the room off stops the twins along with the layer
            // they are compared with.
            o.SetParent(room, false);
            return (o.GetComponent<SpriteRenderer>()!, cell.Item1, cell.Item2);
        }).ToList();
        var seen = new HashSet<string>();
        for (int f = 0; f < 120; f++)
        {
            // Off for frames 20 to 49. Both sides must stand still and then carry on from the same
            // picture, not skip ahead by the time missed.
            if (f == 20) room.SetActive(false);
            if (f == 50) room.SetActive(true);
            g.Frame();
            foreach (var (sr, c, r) in twins)
            {
                // Compares references, not names. For the blank tile both sides are null, which
                // also passes.
                Assert.Same(sr.Current, layer.SpriteAt(c, r));
                if (sr.Current != null) seen.Add(sr.Current.name);
            }
        }
        // Every frame of the torch and the door showed, so the comparison saw the clips move.
        Assert.Superset(new HashSet<string> { "t0", "t1", "t2", "d0", "d1" }, seen);
    }

    static TileLayer Layer(Game g, float x, float y, TilePicture?[] cells, int columns, int rows)
    {
        var grid = new TileGrid(columns, rows, 3.2f, 3.2f, cells);
        return g.Instantiate(new ObjectDef("Tiles").At(x, y).With(() => new TileLayer(grid))).GetComponent<TileLayer>()!;
    }

    [Fact]
    public void The_visible_cells_hold_every_cell_whose_picture_meets_the_view_and_leave_most_of_a_big_room_out()
    {
        var g = Make.Game();
        const int Cols = 60, Rows = 40;
        var plain = new TilePicture(Pic("p"), null);
        // A tall pillar hanging below its cell, as some wall pictures do.
        var tall = new TilePicture(Pic("tall", 16, 48), null);
        // With the pivot 8 pixels below its top, the 48-pixel picture reaches 40 pixels under its
        // anchor, so it can show while its cell is already above the screen.
        tall.sprite!.pivotY = 8;
        var cells = new TilePicture?[Cols * Rows];
        var rnd = new System.Random(9);
        // About one cell in ten is tall, and a fifth of the rest are empty. The fixed seed makes a
        // failure repeatable.
        for (int i = 0; i < cells.Length; i++) cells[i] = rnd.Next(10) == 0 ? tall : rnd.Next(5) == 0 ? null : plain;
        var layer = Layer(g, 7, -3, cells, Cols, Rows);
        var cam = g.CreateEmpty("0Camera").AddComponent(new Camera2D());
        int leftOut = 0;
        for (int k = 0; k < 300; k++)
        {
            cam.zoom = (float)(0.5 + rnd.NextDouble() * 2.5);
            cam.gameObject.position = new Vec3((float)(rnd.NextDouble() - 0.5) * 260, (float)(rnd.NextDouble() - 0.5) * 180, -10);
            // Both ends of the range are inclusive, for columns and for rows.
            var (c0, r0, c1, r1) = layer.VisibleCells(cam);
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < Cols; c++)
                {
                    var s = layer.SpriteAt(c, r);
                    if (s == null) continue;
                    // The picture's rectangle on screen, as the renderer places it.
                    var (px, py) = cam.WorldToScreen(new Vec3(7 + layer.grid.CellX(c), -3 + layer.grid.CellY(r), 0));
                    float l = px - s.pivotX * cam.zoom, t = py - s.pivotY * cam.zoom;
                    float rgt = l + s.width * cam.zoom, btm = t + s.height * cam.zoom;
                    // A picture that merely touches the screen's edge does not count as showing.
                    bool shows = rgt > 0 && l < Camera2D.ScreenWidth && btm > 0 && t < Camera2D.ScreenHeight;
                    bool listed = c >= c0 && c <= c1 && r >= r0 && r <= r1;
                    // Checked one way: a cell that shows must be listed, while a listed cell may
                    // turn out not to show. The tally of unlisted cells is what keeps the range
                    // from being too generous.
                    if (shows) Assert.True(listed, $"cell {c},{r} shows at zoom {cam.zoom} from {cam.gameObject.position} but is not among {c0}-{c1} x {r0}-{r1}");
                    else if (!listed) leftOut++;
                }
        }
        // The bound is 300 * 60 * 40 / 2 = 360,000 cells; a range that listed the whole grid would
        // pass the check above but fail here.
        Assert.True(leftOut > 300 * Cols * Rows / 2, $"only {leftOut} unseen cells were left out");
        cam.gameObject.position = new Vec3(5000, 0, -10);
        var (a0, _, a1, _) = layer.VisibleCells(cam);
        // Nothing in sight is told by a last column below the first, so a loop from one to the
        // other does not run.
        Assert.True(a1 < a0, "a grid out of sight shows no cells");
    }

    [Fact]
    public void A_grid_is_refused_when_its_cells_do_not_fill_it()
    {
        Assert.Throws<ArgumentException>(() => new TileGrid(3, 2, 1, 1, new TilePicture?[5]));
        // Zero cells do fill a grid of 0 by 2 by count, so this shows that an empty dimension is
        // refused in itself.
        Assert.Throws<ArgumentException>(() => new TileGrid(0, 2, 1, 1, Array.Empty<TilePicture?>()));
    }
}
