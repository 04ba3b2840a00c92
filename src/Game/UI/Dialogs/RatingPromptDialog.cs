using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The rating prompt: five stars (a click or the keys 1 to 5 choose), Rate (Enter) sends the stars to the
/// prompt, Not now (Escape) leaves without a rating.
/// </summary>
public sealed class RatingPromptDialog : DialogPanel
{
    public const int MaxStars = 5;

    public List<Image> starImages = new();
    public Color starOnColor = Color.white;
    public Color starOffColor = Color.white;

    public int selectedStars { get; private set; } = MaxStars;

    public void Button_Star(int stars)
    {
        selectedStars = Math.Clamp(stars, 1, MaxStars);
        for (int i = 0; i < starImages.Count; i++) starImages[i].color = i < selectedStars ? starOnColor : starOffColor;
    }

    public void Button_Rate()
    {
        RatingPrompt.current?.Rate(selectedStars);
        ForceClosePanel();
    }

    protected override void OnOpen() => Button_Star(MaxStars);

    protected override void Update()
    {
        for (int stars = 1; stars <= MaxStars; stars++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + stars)) Button_Star(stars);
        base.Update();
    }
}
