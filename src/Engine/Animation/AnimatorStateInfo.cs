namespace Lacquerly.Engine;

/// <summary>The current state of one animator layer, as it stood after the animator's last step.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _layerName;

    internal AnimatorStateInfo(string layerName, string name, float normalizedTime, float length, float speed, bool loop)
    {
        _layerName = layerName;
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The state's name ("" when the layer has no state).</summary>
    public string name { get; }

    /// <summary>Passes through the clip so far: 0 at the start, 1 at the end, growing past 1 while a looping clip repeats or a finished clip holds.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass through the state's clip.</summary>
    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    /// <summary>Whether this is the named state, given alone or as "Layer.State".</summary>
    public bool IsName(string stateName) =>
        name.Length > 0 && (stateName == name || stateName == _layerName + "." + name);
}
