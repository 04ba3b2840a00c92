namespace Lacquerly.Engine;

/// <summary>
/// A set of layers as bits, and the names of the 32 layers. Layers 0 to 7 carry the usual engine names;
/// the game names its own layers at start-up with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask
{
    private static readonly string[] _names = BuildNames();

    public int value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int bits) => new() { value = bits };

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string layerName) => string.IsNullOrEmpty(layerName) ? -1 : Array.IndexOf(_names, layerName);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var layerName in layerNames)
            if (NameToLayer(layerName) is var layer and >= 0) mask |= 1 << layer;
        return mask;
    }

    public static void SetLayerName(int layer, string layerName)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
        lock (_names) _names[layer] = layerName;
    }
}
