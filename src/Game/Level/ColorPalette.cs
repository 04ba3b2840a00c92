/*
 * Serves either a colour list or a stamp list, as type decides: the other list shows as null, and
 * length, locking, unlocking and searching pass it over. Initialize copies each entry's locked
 * flag into internalLocked and Unlock clears only that copy, so the next Initialize locks the
 * entry again. ApplyPresets stands apart and works on the colours whatever the type.
 */
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>A set of paint colours or a set of stamps offered on one step of a level.</summary>
public sealed class ColorPalette
{
    private const int DefaultLength = 5;

    /// <summary>The asset's name.</summary>
    public string name = "";
    public EPaletteType type;

    public readonly Dictionary<EColorTypePreset, ColorPreset> colorPresets = new()
    {
        [EColorTypePreset.eDefault] = new ColorPreset(roughness: 1, metallic: 0, emissive: 0),
        [EColorTypePreset.eEmissive] = new ColorPreset(roughness: 1, metallic: 0, emissive: 1),
        [EColorTypePreset.eMetallic] = new ColorPreset(roughness: 0, metallic: 0.8f, emissive: 0),
    };

    public DipColor[] colors = Enumerable.Range(0, DefaultLength).Select(_ => new DipColor()).ToArray();
    public DipStamp[] stamps = Enumerable.Range(0, DefaultLength).Select(_ => new DipStamp()).ToArray();

    public EPaletteType PaletteType => type;

    public DipColor[]? Colors => type == EPaletteType.eColor ? colors : null;

    public DipStamp[]? Stamps => type == EPaletteType.eStamp ? stamps : null;

    public int GetLength() => type == EPaletteType.eStamp ? stamps.Length : colors.Length;

    /// <summary>Locks again every entry that must be unlocked with a rewarded video.</summary>
    public void Initialize()
    {
        if (type == EPaletteType.eStamp)
            foreach (var stamp in stamps) stamp.internalLocked = stamp.locked;
        else
            foreach (var color in colors) color.internalLocked = color.locked;
    }

    /// <summary>
    /// An index outside the list in use is ignored without a report.
    /// </summary>
    public void Unlock(int index)
    {
        if (index < 0 || index >= GetLength()) return;
        if (type == EPaletteType.eStamp) stamps[index].internalLocked = false;
        else colors[index].internalLocked = false;
    }

    public int Find(Color color)
    {
        if (type != EPaletteType.eColor) return -1;
        // The limit is on the squared distance, so colours match within about 0.00001. One step of
        // an 8-bit channel, 1/255, squares to about 0.000015 and is already a different colour.
        return Array.FindIndex(colors, entry => (entry.color.ToVector4() - color.ToVector4()).LengthSquared() < 1e-10f);
    }

    /// <summary>
    /// Compares by reference: a second texture with the same pixels is not found and gives -1.
    /// </summary>
    public int Find(Texture2D stamp) => type == EPaletteType.eStamp ? Array.FindIndex(stamps, entry => ReferenceEquals(entry.stamp, stamp)) : -1;

    /// <summary>Gives every colour the roughness, metallic and emissive values of its preset, as editing the asset does.</summary>
    public void ApplyPresets()
    {
        foreach (var entry in colors)
        {
            // An entry with an unknown preset is reported and keeps the values it had.
            if (!colorPresets.TryGetValue(entry.preset, out var preset))
            {
                Debug.LogError("Unable to find color preset : " + entry.preset);
                continue;
            }
            entry.roughness = preset.roughness;
            entry.metallic = preset.metallic;
            entry.emissive = preset.emissive;
        }
    }
}
