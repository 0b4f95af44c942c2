using Zelmar.Core;
using Zelmar.Platform;
using Zelmar.Tests.Driver;
using Zelmar.World;

namespace Zelmar.Tests.WorldObjects;

/// <summary>The overworld opened on a real room, with helpers for the dialogue box and the sounds asked for.</summary>
static class WorldObjectsFixture
{
    public const string TonicShop = "0Scenes/Forest/2S_2";
    public const string CakeShop = "0Scenes/Forest/2S_1";
    public const string Route1 = "0Scenes/Forest/2R_1";

    public static GameDriver In(string room, Action? more = null)
    {
        var d = new GameDriver(arrange: () =>
        {
            Saves.SyncIntro();
            Globals.cScene = room;
            Globals.pScene = room;
            Globals.doorUsed = true;
            Globals.door = "DoorA";
            Globals.indoors = false;
            more?.Invoke();
        });
        d.Step(3);
        return d;
    }

    public static TextMaster Box(GameDriver d) => d.Get<TextMaster>("0LineSize");

    public static string Line(GameDriver d, int n) => d.Get<TextMesh>(n + "TxtLine").text;

    public static string[] Page(GameDriver d) => new[] { Line(d, 1), Line(d, 2), Line(d, 3), Line(d, 4) };

    /// <summary>Puts the hero on an object and lets the contacts run.</summary>
    public static void StandOn(GameDriver d, string name, int frames = 2)
    {
        Vec3 p = d.Obj(name).position;
        d.Hero.position = new Vec3(p.x, p.y, -5);
        d.Step(frames);
    }

    /// <summary>A quick tap on a HUD control: down for a frame, then lifted.</summary>
    public static void Tap(GameDriver d, string control)
    {
        d.Hold(control);
        d.Step();
        d.Release();
        d.Step();
    }

    /// <summary>Every effect and tune asked for so far, by clip name.</summary>
    public static List<string> Sounds(GameDriver d) =>
        d.game.audio.history!.Where(r => r.clip != null).Select(r => r.clip!.name).ToList();

    /// <summary>Sounds asked for from the given count on.</summary>
    public static List<string> SoundsSince(GameDriver d, int from) => Sounds(d).Skip(from).ToList();
}
