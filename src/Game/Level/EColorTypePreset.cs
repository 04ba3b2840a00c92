/*
 * Selects the material values that a ColorPalette gives a colour.
 */
namespace Lacquerly;

public enum EColorTypePreset
{
    eDefault = 0,
    eMetallic = 1,
    eEmissive = 2,
}
