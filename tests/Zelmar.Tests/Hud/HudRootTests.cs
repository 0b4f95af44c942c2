/*
 * Tests the HUD as a whole: the depth its root takes when hidden and shown, how Attach completes a
 * HUD that a scene already has, and whether a frame allocates. The depth and allocation tests run
 * a live scene through HudRig. The Attach test never starts a game: it works on the definition
 * tree and compares what Parts reads from it after one and two calls.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;
using Zelmar.Tests.Platform;

namespace Zelmar.Tests.Hud;

public class HudRootTests
{
    [Fact]
    public void The_hud_root_keeps_its_depth_when_shown_before_its_own_start()
    {
        var journal = new Journal();
        // Like the dialogue box, an object made before the HUD shows it from its start hook.
        var box = new ObjectDef("0LineSize").With(() => new Probe(journal) { onStart = p => p.Game.Find(HudWidgets.Root)?.SendMessage("ShowHUD") });
        // The box stands ahead of the camera in the scene's list, so its ShowHUD reaches the root
        // before the root has started. A root that learned its shown depth only in its own start
        // would fail here.
        using var rig = new HudRig((cam, art) => HudWidgets.Hearts(HudRig.RootOf(cam), art), before: box);
        // Proves that the hook ran; without it the depth check below would also pass on a HUD
        // nobody had touched.
        Assert.Contains("0LineSize.start", journal.lines);
        var root = rig.Obj(HudWidgets.Root);
        Assert.Equal(HudRig.CameraZ, root.position.z);

        root.SendMessage("HideHUD");
        Assert.Equal(ZGameplayHUD.HiddenZ, root.position.z);
        // A heart hangs 1 behind the root, so its world depth shows that the children move along
        // with it.
        Assert.Equal(ZGameplayHUD.HiddenZ + 1, rig.Obj("1Heart0").position.z, 4);
        // Hiding moves the root along z alone.
        Assert.Equal((0f, 0f), (root.position.x, root.position.y));
        root.SendMessage("ShowHUD");
        Assert.Equal(HudRig.CameraZ, root.position.z);
        Assert.Equal(HudRig.CameraZ + 1, rig.Obj("1Heart0").position.z, 4);
    }

    /// <summary>The kinds of component each object of a tree makes, by name.</summary>
    static Dictionary<string, List<string>> Parts(ObjectDef tree)
    {
        // Keyed by name, so two objects with one name would leave a single entry, the one walked
        // last. Duplicates therefore need checks of their own on the children lists.
        var all = new Dictionary<string, List<string>>();
        void Walk(ObjectDef d)
        {
            // Each factory is called just to learn the type it makes; the component itself is
            // dropped.
            all[d.name] = d.components.Select(f => f().GetType().Name).ToList();
            foreach (var c in d.children) Walk(c);
        }
        Walk(tree);
        return all;
    }

    [Fact]
    public void Attach_fills_a_scene_hud_keeping_its_objects_and_twice_changes_nothing()
    {
        var art = GameContent.Shared.art;
        // A HUD like the overworld's: hearts nested under the first, the later ones switched off, an
        // icon on the main button with an animator of its own, a fill with only its picture.
        var cam = new ObjectDef("0Camera");
        var hud = new ObjectDef(HudWidgets.Root);
        cam.Child(hud);
        var first = new ObjectDef("1Heart0").At(-26.2f, 14.4f, 1).With(() => new Animator()).With(() => new SpriteRenderer());
        // The places are relative to the first heart: 2.4 for "1Heart2" up to 16.8 for "1Heart8".
        // From the third on they start inactive, and Attach has to switch them on.
        for (int k = 2; k <= 8; k++)
        {
            var h = new ObjectDef("1Heart" + k).At(2.4f * (k - 1), 0, 0);
            if (k > 2) h.Inactive();
            first.Child(h);
        }
        hud.Child(first);
        var button = new ObjectDef("1AButton").At(19.5f, -9, 1).Child(new ObjectDef("1AIcon").With(() => new Animator()).With(() => new SpriteRenderer()));
        hud.Child(button);
        hud.Child(new ObjectDef("1MagicBar").Child(new ObjectDef("1FillMP").With(() => new SpriteRenderer())));
        hud.Child(new ObjectDef("1TeleCon").At(22, -2, 1));

        // Getting the same object back shows that Attach filled the existing root and did not
        // build another.
        Assert.Same(hud, HudWidgets.Attach(cam, art));
        var once = Parts(cam);
        HudWidgets.Attach(cam, art);
        // The second call must add no component and no newly named object; places and active flags
        // are not part of this comparison.
        Assert.Equal(once, Parts(cam));

        Assert.Single(cam.children);
        Assert.All(first.children, h => Assert.True(h.active));
        // The first heart came with two of these components and the others with none, yet all end
        // with the same three. Both sides are sorted, so the order of adding does not matter.
        for (int k = 0; k <= 8; k++)
            if (k != 1) Assert.Equal(new[] { "SpriteRenderer", "Animator", "BigHeartScript" }.Order(), once["1Heart" + k].Order());
        Assert.Equal(new[] { "SpriteRenderer", "Animator", "IconControl" }.Order(), once["1AIcon"].Order());
        // The icon sits below the button and not directly under the root. Attach has to find it
        // there, or a second icon would appear beside the button or under the root.
        Assert.Single(button.children, c => c.name == "1AIcon");
        Assert.DoesNotContain(hud.children, c => c.name == "1AIcon");
        Assert.Contains("FillMPControl", once["1FillMP"]);
        Assert.Contains("TeleportCount", once["1TeleCon"]);
        Assert.Contains("ZGameplayHUD", once[HudWidgets.Root]);
        foreach (string made in new[] { "1FillExp", "1FillSpellExp", "1SpellIcon", "1SpellName", "1Wallet", "1WIcon", "1Gems", "1GemsT" })
            Assert.True(once.ContainsKey(made), made + " was not made");
        // The battle's widgets come only with a battle HUD.
        Assert.False(once.ContainsKey("1Score") || once.ContainsKey(LevelUpFlash.Text));
    }

    [Fact]
    public void A_steady_hud_frame_allocates_nothing()
    {
        using var rig = new HudRig((cam, art) =>
        {
            var root = HudWidgets.Attach(cam, art, battle: true);
            HudWidgets.ContextIcon(root, art);
            var owner = new ObjectDef("2Tavrin").At(0, 0, -5);
            HudWidgets.HeroMeter(owner, art);
            cam.Child(owner);
        }, () =>
        {
            Globals.level = 3;
            Globals.gemsA[2] = 40;
            Globals.hp = 6;
            Saves.SyncHp();
        });
        var g = rig.d.game;
        // Set after the start, so the widgets take up the changed values during the run-up and not
        // within the measured frames.
        Globals.exp = 17;
        Globals.sexp = 120;
        Globals.score = 3150;
        Globals.contextIcon = "Talk";
        float t0 = rig.Now;
        rig.Obj("1Wallet").BroadcastMessage("WShow20");
        rig.Obj(LevelUpFlash.Text).BroadcastMessage("ActU");
        rig.Obj("hpMeter").SendMessage("Percent50");
        // At 2.7 s the wallet and the banner have both made their switch at 2.5 s. The 120 frames
        // measured next last 2 s at 60 a second and end near 4.7 s, before both close at 5 s.
        rig.StepUntil(t0, 2.7f);

        // Runs the game's frames directly, so nothing the driver does around a step is counted,
        // and counts the bytes of this thread alone.
        long Measure(int frames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++) g.Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The wallet's total and the banner's stat, shown frame after frame; then all at rest.
        Assert.Equal(0, Measure(120));
        // Confirms that the banner and the wallet were still up at the end of the measured frames,
        // so the zero was not reached with idle widgets.
        Assert.Equal("Pow: " + Globals.atk[Globals.cSpell], rig.Text(LevelUpFlash.Text));
        Assert.Equal(WalletScript.ShownZ, rig.Obj("1Wallet").position.z);
        // One second after both have closed, the same count is taken with the widgets at rest.
        rig.StepUntil(t0, 6f);
        Assert.Equal(0, Measure(120));
    }
}
