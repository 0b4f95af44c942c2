/*
 * Sets up a small game for the pickup tests and records what happens in it. The constructor resets
 * the statics, builds the game and adds the few objects a pickup needs. Tests then create pickups
 * with Make and move time on with Step, Touch or StepUntil. All of these go through Step, which
 * notes every new object after each frame, so Made and the made list depend on frames being run
 * through the fixture and not through the game directly.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;

namespace Zelmar.Tests.Pickups;

/// <summary>
/// A bare scene for pickups: the effect player, a stand-in hero with a body box, a stand-in wallet
/// that notes what it is told, a full wallet switched on, a seeded random source.
/// </summary>
public sealed class PickupFixture : IDisposable
{
    public readonly Game game;
    public readonly GameObject hero, wallet;
    public readonly List<string> walletHeard = new();
    /// <summary>
    /// Holds each object that appeared after setup, with the clock and position at the end of the
    /// frame in which it was first seen.
    /// </summary>
    public readonly List<(string name, float time, Vec3 at)> made = new();
    readonly HashSet<long> seen = new();

    public PickupFixture(int seed = 3)
    {
        // The reset comes first, because it would wipe the wallet and health values set below.
        GameDriver.ResetStatics();
        game = new Game(new GameOptions { Content = GameContent.Shared, StrictContent = true, Seed = seed, RecordAudio = true });
        // The clock starts at 50, so tests that measure a lifetime subtract 50 from it.
        game.Clock.now = 50;
        Globals.gemMax = 9999;
        Array.Fill(Globals.gemOn, true);
        Globals.maxHp = 16;
        Globals.hp = 16;
        game.Instantiate(new ObjectDef("0sSFX").With(() => new AudioSource()).With(() => new AudioSFX()));
        // The hero waits far from the origin, where pickups are made by default, so nothing is
        // touched until a test calls Touch.
        hero = game.Instantiate(new ObjectDef("2Tavrin").At(-40, -40, -5).With(() => new Collider(2.8f, 3.8f, trigger: true)));
        wallet = game.Instantiate(new ObjectDef("1Wallet").With(() => new Ear(this)));
        // The objects of the setup are marked as seen so that they never count as made.
        foreach (var o in game.Objects) seen.Add(o.id);
    }

    public void Dispose() { }

    /// <summary>
    /// Runs one frame after creating, so the pickup has already started when the caller gets it. A
    /// test that needs to act before that frame calls game.Create itself.
    /// </summary>
    public GameObject Make(string template, float x = 0, float y = 0)
    {
        var o = game.Create(template, new Vec3(x, y, -4))!;
        Step();
        return o;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            foreach (var o in game.Objects)
                if (seen.Add(o.id)) made.Add((o.name, game.Clock.now, o.position));
        }
    }

    public int Made(string name) => made.Count(m => m.name == name);

    public int Sounds(string clip) => game.audio.history!.Count(r => r.clip?.name == clip);

    /// <summary>The hero walks onto it; the contact comes on the next frame.</summary>
    public void Touch(GameObject o)
    {
        hero.position = o.position;
        Step();
    }

    /// <summary>
    /// The condition is tested before each frame, so nothing runs if it already holds. The default
    /// limit of 900 frames is 15 seconds at 60 frames a second.
    /// </summary>
    public void StepUntil(Func<bool> done, int most = 900)
    {
        for (int i = 0; i < most && !done(); i++) Step();
        Assert.True(done(), "the awaited moment never came");
    }

    sealed class Ear : Behaviour
    {
        readonly PickupFixture fx;
        public Ear(PickupFixture fx) { this.fx = fx; }
        public void WShow1() => fx.walletHeard.Add("WShow1");
        public void WShow5() => fx.walletHeard.Add("WShow5");
        public void WShow20() => fx.walletHeard.Add("WShow20");
        public void WShow35() => fx.walletHeard.Add("WShow35");
        public void WShow50() => fx.walletHeard.Add("WShow50");
    }
}
