using System.Globalization;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The bonus label of a special-order job card: the card's price over the special-order factor.</summary>
public sealed class TextGoldenCardMultiplier : Behaviour
{
    public Text? priceText;

    protected override void Start()
    {
        if (priceText == null) return;
        int.TryParse(priceText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price);
        if (GetComponent<Text>() is { } own) own.text = price.ToString(CultureInfo.InvariantCulture);
        int factor = JobGenerator.specialOrderSalaryFactor;
        priceText.text = "+" + (factor == 0 ? 0 : price / factor).ToString(CultureInfo.InvariantCulture);
    }
}
