/*
 * Measures that a crowded scene, once warmed up, runs 600 frames without allocating. Twenty
 * walkers with controllers, animators, triggers and shadow children move between two walls, and
 * through Find and SendMessage they keep calling the Target, which carries a Walker too. The local
 * Run method feeds touch and key changes so that input edges and the button are exercised as well.
 */
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

/// <summary>A busy but steady frame must not allocate: the game runs at 60 frames a second for hours.</summary>
public class SteadyFrameTests
{
    sealed class Walker : Behaviour
    {
        CharacterController? cc;
        float dir = 1;
        public int pings, touches;

        protected internal override void Start() => cc = gameObject.GetComponent<CharacterController>();

        protected internal override void Step()
        {
            Find("Target")?.SendMessage("Ping");
            Find("Target")?.SendMessage("Hit", 2);
            // Null for the Target, which has no controller; it still sends messages and turns, but
            // stays in place.
            if (cc != null)
            {
                cc.Move(dir * 0.3f, 0.05f * dir);
                if (MathF.Abs(gameObject.position.x) > 6) dir = -dir;
            }
            gameObject.GetComponent<Animator>()?.Play("Walk");
            gameObject.Rotate(1);
        }

        /// <summary>
        /// Ping and Hit are reached by name through SendMessage, so renaming them means changing
        /// the strings in Step too.
        /// </summary>
        public void Ping() => pings++;
        public void Hit(int n) => pings += n;
        protected internal override void TriggerStay(Collider other) => touches++;
        protected internal override void TriggerEnter(Collider other) => touches++;
        protected internal override void TriggerExit(Collider other) => touches--;
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var g = Make.Game();
        var clips = new ClipSet("Walker");
        var pic = new Sprite("p", 1, 1, new uint[1]);
        clips.Add(new Clip("Walk", new Sprite?[] { pic, pic, pic }, 8, loop: true));
        g.CreateEmpty("0Camera").AddComponent(new Camera2D());
        g.Instantiate(new ObjectDef("Target").With(() => new Walker()).With(() => new Collider(40, 40, true)));
        g.Instantiate(new ObjectDef("Wall").At(8, 0).With(() => new Collider(2, 40)));
        g.Instantiate(new ObjectDef("Wall").At(-8, 0).With(() => new Collider(2, 40)));
        g.Instantiate(new ObjectDef("Button").At(0, 0, -1).With(() => new Collider(4, 4, true)).With(() => new TouchButton("Ping", "Target")));
        for (int i = 0; i < 20; i++)
            g.Instantiate(new ObjectDef("Walker" + i).At(i % 5 - 2, i / 5)
                .With(() => new CharacterController(1, 1)).With(() => new Collider(1, 1, true))
                .With(() => new Animator(clips)).With(() => new Walker())
                .Child(new ObjectDef("Shadow").At(0, -0.5f).With(() => new Collider(0.5f, 0.5f, true))));

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Touch is down for 3 frames in 20 and E for 1 in 7, so both keep going down and
                // up during the measured run.
                g.Input.SetTouch(f % 20 < 3, 160, 90);
                g.Input.SetKey(Key.E, f % 7 == 0);
                g.Frame();
            }
        }

        // Lets first-time costs such as starts, JIT compilation and growing buffers pass before
        // anything is counted.
        Run(240);
        long bytes = Zelmar.Tests.TestSupport.Allocations.Least(() => { Run(600); });
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames");
        // Guards against a zero earned by idleness. The 21 walkers add 1 + 2 = 3 apiece per frame,
        // 63 in all, so the bound of 12,000 is passed after about 190 frames.
        Assert.True(g.Find("Target")!.GetComponent<Walker>()!.pings > 600 * 20);
    }
}
