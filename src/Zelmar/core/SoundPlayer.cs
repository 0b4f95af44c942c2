using System.Reflection;
using Zelmar.Platform;

namespace Zelmar.Core;

/// <summary>
/// What the two sound players share: one audio source, survival across scene loads, and the rule that
/// the first player of the run stays and every later copy removes itself. Each clip field is named "z"
/// followed by the method that plays it, and is filled from the sound library by that name.
/// </summary>
public abstract class SoundPlayer : Behaviour
{
    protected AudioSource? source;
    public bool muted;

    protected abstract ref int Counter { get; }

    protected internal override void Created()
    {
        game.KeepAcrossLoads(gameObject);
        source = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent(new AudioSource());
        var sounds = game.content.sounds;
        foreach (var f in ClipFields(GetType()))
        {
            var clip = sounds.Get(f.Name[1..]);
            if (clip == null) game.ContentFault($"sound \"{f.Name[1..]}\" is missing");
            f.SetValue(this, clip);
        }
    }

    protected internal override void Start()
    {
        ref int count = ref Counter;
        count++;
        if (count > 1)
        {
            count--;
            Destroy(gameObject);
        }
    }

    public void Mute()
    {
        if (source == null) return;
        source.mute = !source.mute;
        muted = source.mute;
    }

    /// <summary>The clip fields of a player, for the players themselves and the content check.</summary>
    public static IEnumerable<FieldInfo> ClipFields(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance)
         .Where(f => f.FieldType == typeof(SoundClip) && f.Name.StartsWith('z'))
         .OrderBy(f => f.MetadataToken);
}
