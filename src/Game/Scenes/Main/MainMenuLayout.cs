using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The main menu around the shelves: the top bar with the money and diamond counters and the settings button,
/// the settings panel, and the main buttons at the bottom (the buy button with the cheapest object and its
/// gauge, the job button). The top bar and the settings panel sit on a canvas of their own above every panel,
/// so gains fly over whatever panel they come from.
/// </summary>
public static partial class MainMenuLayout
{
    private const float BarTop = 18;
    private const float CounterHeight = 92;
    private static readonly Vector2 _counterSize = new(300, CounterHeight);

    /// <summary>
    /// Lays the menu out: the main buttons on <paramref name="canvas"/>, the top bar and the settings panel on a
    /// canvas drawn above it. Every panel comes back wired; the settings panel closed.
    /// </summary>
    public static MainMenuPanels Build(RectTransform canvas)
    {
        var art = new MainMenuArt();
        var mainButtons = BuildMainButtons(canvas, art);
        var hud = CanvasBuilder.Build("Menu Bar Canvas", (canvas.sceneObject.GetComponent<Canvas>()?.sortingOrder ?? 0) + 10);
        var money = BuildMoneyPanel(hud, art);
        // The panel's dimmed screen covers the button that opens it.
        var settingsButton = BuildSettingsButton(hud, art);
        var settings = BuildSettingsPanel(hud);
        settingsButton.onClick.AddListener(settings.Open);
        settings.sceneObject.SetActive(false);
        return new MainMenuPanels(money, mainButtons, settings, settingsButton);
    }

    /// <summary>The counters at the top left; the label of a counted gain hangs under the diamonds.</summary>
    public static MoneyPanel BuildMoneyPanel(RectTransform canvas, MainMenuArt art)
    {
        var root = UiKit.Rect("MoneyPanel", canvas);
        root.Stretch();
        var panel = root.sceneObject.AddComponent<MoneyPanel>();
        panel.closeOnEscape = false;

        var (moneyDisplay, moneyText) = Counter("MoneyDisplay", root, new Vector2(36, -BarTop), art.Coin);
        var (diamondsDisplay, diamondsText) = Counter("DiamondsDisplay", root, new Vector2(36 + _counterSize.X + 24, -BarTop), art.Diamond);
        panel.moneyDisplay = moneyDisplay.sceneObject;
        panel.moneyValueText = moneyText;
        panel.moneyAnimator = UiClips.AddAnimator(moneyDisplay, CounterController("MoneyDisplay"));
        panel.diamondsDisplay = diamondsDisplay.sceneObject;
        panel.diamondsValueText = diamondsText;
        panel.diamondsAnimator = UiClips.AddAnimator(diamondsDisplay, CounterController("DiamondsDisplay"));

        var counter = UiKit.Panel("Counter", diamondsDisplay, new Vector2(0.5f, 0), new Vector2(0, -70), new Vector2(200, 70), UiTheme.on, 35);
        counter.raycastTarget = false;
        panel.counterObject = counter.sceneObject;
        panel.counterText = UiKit.Label("CounterText", counter.rectTransform, "+ 0", UiTheme.BodyText, TextAnchor.MiddleCenter, Color.white);
        panel.counterText.font = UiTheme.boldFont;
        panel.counterText.rectTransform.Stretch();

        panel.moneyParticleTemplate = Particle("MoneyParticle", art.Coin);
        panel.diamondsParticleTemplate = Particle("DiamondsParticle", art.Diamond);
        return panel;
    }

    /// <summary>A white pill with its icon overhanging the left end and the amount in bold beside it.</summary>
    private static (RectTransform display, Text value) Counter(string name, RectTransform parent, Vector2 topLeft, Sprite icon)
    {
        // Centred pivot, so that the counter's pulse grows it about its middle.
        var display = UiKit.Rect(name, parent);
        UiKit.Place(display, new Vector2(0, 1), new Vector2(0, 1), topLeft + new Vector2(_counterSize.X, -_counterSize.Y) / 2, _counterSize, new Vector2(0.5f));
        var shadow = UiKit.Panel("Shadow", display, new Vector2(0.5f), new Vector2(0, -6), _counterSize, new Color(0, 0, 0, 0.14f), CounterHeight / 2);
        shadow.raycastTarget = false;
        var face = UiKit.Panel("Face", display, new Vector2(0.5f), Vector2.Zero, _counterSize, UiTheme.card, CounterHeight / 2);
        face.raycastTarget = false;
        var image = UiKit.Rect("Icon", display);
        UiKit.Place(image, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(108, 108), new Vector2(0, 0.5f));
        var iconImage = image.sceneObject.AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        var value = UiKit.Label("Value", display, "0", UiTheme.LabelText, TextAnchor.MiddleCenter);
        value.font = UiTheme.boldFont;
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = UiTheme.SmallText;
        value.resizeTextMaxSize = UiTheme.LabelText;
        UiKit.Place(value.rectTransform, Vector2.Zero, Vector2.One, new Vector2(50, 0), new Vector2(-120, 0));
        return (display, value);
    }

    /// <summary>The sprite that flies to a counter: a copy of its icon, made anew for each gain.</summary>
    private static SceneObject Particle(string name, Sprite icon)
    {
        var template = SceneObject.CreateTemplate(name);
        var rt = template.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(84, 84);
        var image = template.AddComponent<Image>();
        image.sprite = icon;
        image.raycastTarget = false;
        return template;
    }
}
