/*
 * Builds groups from room text and checks what the loader and `RoomObjects.Place` make of them.
 * `Build` wraps one object line in a tiny room, so each test needs to supply only that line.
 * Accepted lines must give three figures animated with the kind's own frames, and lines whose name
 * and kind disagree with the battle table must be refused.
 */
using Zelmar.Content;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Groups;

/// <summary>How a group of any kind is written and what its figures show.</summary>
public class GroupLookTests
{
    /// <summary>
    /// Cuts the common path prefix from each leader's template path, which leaves the bare kind
    /// used in room text and figure names.
    /// </summary>
    public static TheoryData<string> LeaderKinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in WaveScript.Kinds) data.Add(k.leader[WaveScript.CreaturePath.Length..]);
        return data;
    }

    /// <summary>
    /// The floor covers columns 1 to 3 and rows 1 to 2, so an object at 2, 1.5 stands exactly in
    /// its middle.
    /// </summary>
    static ObjectDef Build(string objects) =>
        RoomLoader.Build(RoomLoader.Parse("path 0Scenes/Testwood/2R_7\nlegend\n. tile_grass floor\nW tile_stone_wall wall\n" +
            "grid\nWWWWW\nW...W\nW...W\nWWWWW\nend\n" + objects, "test.room"), GameContent.Shared.art, (p, at) => RoomObjects.Place(p, at));

    [Theory]
    [MemberData(nameof(LeaderKinds))]
    public void Each_kind_makes_a_group_whose_three_figures_loop_its_own_frames_out_of_step(string kind)
    {
        // Statics outlive a single game, so values left by an earlier test have to go before this
        // one is built.
        Driver.GameDriver.ResetStatics();
        var game = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true });
        var room = game.Instantiate(Build($"object {kind}4 2 1.5 kind={kind}\n"));
        game.Frame();
        var group = room.FindChild(kind + "4")!;
        var figures = group.children.Where(c => c.name == kind + "Figure").Select(c => c.GetComponent<Animator>()!).ToList();
        Assert.Equal(3, figures.Count);

        var own = GameContent.Shared.art.Clips(kind)!;
        var ownFrames = own.All.SelectMany(c => c.frames).ToHashSet();
        foreach (var a in figures)
        {
            Assert.True(a.isPlaying, $"{kind}: a figure stands still");
            Assert.True(a.currentClip!.loop, $"{kind}: a figure's clip ends");
            // The battle's own creature is what the group shows: no spawn clip, no other kind's art.
            Assert.All(a.currentClip.frames, f => Assert.Contains(f, ownFrames));
        }
        // Out of step: not all three start on the same frame at the same pace.
        var starts = figures.Select(a => (a.currentClip!.frames[0], a.currentClip.fps)).Distinct().Count();
        Assert.True(starts > 1, $"{kind}: the figures move as one");
    }

    /// <summary>
    /// The rows cover three refusals: a kind that leads no wave, a name without its kind, and a
    /// name that an earlier table row claims. "CyclopsTroll1" does contain Troll, but Cyclops is
    /// matched first.
    /// </summary>
    [Theory]
    [InlineData("object Ogre1 2 1.5 kind=Surge\n", "no leader kind")]
    [InlineData("object Orbitol1 2 1.5 kind=Chemball\n", "no leader kind")]
    [InlineData("object Psybat1 2 1.5 kind=Sentry\n", "must hold its kind")]
    [InlineData("object CyclopsTroll1 2 1.5 kind=Troll\n", "calls up 'Cyclops' before")]
    [InlineData("object OgreTroll1 2 1.5 kind=Troll\n", "calls up 'Ogre' before")]
    public void A_group_whose_name_or_kind_would_call_up_other_creatures_is_refused(string line, string says)
    {
        var e = Assert.Throws<FormatException>(() => Build(line));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void A_surge_orb_group_is_read_by_the_battle_as_the_surge_row()
    {
        // "SurgeOrb" is the accepted kind, while plain "Surge" is refused above as no leader.
        var room = Build("object SurgeOrb2 2 1.5 kind=SurgeOrb\n");
        var group = Assert.Single(room.children, c => c.name == "SurgeOrb2");
        Assert.Equal(3, group.children.Count(c => c.name == "SurgeOrbFigure"));
    }
}
