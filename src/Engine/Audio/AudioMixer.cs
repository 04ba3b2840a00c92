namespace Lacquerly.Engine;

/// <summary>
/// A tree of mixer groups under <see cref="masterGroup"/>, with named parameters exposed to code.
/// An exposed parameter is the volume of one group, in decibels (0 = unchanged, -80 and below = silent).
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, (AudioMixerGroup group, float initial)> _exposed = [];

    public AudioMixer(string name)
    {
        this.name = name;
        masterGroup = new AudioMixerGroup("Master", this, null);
        _groups.Add(masterGroup);
    }

    public string name { get; }
    public AudioMixerGroup masterGroup { get; }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.audioMixer != this)
            throw new ArgumentException("The parent group belongs to another mixer", nameof(parent));
        var group = new AudioMixerGroup(groupName, this, parent ?? masterGroup);
        _groups.Add(group);
        return group;
    }

    /// <summary>Groups whose path ends with <paramref name="subPath"/> ("Sfx", "Master/Sfx"); every group for "".</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        _groups.Where(g => subPath.Length == 0 || g.path == subPath || g.path.EndsWith("/" + subPath, StringComparison.Ordinal)).ToArray();

    public void ExposeParameter(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException("The group belongs to another mixer", nameof(group));
        _exposed[parameter] = (group, group.volumeDecibels);
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name that is not exposed or a NaN value.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (float.IsNaN(value) || !_exposed.TryGetValue(parameter, out var entry)) return false;
        entry.group.SetVolume(MathF.Min(value, Decibels.Max));
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        bool found = _exposed.TryGetValue(parameter, out var entry);
        value = found ? entry.group.volumeDecibels : 0;
        return found;
    }

    /// <summary>Returns an exposed parameter to the value it had when it was exposed.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!_exposed.TryGetValue(parameter, out var entry)) return false;
        entry.group.SetVolume(entry.initial);
        return true;
    }

    public override string ToString() => name;
}
