/*
 * Tests the wallet, which appears when a message names a gem kind, shows that kind's count for 2.5
 * s, then the total of all kinds until 5 s, and then hides. The Wallet helper builds the rig with
 * known gem counts, and Colour and Depth read what the tests compare. Shown and hidden are told
 * apart by the depth of "1Wallet", as the object itself stays in the scene.
 */
using Zelmar.Content;
using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Tests.Hud;

public class WalletTests
{
    static readonly uint White = HudColour.Rgb(255, 255, 255).Packed;
    static readonly uint Garnet = HudColour.Rgb(246, 77, 77).Packed;
    static readonly uint Beryl = HudColour.Rgb(77, 246, 150).Packed;
    static readonly uint Shade = Color4.FromHex("#1a1423").Packed;

    /// <summary>
    /// The shape callback runs before the wallet is attached, so a test can supply wallet objects
    /// of its own; the more callback runs last and can override the values set here.
    /// </summary>
    static HudRig Wallet(Action? more = null, Action<ObjectDef>? shape = null) => new((cam, art) =>
    {
        var root = HudRig.RootOf(cam);
        shape?.Invoke(root);
        HudWidgets.Wallet(root, art);
    }, () =>
    {
        Globals.gemMax = 9999;
        // The counts all differ, so a text tells which kind is shown. Their plain sum is 407: 12 +
        // 5 + 340 + 0 + 50.
        int[] held = { 12, 5, 340, 0, 50 };
        held.CopyTo(Globals.gemsA, 0);
        // Zeroed so that the expected 407 has to be counted from gemsA.
        Globals.gems = 0;
        Globals.gemColor = 1;
        more?.Invoke();
    });

    static uint Colour(HudRig rig, string n) => rig.Get<TextMesh>(n).color.Packed;
    static float Depth(HudRig rig) => rig.Obj("1Wallet").position.z;

    [Fact]
    public void A_gem_kind_shows_in_its_colour_then_the_total_in_white_then_the_wallet_hides()
    {
        using var rig = Wallet();
        Assert.Equal(WalletScript.HiddenZ, Depth(rig));
        float t0 = rig.Now;
        rig.Obj("1Wallet").BroadcastMessage("WShow20");
        // The icon and gemColor change with the message itself; the texts follow on the next
        // frame. gemColor is the index in gemsA plus one, with 0 for the total, so 3 stands for
        // gemsA[2].
        Assert.Equal(("G3", 3), (rig.Clip("1WIcon"), Globals.gemColor));
        rig.Step();
        Assert.Equal("340", rig.Text("1Gems"));
        Assert.Equal(Garnet, Colour(rig, "1Gems"));
        // "1GemsT" repeats the text in a dark shade that stays the same whichever colour "1Gems"
        // has.
        Assert.Equal(("340", Shade), (rig.Text("1GemsT"), Colour(rig, "1GemsT")));
        Assert.Equal(WalletScript.ShownZ, Depth(rig));
        Assert.Equal("Wallet1", rig.Clip("1Wallet"));

        rig.StepUntil(t0, 2.45f);
        Assert.Equal(("340", 3), (rig.Text("1Gems"), Globals.gemColor));
        rig.StepUntil(t0, 2.5f);
        Assert.Equal(("0", 0), (rig.Clip("1WIcon"), Globals.gemColor));
        Assert.Equal("407", rig.Text("1Gems"));
        Assert.Equal(White, Colour(rig, "1Gems"));
        Assert.Equal(Shade, Colour(rig, "1GemsT"));
        Assert.Equal(WalletScript.ShownZ, Depth(rig));

        rig.StepUntil(t0, 4.95f);
        Assert.Equal(WalletScript.ShownZ, Depth(rig));
        rig.StepUntil(t0, 5.0f);
        rig.Step();
        Assert.Equal(WalletScript.HiddenZ, Depth(rig));
        // Hiding sends nothing more: the total stays the last thing shown.
        rig.Step(200);
        Assert.Equal((0, "407", WalletScript.HiddenZ), (Globals.gemColor, rig.Text("1Gems"), Depth(rig)));
    }

    [Fact]
    public void A_second_gem_change_restarts_the_wallet_with_its_own_kind()
    {
        using var rig = Wallet();
        float t0 = rig.Now;
        rig.Obj("1Wallet").BroadcastMessage("WShow20");
        rig.StepUntil(t0, 1f);
        float t1 = rig.Now;
        rig.Obj("1Wallet").BroadcastMessage("WShow5");
        rig.Step();
        Assert.Equal(("G2", "5", Beryl), (rig.Clip("1WIcon"), rig.Text("1Gems"), Colour(rig, "1Gems")));
        // The first message's switch was due at 2.5 s. Only about 1.6 s have passed since the
        // second, so its own count must still stand.
        rig.StepUntil(t0, 2.6f);
        Assert.Equal((2, "5"), (Globals.gemColor, rig.Text("1Gems")));
        rig.StepUntil(t1, 2.5f);
        Assert.Equal((0, "407"), (Globals.gemColor, rig.Text("1Gems")));
        rig.StepUntil(t1, 5.0f);
        rig.Step();
        Assert.Equal(WalletScript.HiddenZ, Depth(rig));
    }

    [Fact]
    public void The_wallet_keeps_its_place_by_the_camera()
    {
        using var rig = Wallet();
        rig.Obj("0Camera").SetPosition(10, -3, HudRig.CameraZ);
        rig.Step();
        var p = rig.Obj("1Wallet").position;
        // Place comes from the camera plus the offsets, but depth does not: HiddenZ and ShownZ are
        // absolute.
        Assert.Equal((10 + WalletScript.OffsetX, -3 + WalletScript.OffsetY, WalletScript.HiddenZ), (p.x, p.y, p.z));
        rig.Obj("1Wallet").BroadcastMessage("WShow50");
        // The camera moves after the message and before the frame, so being shown must not pin the
        // wallet to its old place.
        rig.Obj("0Camera").SetPosition(-4, 2, HudRig.CameraZ);
        rig.Step();
        p = rig.Obj("1Wallet").position;
        Assert.Equal((-4 + WalletScript.OffsetX, 2 + WalletScript.OffsetY, WalletScript.ShownZ), (p.x, p.y, p.z));
        Assert.Equal("50", rig.Text("1Gems"));
    }

    [Fact]
    public void The_total_is_counted_wherever_it_is_shown()
    {
        // The reset zeroes the total, and here the count comes before the icon, so no one else counts
        // first. The wallet is in its total phase.
        using var rig = Wallet(() =>
        {
            Globals.gems = 0;
            Globals.gemColor = 0;
        }, root => root.Child(new ObjectDef("1Wallet")
            .Child(new ObjectDef("1Gems").With(() => new TextMesh()))
            .Child(new ObjectDef("1WIcon"))));
        // Guards the setup: if attaching put the icon first, the order this test is about would no
        // longer be tried.
        Assert.Equal("1Gems", rig.Obj("1Wallet").GetChild(0).name);
        rig.Step();
        Assert.Equal("407", rig.Text("1Gems"));

        // A gem is spent while the total shows: the count follows.
        Globals.gemsA[4] = 0;
        rig.Step();
        Assert.Equal("357", rig.Text("1Gems"));
    }
}
