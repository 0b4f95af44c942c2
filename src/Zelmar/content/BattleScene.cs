using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Rooms;

namespace Zelmar.Content;

// The battle room: the overworld's HUD with a battle's additions (the spell switch bar and its
// arrows, a cast button where the main button sits, the exit button, the score and the level-up
// banner), the controller with the waves and the pause menu, and the hero. The arena comes from the
// battle-room path when the controller starts, and sets the zoom it is seen at (ArenaView): the HUD
// is laid out at zoom 1 and keeps its place on screen. The camera then follows the hero in the arena.
public static partial class Scenes
{
    public const float SwapBarY = 8.5f, SwapSlotStep = 3.6f;
    public const float SpellArrowY = -9f, SpellPrevX = 14f, SpellNextX = 25f;
    public const float ExitX = 0, ExitY = -6.4f;

    static partial void RegisterBattleRooms(GameContentSet set) => set.scenes["BattleRoom"] = BattleRoom(set.art);

    static List<ObjectDef> BattleRoom(ArtLibrary art) => new()
    {
        SoundPlayers.Effects(),
        SoundPlayers.Music(),
        BattleCamera(art),
        // After the HUD, so its reset runs last; before the hero, so the arena exists when the hero arrives.
        new ObjectDef(Controller).With(() => new BattleControl()).With(() => new WaveScript()).With(() => new PauseScript()),
        Hero(art),
        // Last, so the camera follows where the hero went this frame.
        new ObjectDef("0CamFollow").With(() => new CameraFollow()),
    };

    static ObjectDef BattleCamera(ArtLibrary art)
    {
        var cam = new ObjectDef("0Camera").At(0, 0, CameraDepth)
            .With(() => new Camera2D { zoom = 1, background = Color4.FromHex("#1a1423") });
        var hud = new ObjectDef("zGameplay").At(0, 0, 0);
        hud.Child(Pad(art));
        foreach (var part in WorldHud(art)) hud.Child(part.name == "1AButton" ? CastButton(art) : part);
        hud.Child(SwitchBar(art));
        hud.Child(Button("1SpellPrev", "SpellPrev", art.Sprite("battle_prev"), 4f, 5.2f).At(SpellPrevX, SpellArrowY, 1));
        hud.Child(Button("1SpellNext", "SpellNext", art.Sprite("battle_next"), 4f, 5.2f).At(SpellNextX, SpellArrowY, 1));
        hud.Child(ExitButton(art));
        cam.Child(hud);
        HudWidgets.Attach(cam, art, battle: true);
        cam.Child(OverworldFader(art));
        cam.Child(new ObjectDef("0Timer").With(() => new Core.Timer()));
        return cam;
    }

    /// <summary>
    /// The main button has nothing to do in a battle; the cast control sits on it, in front, with the
    /// icon of the spell it casts.
    /// </summary>
    static ObjectDef CastButton(ArtLibrary art)
    {
        var a = new ObjectDef("1AButton").At(19.5f, -9f, 1).With(() => new SpriteRenderer(art.Sprite("hud_btn_main")));
        a.Child(new ObjectDef("1Cast").At(0, 0, -0.01f)
            .With(() => Collider.Control(6.4f, 6.4f))
            .With(() => new TouchButton("SpellCast", Controller)));
        var icons = art.Clips("SpellIcons");
        a.Child(new ObjectDef("1CastIcon").At(0, 0, -0.02f)
            .With(() => new Animator(icons))
            .With(() => new SpriteRenderer())
            .With(() => new SpellIcon()));
        // The teleport button and its counter ride on the main button, as in the overworld.
        AddTeleport(a, art);
        return a;
    }

    /// <summary>The ten slot icons in their frame and the cursor; the controller shows it after each switch.</summary>
    static ObjectDef SwitchBar(ArtLibrary art)
    {
        var bar = new ObjectDef("1SwapBack").At(0, SwapBarY, BattleControl.BarHiddenZ).With(() => new SpriteRenderer(art.Sprite("battle_bar")));
        var icons = art.Clips("SpellIcons");
        for (int k = 1; k <= BattleControl.Slots; k++)
            bar.Child(new ObjectDef("1Slot" + k).At(SlotX(k), 0, -0.01f).With(() => new Animator(icons)).With(() => new SpriteRenderer()));
        // Over the first slot until the first switch moves it.
        var cursor = art.Clips("BattleCursor");
        bar.Child(new ObjectDef("1SpellCursor").At(SlotX(1), 0, -0.02f).With(() => new Animator(cursor)).With(() => new SpriteRenderer()));
        return bar;
    }

    public static float SlotX(int k) => SwapSlotStep * (k - 5.5f);

    /// <summary>The way out after a win: off until the tally is done.</summary>
    static ObjectDef ExitButton(ArtLibrary art) =>
        new ObjectDef(WaveScript.ExitButton).At(ExitX, ExitY, 1)
            .With(() => new SpriteRenderer(art.Sprite("battle_exit")) { enabled = false })
            .With(() => Collider.Control(9.6f, 4.4f))
            .With(() => new TouchButton("WinExit", Controller) { enabled = false });
}
