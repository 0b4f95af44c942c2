using Zelmar.Core;
using Zelmar.Creatures;
using Zelmar.Hero;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Driver;
using Zelmar.World;

namespace Zelmar.Tests.Battle;

/// <summary>
/// A whole battle on the headless game with the real content: from a forest route into the troll
/// group, through the white cover and the transit scene into the arena, the waves to the last death,
/// the pay-out, and the exit back to the route; and a battle lost.
/// </summary>
public class WholeBattleTests
{
    const string Route = "0Scenes/Forest/2R_2";

    static GameDriver OnTheRoute(int seed) => new("Overworld", seed, arrange: () =>
    {
        Saves.SyncIntro();
        Globals.cScene = Route;
        Globals.door = "DoorA";
        Globals.doorUsed = true;
    });

    /// <summary>Every scene the run passes through, noted frame by frame.</summary>
    static void Step(GameDriver d, List<string> scenes, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            d.Step();
            if (scenes[^1] != d.game.sceneName) scenes.Add(d.game.sceneName);
        }
    }

    static void StepUntil(GameDriver d, List<string> scenes, Func<bool> done, int most)
    {
        for (int i = 0; i < most && !done(); i++) Step(d, scenes);
        Assert.True(done(), "not reached; scenes: " + string.Join(" > ", scenes));
    }

    /// <summary>Walks the hero east into the trolls of the group "Troll1" on the lane until the battle begins.</summary>
    static Vec3 IntoTheGroup(GameDriver d, List<string> scenes)
    {
        var group = d.Obj("Troll1");
        var trolls = group.children.Where(c => c.name == "Troll").ToList();
        Assert.NotEmpty(trolls);
        Assert.All(trolls, t => Assert.Equal(BlockScript.Tag, t.tag));
        Vec3 g = group.position;
        d.Hero.position = new Vec3(g.x - 9, g.y, -5);
        d.Tavrin.iFramed = false;
        d.Hold("E");
        StepUntil(d, scenes, () => Globals.inBattle, 120);
        d.Release();
        Assert.Equal("Troll1", Globals.mapEcurr);
        Assert.Equal(BattleRig.Forest, Globals.cScene);
        Assert.Equal(Route, Globals.pScene);
        return Globals.savedXY;
    }

    [Fact]
    public void A_troll_group_on_a_route_is_fought_won_paid_and_gone_when_the_hero_is_back()
    {
        using var d = OnTheRoute(seed: 11);
        var scenes = new List<string> { d.game.sceneName };
        var saved = IntoTheGroup(d, scenes);
        Step(d, scenes);
        Assert.Equal("FadeInW", d.Get<Animator>("0Fader").currentClipName);
        StepUntil(d, scenes, () => d.game.sceneName == "BattleRoom", 60);
        Assert.Equal(new[] { "Overworld", "Loading", "BattleRoom" }, scenes);

        // The waves: trolls and, now and then, their partners; each beaten to the last.
        int creaturesSeen = 0;
        var counted = new HashSet<long>();
        var gems = new List<string>();
        int reward = -1;
        for (int frame = 0; frame < 60 * 60 && !Globals.battleEnd; frame++)
        {
            var wave = d.game.Objects.Where(o => o.alive && o.GetComponent<EnemySkeleton>() != null).ToList();
            foreach (var o in wave) counted.Add(o.id);
            creaturesSeen = counted.Count;
            if (frame % 20 == 0)
                foreach (var c in wave) c.GetComponent<EnemySkeleton>()!.hp = 0;
            Step(d, scenes);
        }
        Assert.True(Globals.battleEnd, "the last death never came");
        Assert.Equal(Globals.waveMax, Globals.wave);
        Assert.True(creaturesSeen >= 2 * Globals.waveMax);

        // The pay-out: the score in gems to the last point, then the exit button.
        var seen = new HashSet<long>();
        var button = d.Get<TouchButton>(WaveScript.ExitButton);
        for (int frame = 0; frame < 60 * 30 && !button.enabled; frame++)
        {
            Step(d, scenes);
            if (reward < 0 && d.Get<WaveScript>("0GameController").winStart) reward = d.Get<WaveScript>("0GameController").points;
            foreach (var puff in d.game.Objects.Where(o => o.name == DustScript.FirstPuff && o.alive))
            {
                var dust = puff.GetComponent<DustScript>()!;
                if (dust.o.Length > 0 && seen.Add(puff.id) && GemScript.KindOf(dust.o) >= 0) gems.Add(dust.o);
            }
        }
        Assert.True(button.enabled);
        Assert.True(reward > 0);
        Assert.Equal(reward, gems.Sum(g => GemScript.Worth[GemScript.KindOf(g)]));
        Assert.Equal(0, Globals.score);

        // Out by the button, back on the route where the group stood, and the group gone.
        d.HoldFor(WaveScript.ExitButton, 1);
        d.Release();
        StepUntil(d, scenes, () => d.game.sceneName == "Overworld", 120);
        Assert.Equal(new[] { "Overworld", "Loading", "BattleRoom", "Loading", "Overworld" }, scenes);
        Assert.Equal(Route, Globals.cScene);
        Assert.False(Globals.inBattle);
        Step(d, scenes);
        Assert.Equal((saved.x, saved.y), (d.Hero.position.x, d.Hero.position.y));
        Assert.Null(d.game.Find("Troll1"));
        Assert.NotNull(d.game.Find("DoorA"));
    }

    [Fact]
    public void A_battle_lost_ends_on_the_game_over_screen()
    {
        using var d = OnTheRoute(seed: 5);
        var scenes = new List<string> { d.game.sceneName };
        IntoTheGroup(d, scenes);
        StepUntil(d, scenes, () => d.game.sceneName == "BattleRoom", 60);
        Step(d, scenes, 30);
        Globals.hp = 0;
        StepUntil(d, scenes, () => d.game.sceneName == "GameOver", 120);
        Assert.Equal(new[] { "Overworld", "Loading", "BattleRoom", "Loading", "GameOver" }, scenes);
    }
}
