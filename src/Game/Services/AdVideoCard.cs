using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Draws the ads network's full-screen ad while one plays: an opaque screen over the whole window, and in its
/// portrait column a card of the catalogue's objects circling the game's name, a countdown and a progress bar.
/// The cross closes the ad at once (a rewarded video then pays nothing, and the card says so); tapping the card
/// counts as a click on the ad. A new set of objects shows with each ad.
/// </summary>
public sealed class AdVideoCard : Behaviour, IStackedPanel
{
    /// <summary>Seconds one turn of the circling objects takes.</summary>
    public const float OrbitSeconds = 9;

    public SceneObject? screen;
    public SceneObject? column;
    public Text? countdown;
    public Text? warning;
    public Image? progressBar;
    public Button? closeButton;
    public Button? cardButton;
    public RectTransform? centrePiece;
    public List<Image> showcase = [];
    public float orbitRadius = 330;

    private AdVideo? _shown;
    private int _firstObject;

    protected override void Start()
    {
        closeButton?.onClick.AddListener(Close);
        cardButton?.onClick.AddListener(Click);
        Show(null);
    }

    protected override void OnDestroy()
    {
        PanelStack.current?.Remove(this);
        closeButton?.onClick.RemoveListener(Close);
        cardButton?.onClick.RemoveListener(Click);
    }

    protected override void Update()
    {
        var video = AdsNetwork.current?.playing;
        if (video != _shown) Show(video);
        if (video != null) Animate(video);
    }

    private static void Close() => AdsNetwork.current?.CloseVideo();

    // Escape is the close button while a video plays, so it can never reach a panel hidden under the card.
    bool IStackedPanel.HandleEscape()
    {
        if (_shown != null) Close();
        return true;
    }

    private static void Click() => AdsNetwork.current?.ClickVideo();

    private void Show(AdVideo? video)
    {
        _shown = video;
        screen?.SetActive(video != null);
        column?.SetActive(video != null);
        if (video == null)
        {
            PanelStack.current?.Remove(this);
            return;
        }
        PanelStack.current?.Push(this);
        warning?.sceneObject.SetActive(video.format == AdFormat.Rewarded);
        PickObjects();
    }

    /// <summary>Puts the next few catalogue icons on the card, so each ad shows other objects.</summary>
    private void PickObjects()
    {
        var icons = Resources.Load<ObjectToDipList>(nameof(ObjectToDipList))?.objectsToDip.Where(entry => entry.icon != null).Select(entry => entry.icon!).ToList();
        if (icons is not { Count: > 0 }) return;
        for (int i = 0; i < showcase.Count; i++) showcase[i].sprite = icons[(_firstObject + i) % icons.Count];
        _firstObject = (_firstObject + showcase.Count) % icons.Count;
    }

    private void Animate(AdVideo video)
    {
        if (countdown != null) countdown.text = CountdownText(video);
        if (progressBar != null) progressBar.fillAmount = video.progress;
        float t = video.elapsed;
        // The first image is the large one in the middle; the others circle it, each bobbing in its own time.
        for (int i = 1; i < showcase.Count; i++)
        {
            float angle = MathF.Tau * (t / OrbitSeconds + (i - 1f) / (showcase.Count - 1));
            var position = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * orbitRadius;
            showcase[i].rectTransform.anchoredPosition = position + new Vector2(0, 18 * MathF.Sin(t * 3 + i));
            showcase[i].rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f * MathF.Sin(t * 2 + i));
        }
        if (centrePiece != null) centrePiece.localScale = new Vector3(1 + 0.06f * MathF.Sin(t * 4), 1 + 0.06f * MathF.Sin(t * 4), 1);
    }

    private static string CountdownText(AdVideo video)
    {
        string seconds = ((int)MathF.Ceiling(video.remaining)).ToString(CultureInfo.InvariantCulture);
        return video.format == AdFormat.Rewarded
            ? string.Format(CultureInfo.InvariantCulture, Localization.Localize("Ads_RewardIn", "Reward in {0} s"), seconds)
            : string.Format(CultureInfo.InvariantCulture, Localization.Localize("Ads_EndsIn", "Ad ends in {0} s"), seconds);
    }
}
