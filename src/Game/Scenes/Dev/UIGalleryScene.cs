using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// Developer scene "UIGallery": every interface widget on one canvas. Texts of several sizes, buttons
/// (one opens a side panel that slides in through an animator trigger, one closes it, one is disabled),
/// a toggle, a slider driving a filled radial gauge and a bar drawn by a gauge material through its
/// float "_GiftSlider", a paging view of five pages with its dots, and a scrolling list.
/// </summary>
public sealed class UIGalleryScene : ISceneBuilder
{
    private static readonly Color _ink = new(0.16f, 0.15f, 0.22f);
    private static readonly Color _paper = new(0.96f, 0.94f, 0.9f);
    private static readonly Color _accent = new(0.93f, 0.42f, 0.36f);
    private static readonly Color _calm = new(0.3f, 0.62f, 0.72f);

    public string sceneName => "UIGallery";

    public void Build(Scene scene)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>().rectTransform;
        var disc = Disc(64);
        DevUi.Box("Background", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, _paper);
        var title = DevUi.Label("Title", canvas, Localization.Localize("Gallery_Title", "Interface gallery"), 72, TextAnchor.MiddleCenter);
        title.font = Font.Load(AssetPaths.Get("fonts/Quicksand-Bold.ttf"));
        DevUi.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 120));
        AddTextSizes(canvas);
        var panelAnimator = AddSlidingPanel(canvas);
        AddButtons(canvas, panelAnimator);
        AddToggle(canvas, disc);
        AddSliderAndGauges(canvas, disc);
        AddPages(canvas, disc);
        AddList(canvas);
        panelAnimator.transform.SetAsLastSibling();
    }

    private static void AddTextSizes(RectTransform canvas)
    {
        var column = DevUi.Rect("TextSizes", canvas);
        DevUi.Place(column, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -190), new Vector2(520, 360), new Vector2(0, 1));
        var layout = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childForceExpandHeight = false;
        foreach (int size in new[] { 28, 40, 56, 72 })
            DevUi.Label($"Size{size}", column, $"Quicksand {size}", size, TextAnchor.MiddleLeft).rectTransform.sceneObject.AddComponent<LayoutElement>().preferredHeight = size * 1.25f;
    }

    private static void AddButtons(RectTransform canvas, Animator panel)
    {
        var column = DevUi.Rect("Buttons", canvas);
        DevUi.Place(column, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-60, -190), new Vector2(420, 370), new Vector2(1, 1));
        var layout = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 20;
        NewButton("OpenButton", column, Localization.Localize("Gallery_Open", "Open panel"), _accent).onClick.AddListener(() => panel.SetTrigger("On"));
        NewButton("CloseButton", column, Localization.Localize("Gallery_Close", "Close"), _calm).onClick.AddListener(() => panel.SetTrigger("Off"));
        NewButton("DisabledButton", column, "Disabled", _calm).interactable = false;
    }

    private static void AddToggle(RectTransform canvas, Sprite disc)
    {
        var box = DevUi.Box("Toggle", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -600), new Vector2(90, 90), _ink);
        box.pivot = new Vector2(0, 1);
        var check = DevUi.Box("Check", box, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-30, -30), _accent).sceneObject.GetComponent<Image>()!;
        check.sprite = disc;
        var toggle = box.sceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.isOn = true;
        var label = DevUi.Label("ToggleLabel", canvas, "Sounds on", 44, TextAnchor.MiddleLeft);
        DevUi.Place(label.rectTransform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(175, -600), new Vector2(400, 90), new Vector2(0, 1));
        toggle.onValueChanged.AddListener(on => label.text = on ? "Sounds on" : "Sounds off");
    }

    private static void AddSliderAndGauges(RectTransform canvas, Sprite disc)
    {
        var track = DevUi.Box("Slider", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -740), new Vector2(600, 40), _ink);
        track.pivot = new Vector2(0, 1);
        var fill = DevUi.Box("Fill", track, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, _calm);
        var handle = DevUi.Box("Handle", track, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80, 80), _accent);
        handle.sceneObject.GetComponent<Image>()!.sprite = disc;
        var slider = track.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;

        var bar = DevUi.Box("BarGauge", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -830), new Vector2(600, 40), _accent);
        bar.pivot = new Vector2(0, 1);
        var gauge = Shader.Find("UI/GiftGauge") is { } shader ? new Material(shader) { name = "Gift gauge" } : null;
        bar.sceneObject.GetComponent<Image>()!.material = gauge;

        var ring = DevUi.Box("RadialGauge", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-120, -600), new Vector2(280, 280), new Color(0.85f, 0.83f, 0.8f));
        ring.pivot = new Vector2(1, 1);
        ring.sceneObject.GetComponent<Image>()!.sprite = disc;
        var sweep = DevUi.Box("Sweep", ring, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, _calm).sceneObject.GetComponent<Image>()!;
        sweep.sprite = disc;
        sweep.type = ImageType.Filled;
        sweep.fillMethod = FillMethod.Radial360;
        sweep.fillOrigin = 2;
        var percent = DevUi.Label("Percent", ring, "", 56, TextAnchor.MiddleCenter);
        percent.rectTransform.Stretch();

        slider.onValueChanged.AddListener(v =>
        {
            sweep.fillAmount = v;
            gauge?.SetFloat("_GiftSlider", v);
            percent.text = $"{(int)(v * 100)}%";
        });
        slider.value = 0.65f;
    }

    private static void AddPages(RectTransform canvas, Sprite disc)
    {
        var view = DevUi.Box("Pages", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -920), new Vector2(960, 420), _ink);
        view.pivot = new Vector2(0.5f, 1);
        view.sceneObject.AddComponent<RectMask2D>();
        var snap = view.sceneObject.AddComponent<HorizontalScrollSnap>();
        snap.content = DevUi.Rect("PageContent", view);
        var dots = DevUi.Rect("Dots", canvas);
        DevUi.Place(dots, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -1360), new Vector2(300, 40), new Vector2(0.5f, 1));
        var row = dots.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        snap.pagination = dots.sceneObject;
        var dotTemplate = SceneObject.CreateTemplate("Dot").AddComponent<RectTransform>();
        dotTemplate.sizeDelta = new Vector2(40, 40);
        var dotImage = dotTemplate.sceneObject.AddComponent<Image>();
        dotImage.sprite = disc;
        dotImage.color = new Color(0.75f, 0.73f, 0.7f);
        var on = DevUi.Box("On", dotTemplate, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, _accent).sceneObject.GetComponent<Image>()!;
        on.sprite = disc;
        dotTemplate.sceneObject.AddComponent<Toggle>().graphic = on;
        dotTemplate.sceneObject.AddComponent<LayoutElement>().preferredWidth = 40;
        var pagination = dots.sceneObject.AddComponent<Pagination>();
        pagination.inventoryContent = snap.content;
        pagination.toggleTemplate = dotTemplate.sceneObject.GetComponent<Toggle>();
        for (int i = 0; i < 5; i++)
        {
            var page = SceneObject.CreateTemplate($"Page{i}").AddComponent<RectTransform>();
            var card = DevUi.Box("Card", page, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-60, -60), Color.HSVToRGB(0.08f + i * 0.17f, 0.45f, 0.95f));
            DevUi.Label("Caption", card, $"Page {i + 1}", 96, TextAnchor.MiddleCenter).rectTransform.Stretch();
            snap.AddChild(EngineObject.Instantiate(page.sceneObject));
        }
        pagination.UpdatePagination(0);
        snap.Initialize();
    }

    private static void AddList(RectTransform canvas)
    {
        var view = DevUi.Box("List", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(960, 440), new Color(0.88f, 0.86f, 0.82f));
        view.pivot = new Vector2(0.5f, 0);
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = DevUi.Rect("ListContent", view);
        DevUi.Place(content, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var layout = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(20, 20, 20, 20);
        layout.spacing = 12;
        layout.childForceExpandHeight = false;
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        for (int i = 0; i < 20; i++)
        {
            var item = DevUi.Box($"Row{i}", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, i % 2 == 0 ? Color.white : new Color(0.97f, 0.93f, 0.86f));
            item.sceneObject.AddComponent<LayoutElement>().preferredHeight = 90;
            var text = DevUi.Label("Text", item, $"List row {i + 1}", 44, TextAnchor.MiddleLeft);
            text.rectTransform.Stretch();
            text.rectTransform.offsetMin = new Vector2(30, 0);
        }
    }

    private static Animator AddSlidingPanel(RectTransform canvas)
    {
        var panel = DevUi.Box("SlidingPanel", canvas, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(560, 1000), _ink);
        panel.pivot = new Vector2(1, 0.5f);
        panel.sceneObject.AddComponent<CanvasGroup>();
        var caption = DevUi.Label("PanelTitle", panel, "Sliding panel", 60, TextAnchor.UpperCenter);
        caption.color = _paper;
        DevUi.Place(caption.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -60), new Vector2(0, 100), new Vector2(0.5f, 1));
        var note = DevUi.Label("PanelNote", panel, "It slid in on the animator's \"On\" trigger and leaves on \"Off\".", 40, TextAnchor.UpperLeft);
        note.color = _paper;
        DevUi.Place(note.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -200), new Vector2(-80, 400), new Vector2(0.5f, 1));
        var animator = panel.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = PanelController(panel.sizeDelta.X);
        var close = NewButton("PanelClose", panel, Localization.Localize("Gallery_Close", "Close"), _accent);
        DevUi.Place(close.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(360, 110), new Vector2(0.5f, 0));
        close.onClick.AddListener(() => animator.SetTrigger("Off"));
        return animator;
    }

    private static AnimatorController PanelController(float width)
    {
        var controller = new AnimatorController("GalleryPanel");
        controller.AddParameter("On", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Off", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var hidden = layer.AddState("Hidden", Slide("GalleryPanel_Hidden", width, width, 0, 0, 0));
        var slideIn = layer.AddState("In", Slide("GalleryPanel_In", width, 0, 0, 1, 0.35f));
        var shown = layer.AddState("Shown", Slide("GalleryPanel_Shown", 0, 0, 1, 1, 0));
        var slideOut = layer.AddState("Out", Slide("GalleryPanel_Out", 0, width, 1, 0, 0.35f));
        hidden.AddTransition(slideIn).AddCondition(AnimatorConditionMode.If, "On");
        slideIn.AddTransition(shown, atEnd: true);
        shown.AddTransition(slideOut).AddCondition(AnimatorConditionMode.If, "Off");
        slideIn.AddTransition(slideOut).AddCondition(AnimatorConditionMode.If, "Off");
        slideOut.AddExitTransition(atEnd: true);
        return controller;
    }

    private static AnimationClip Slide(string name, float fromX, float toX, float fromAlpha, float toAlpha, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", AnimatedProperty.AnchoredPositionX, AnimationCurve.EaseInOut(0, fromX, seconds, toX));
        clip.SetCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0, fromAlpha, seconds, toAlpha));
        return clip;
    }

    private static Button NewButton(string name, RectTransform parent, string caption, Color color)
    {
        var rt = DevUi.Box(name, parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 110), color);
        var text = DevUi.Label("Caption", rt, caption, 44, TextAnchor.MiddleCenter);
        text.color = Color.white;
        text.rectTransform.Stretch();
        return rt.sceneObject.AddComponent<Button>();
    }





    /// <summary>A white disc with a soft edge, for round dots, handles and gauges.</summary>
    private static Sprite Disc(int size)
    {
        var texture = new Texture2D(size, size) { name = "Disc", wrapMode = TextureWrapMode.Clamp };
        float radius = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius));
                texture.SetPixel(x, y, new Color(1, 1, 1, Mathf.Clamp01(radius - d)));
            }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f));
    }
}
