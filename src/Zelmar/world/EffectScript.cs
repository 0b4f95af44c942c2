using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>A passing effect (fire, a burst, a sparkle): it plays its one clip and removes itself when that ends.</summary>
public sealed class EffectScript : Behaviour
{
    Animator? ani;

    protected internal override void Start() => ani = gameObject.GetComponent<Animator>();

    protected internal override void Step()
    {
        if (ani == null || !ani.isPlaying) Destroy(gameObject);
    }
}
