using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.Content;

// The title: a forest clearing with a few creatures wandering, the game's name, and the pause menu's
// file page, whose buttons the title's controller answers.
public static partial class Scenes
{
    public const string TitlePage = "Pause/Pause P9";
    const string TitleForestFile = "title_forest.room";

    static List<ObjectDef> TitleScene(ArtLibrary art) => new()
    {
        SoundPlayers.Effects(),
        SoundPlayers.Music(),
        FlowCamera(art, "#1f3d2b"),
        TitleLogo(art),
        // The file page's objects are part of the title itself, so they exist before any start hook.
        new ObjectDef("0TitlePage").At(0, TitlePageY, -9.5f).With(() => new TitlePageMount()),
        TitleController(),
    };

    /// <summary>Where the file page sits: under the name, over the clearing.</summary>
    public const float TitlePageY = -3.2f;

    static ObjectDef TitleController() => new ObjectDef("0GameController").With(() => new MenuControl()).With(() => new Rooms.PauseScript());

    /// <summary>The game's name, large, with the shadow it casts on the clearing.</summary>
    static ObjectDef TitleLogo(ArtLibrary art)
    {
        var logo = Picture(art, "0TitleLogo", "title_logo", 0, 14.6f, -1);
        logo.Child(Picture(art, "0TitleShade", "title_logo_shade", 0.4f, -0.4f, 0.01f));
        return logo;
    }

    /// <summary>The backdrop: a clearing in the room format, with its wanderers and the borders past them.</summary>
    static ObjectDef TitleForest(ArtLibrary art)
    {
        string file = Path.Combine(GameContent.Root, "texts", TitleForestFile);
        var room = RoomLoader.Parse(File.ReadAllText(file), TitleForestFile);
        return RoomLoader.Build(room, art, (p, at) => TitleForestObject(art, p, at));
    }

    static ObjectDef? TitleForestObject(ArtLibrary art, RoomLoader.Placed p, Vec3 at)
    {
        if (p.name.StartsWith("TBorder", StringComparison.Ordinal)) return RoomObjects.Place(p, at);
        if (!p.settings.TryGetValue("kind", out var kind)) return null;
        var clips = art.Clips(kind);
        if (clips == null) throw new FormatException($"{TitleForestFile}: no clip set '{kind}' for {p.name}");
        float z = p.settings.TryGetValue("depth", out var d) ? float.Parse(d, System.Globalization.CultureInfo.InvariantCulture) : 0;
        return new ObjectDef(p.name).At(at.x, at.y, z)
            .With(() => new Animator(clips))
            .With(() => new SpriteRenderer())
            .With(() => new Collider(3, 3, trigger: true))
            .With(() => new TitleRoam());
    }
}

/// <summary>
/// Puts the file page into the title when the scene is made, at this object's place, so the page's
/// buttons and icons are there for the controller's start. Without the page nothing is added.
/// </summary>
public sealed class TitlePageMount : Behaviour
{
    protected internal override void Created()
    {
        if (game.content.Template(Scenes.TitlePage) == null) return;
        game.Create(Scenes.TitlePage, gameObject.position);
    }
}
