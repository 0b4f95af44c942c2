using Zelmar.Core;
using Zelmar.Platform;

namespace Zelmar.World;

/// <summary>
/// A spawn puff. The first puff ("SpawnA") takes the pickup named in <see cref="Globals.obj"/> when it
/// starts, and when its clip ends leaves that pickup and a second puff behind; the second puff only
/// plays and goes. Puffs run on while the game is paused.
/// </summary>
public sealed class DustScript : Behaviour
{
    public const string FirstPuff = "SpawnA(Clone)";
    public const float PickupDepth = -4f;

    public Animator? ani;
    public AudioSFX? sfx;
    public string o = "";

    protected internal override void Start()
    {
        sfx = Find("0sSFX")?.GetComponent<AudioSFX>();
        ani = gameObject.GetComponent<Animator>();
        // Read now, not when the drop was made: two drops in one step both leave the pickup named last.
        o = Globals.obj;
    }

    protected internal override void Step()
    {
        if (ani != null && ani.isPlaying) return;
        if (gameObject.name == FirstPuff)
        {
            sfx?.oAppear();
            Vec3 p = position;
            Create("Objects/" + o, new Vec3(p.x, p.y, PickupDepth));
            Create("Objects/SpawnB", p);
        }
        Destroy(gameObject);
    }
}
