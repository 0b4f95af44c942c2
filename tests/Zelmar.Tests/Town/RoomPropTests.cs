/*
 * Checks small scene props one at a time by adding them to an ordinary route scene. Make registers
 * a template in the shared content, creates an object from it and gives it the plain name that
 * lookups use. Each test then runs frames, sends a message or calls a trigger, and compares
 * position, rotation, scale, existence or log lines.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.World;
using static Zelmar.Tests.WorldObjects.WorldObjectsFixture;

namespace Zelmar.Tests.Town;

public class RoomPropTests
{
    /// <summary>
    /// TryAdd keeps the first template stored under a name, so one name must go with one behaviour
    /// across the tests. The rename is needed because a created object is otherwise called after
    /// its template with "(Clone)" added.
    /// </summary>
    static GameObject Make(Zelmar.Tests.Driver.GameDriver d, string name, Func<Component> behaviour, Vec3 at)
    {
        GameContent.Shared.templates.TryAdd("Test/" + name, new ObjectDef(name).With(behaviour));
        var o = d.game.Create("Test/" + name, at)!;
        o.name = name;
        return o;
    }

    [Fact]
    public void The_darkness_keeps_to_the_camera_focus_also_when_a_text_moves_the_focus()
    {
        using var d = In(Route1);
        var dark = Make(d, "Darkness", () => new DarkScript(), new Vec3(0, 0, 3));
        var focus = d.Obj("zzCamFocus");
        focus.position = new Vec3(10, 20, focus.position.z);
        d.game.Frame();
        // The frame may move the focus first; the overlay follows wherever it is by the overlay's step.
        Vec3 f = focus.position;
        // With the focus still at (10, 20) the overlay would lie at (9.74, 20.58), and its own
        // depth of 3 is kept.
        Assert.Equal(f.x - 0.26f, dark.position.x, 4);
        Assert.Equal(f.y + 0.58f, dark.position.y, 4);
        Assert.Equal(3f, dark.position.z);

        Globals.cScene = Route1;
        StandOn(d, "Chest1");
        d.Obj("0GameController").SendMessage("MainPress");
        d.Step(20);
        Assert.True(Globals.tBoxOn);
        Vec3 g = focus.position;
        Assert.Equal((g.x - 0.26f, g.y + 0.58f), (dark.position.x, dark.position.y));
    }

    /// <summary>
    /// At height 100 each UpdateZ adds 0.01 to the current depth, not to the starting one, so three
    /// calls take 1 to 1.03.
    /// </summary>
    [Fact]
    public void Each_depth_update_pushes_back_by_the_height_again()
    {
        using var d = In(Route1);
        var o = Make(d, "Deep", () => new AlterZ(), new Vec3(4, 100, 1));
        d.Step();
        for (int i = 0; i < 3; i++) o.SendMessage("UpdateZ");
        Assert.Equal(1.03f, o.position.z, 4);
        Assert.Equal((4f, 100f), (o.position.x, o.position.y));
    }

    [Fact]
    public void A_spinner_turns_200_degrees_a_second_and_a_grower_scales_its_render_data()
    {
        using var d = In(Route1);
        var spin = Make(d, "Spin", () => new CodeSpin(), Vec3.zero);
        // The grower finds its data object by its own name plus " Render Data", so the two names
        // must match.
        var data = Make(d, "Floor Render Data", () => new FireTimer(), Vec3.zero);
        Make(d, "Floor", () => new GrowTiles(), Vec3.zero);
        d.Step(60);
        // Sixty steps make one second. The sign is dropped, so either direction of turning passes.
        Assert.Equal(200f, Math.Abs(spin.rotation), 0);
        Assert.Equal(new Vec3(3, 3, 1), data.localScale);
        Assert.Equal("Floor Render Data", d.Get<GrowTiles>("Floor").tiledata);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_no_play_marker_goes_only_under_its_flag(bool notGP, bool stays)
    {
        using var d = In(Route1, () => Globals.notGP = notGP);
        Make(d, "DeleteGP", () => new DeleteGP(), Vec3.zero);
        d.Step(2);
        Assert.Equal(stays, d.game.Find("DeleteGP") != null);
    }

    [Fact]
    public void The_creeper_notes_only_the_hero()
    {
        using var d = In(Route1);
        var c = Make(d, "Creeper", () => new Creeper(), Vec3.zero).GetComponent<Creeper>()!;
        d.Step();
        // Counting from here keeps earlier log lines out: the hero's collider must add one line
        // and the chest's none.
        int before = d.game.logLines.Count(l => l == "Butts");
        c.TriggerEnter(d.Hero.GetComponent<Collider>()!);
        c.TriggerEnter(d.Obj("Chest1").GetComponent<Collider>()!);
        Assert.Equal(before + 1, d.game.logLines.Count(l => l == "Butts"));
    }
}
