/*
 * Decides whether a ColorPalette serves its colours or its stamps.
 */
namespace Lacquerly;

public enum EPaletteType
{
    eColor = 0,
    eStamp = 1,
}
