/*
 * Checks which collider a screen point picks and how touch buttons turn that pick into a message.
 * The ray cases build a scene of overlapping boxes and compare the name of the object hit. The
 * button cases share a smaller scene, set the touch state, run frames, and read the calls a
 * recording component has stored. Touch state is only acted on while a frame runs, so each change
 * of touch is followed by a frame before anything is asserted.
 */
using Zelmar.Platform;

namespace Zelmar.Tests.Platform;

/// <summary>The touch ray through the "0Camera" and the touch buttons that use it.</summary>
public class TouchTests
{
    /// <summary>
    /// Records each call as text. The two overloads write different entries, so a test can tell
    /// whether the argument was sent.
    /// </summary>
    sealed class Door : Behaviour
    {
        public readonly List<string> got = new();
        public void Open() => got.Add("Open");
        public void Open(int how) => got.Add("Open " + how);
    }

    /// <summary>
    /// The box is square and centred on its position, so size 4 reaches 2 units each way.
    /// </summary>
    static GameObject Box(Game g, string name, float x, float y, float z, float size, bool trigger = true)
    {
        var o = g.CreateEmpty(name);
        o.position = new Vec3(x, y, z);
        o.AddComponent(new Collider(size, size, trigger));
        return o;
    }

    static Game Scene(float camX = 0, float camY = 0, float zoom = 1)
    {
        var g = Make.Game();
        // A camera made first, elsewhere: the ray must still look through the one named "0Camera".
        var decoy = g.CreateEmpty("MapCamera");
        decoy.position = new Vec3(100, 100, 0);
        decoy.AddComponent(new Camera2D());
        var cam = g.CreateEmpty("0Camera");
        cam.position = new Vec3(camX, camY, -10);
        cam.AddComponent(new Camera2D { zoom = zoom });

        // The camera stands at z -10, so a lower z is nearer: Front at -1 covers the middle of
        // Back at 5. Off and Hidden stand before Under, and would win if they were not skipped.
        Box(g, "Back", 0, 0, 5, 4, trigger: false);
        Box(g, "Front", 0, 0, -1, 2);
        Box(g, "Side", 10, 4, 0, 2);
        Box(g, "Under", -10, 0, 2, 2);
        Box(g, "Off", -10, 0, -3, 2).GetComponent<Collider>()!.enabled = false;
        Box(g, "Hidden", -10, 0, -5, 2).SetActive(false);
        Box(g, "Decoy", 100, 100, 0, 2);
        return g;
    }

    // camera x, y, zoom; screen point (320 x 180, from the top left); what the ray hits ("" for nothing)
    [Theory]
    [InlineData(0, 0, 1, 160, 90, "Front")]      // two boxes under the point: the nearer one
    [InlineData(0, 0, 1, 167.5f, 90, "Back")]    // outside the small front box, inside the back one
    [InlineData(0, 0, 1, 210, 70, "Side")]       // screen y grows downwards, world y upwards
    [InlineData(0, 0, 1, 110, 90, "Under")]      // disabled and inactive boxes in front are skipped
    [InlineData(0, 0, 1, 300, 10, "")]
    [InlineData(5, 2, 2, 210, 70, "Side")]       // the camera's place and zoom count
    [InlineData(5, 2, 2, 160, 90, "")]
    public void The_touch_ray_hits_the_nearest_enabled_collider_under_the_point(float cx, float cy, float zoom, float sx, float sy, string expected)
    {
        // The rows fit 5 pixels to a world unit at zoom 1 and 10 at zoom 2. Point (210, 70) is 50
        // right of and 20 above the centre: (10, 4) at zoom 1, and (5 + 5, 2 + 2) at zoom 2, both
        // the middle of Side.
        var g = Scene(cx, cy, zoom);
        var hit = g.RayAtScreen(sx, sy);
        Assert.Equal(expected, hit?.objectName ?? "");
    }

    static (Game g, GameObject door, GameObject gate, TouchButton button) Buttons()
    {
        var g = Make.Game();
        g.CreateEmpty("0Camera").AddComponent(new Camera2D());
        var door = g.CreateEmpty("Door");
        door.AddComponent(new Door());
        var gate = g.CreateEmpty("Gate");
        gate.AddComponent(new Door());
        var b = Box(g, "OpenButton", 0, 0, 0, 4);
        var button = b.AddComponent(new TouchButton("Open", "Door"));
        g.Frame();
        return (g, door, gate, button);
    }

    static List<string> Got(GameObject o) => o.GetComponent<Door>()!.got;

    [Fact]
    public void A_press_over_a_button_sends_its_message_once_per_press()
    {
        var (g, door, _, _) = Buttons();
        g.Input.SetTouch(true, 160, 90);
        g.Frame();
        Assert.Equal(new[] { "Open" }, Got(door));
        // The touch is still down, so these frames must add nothing.
        g.Frames(3);
        Assert.Single(Got(door));

        // The release needs a frame of its own, or the next touch would look like the same press
        // held on.
        g.Input.SetTouch(false, 160, 90);
        g.Frame();
        g.Input.SetTouch(true, 165, 95);
        g.Frame();
        Assert.Equal(2, Got(door).Count);

        g.Input.SetTouch(false, 0, 0);
        g.Frame();
        // Far outside the button's box, so the count stays at 2.
        g.Input.SetTouch(true, 10, 10);
        g.Frame();
        Assert.Equal(2, Got(door).Count);
    }

    [Fact]
    public void A_button_follows_its_target_when_it_is_pointed_elsewhere()
    {
        var (g, door, gate, button) = Buttons();
        button.Point(gate);
        Tap(g);
        Assert.Empty(Got(door));
        Assert.Equal(new[] { "Open" }, Got(gate));

        // Setting the field directly must also win over the earlier Point call.
        button.target = door;
        button.hasArg = true;
        button.arg = 3;
        Tap(g);
        Assert.Equal(new[] { "Open 3" }, Got(door));
    }

    [Fact]
    public void A_button_whose_target_is_missing_does_nothing()
    {
        var (g, door, _, button) = Buttons();
        button.Point(null);
        Tap(g);
        button.targetName = "NoSuchDoor";
        Tap(g);
        // The name now matches only a destroyed object, whose record is still read below.
        g.Destroy(door);
        button.targetName = "Door";
        Tap(g);
        Assert.Empty(Got(door));
    }

    [Fact]
    public void A_button_behind_a_nearer_collider_is_not_pressed()
    {
        var (g, door, _, _) = Buttons();
        // At z -2 it lies before the button at z 0 and takes the ray, though it has no button
        // itself.
        Box(g, "Curtain", 0, 0, -2, 10);
        Tap(g);
        Assert.Empty(Got(door));
    }

    /// <summary>
    /// Presses and releases at the screen centre, where the button stands, leaving the touch up so
    /// that the next call counts as a new press.
    /// </summary>
    static void Tap(Game g)
    {
        g.Input.SetTouch(true, 160, 90);
        g.Frame();
        g.Input.SetTouch(false, 160, 90);
        g.Frame();
    }
}
