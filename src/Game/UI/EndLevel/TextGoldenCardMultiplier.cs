// TODO(endlevel): behaviour
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The bonus label of a special-order job card.</summary>
public sealed class TextGoldenCardMultiplier : Behaviour
{
    public Text? priceText;
}
