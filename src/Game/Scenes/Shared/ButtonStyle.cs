using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// How a button looks: its fill, its caption's colour and size, and the radius of its corners in canvas units
/// (0 for square corners; half the height or more for a pill). Make a variant with <c>with</c>.
/// </summary>
public readonly record struct ButtonStyle(Color fill, Color textColor, int fontSize, float cornerRadius);
