using Zelmar.Constructs;
using Zelmar.Platform;
using Zelmar.Tests.Creatures;

namespace Zelmar.Tests.Shots;

/// <summary>Shots from their real templates in the small battle, and boxes for them to meet.</summary>
public static class ShotFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>A shot made at (x, y) as a creator would, not yet started.</summary>
    public static GameObject Shot(this BattleFixture fx, string template, float x = 0, float y = 0) =>
        fx.game.Create("EnemyAttacks/" + template, new Vec3(x, y, -5.01f))!;

    /// <summary>A trigger box with the given name and tag.</summary>
    public static GameObject Box(this BattleFixture fx, string name, string tag, float x, float y, float w = 2, float h = 2) =>
        fx.game.Instantiate(new ObjectDef(name).Tag(tag).At(x, y, 0).With(() => new Collider(w, h, trigger: true)));

    public static void PlaceHero(this BattleFixture fx, float x, float y) => fx.hero.position = new Vec3(x, y, -5);

    public static Animator Ani(this GameObject o) => o.GetComponent<Animator>()!;

    /// <summary>Where something named so was first seen, its last.</summary>
    public static Vec3 MadeAt(this BattleFixture fx, string name) => fx.made.Last(m => m.name == name).at;

    public static T Of<T>(this GameObject o) where T : class => o.GetComponent<T>()!;

    public static bool IsLineShot(GameObject o) => o.GetComponent<LineShot>() != null;
}
