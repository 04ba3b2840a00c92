using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// One sound as the audio manager plays it: clips to pick from, volume and pitch ranges, loop, delay,
/// output group and where its temporary sources hang. The last fields are the sound's running state.
/// </summary>
public sealed class AudioObject
{
    public List<AudioClip> audioClips = [];
    public bool randomNoRepeat = true;
    public float delayBeforePlaying;
    public Vector2 volume = Vector2.One;
    public Vector2 pitch = Vector2.One;
    public bool loop;
    public AudioMixerGroup? mixerGroup;
    public bool playIn3D;
    public Transform? transformOfPosition;
    public bool transformIsParent;

    public AudioClip? lastClipPlayed;
    public List<AudioSource> sources = [];
    public float pickedVolume;

    public override string ToString() =>
        $"AudioObject ({string.Join(", ", audioClips.Select(c => c.name))})";
}
