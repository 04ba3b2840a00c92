/*
 * Selects the hair PaintHair draws; Long also adds hair behind the head.
 */
namespace Lacquerly;

internal enum PortraitsHair
{
    Short,
    Long,
    Bun,
    Curly,
    Spiky,
    Cap,
    Bald,
}
