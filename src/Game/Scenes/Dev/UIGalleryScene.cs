/*
 * Fills one canvas with working examples of the interface widgets, wired to each other by
 * listeners rather than by any per-frame code here. Build calls one helper per widget group, and
 * each places its group at fixed offsets from a canvas edge, so moving or resizing one means
 * checking its neighbours. The sliding panel is made before the buttons because they need its
 * animator, whose "On" and "Off" triggers drive the states set up in PanelController. The slider
 * feeds both gauges, and the page view shares its content with the dots.
 */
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
    private static readonly ButtonStyle _primary = UiTheme.primaryButton with { cornerRadius = 0 };
    private static readonly ButtonStyle _secondary = UiTheme.secondaryButton with { cornerRadius = 0 };
    private static readonly Vector2 _buttonSize = new(300, 110);

    public string sceneName => "UIGallery";

    public void Build(Scene scene)
    {
        var canvas = CanvasBuilder.Build();
        // One disc sprite is shared by the toggle's check, the slider's handle and the radial
        // gauge.
        var disc = UiKit.Disc(64);
        UiKit.Box("Background", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.paper);
        var title = UiKit.Label("Title", canvas, Localization.Localize("Gallery_Title", "Interface gallery"), UiTheme.TitleText, TextAnchor.MiddleCenter);
        title.font = UiTheme.boldFont;
        UiKit.Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(-80, 120));
        AddTextSizes(canvas);
        var panelAnimator = AddSlidingPanel(canvas);
        AddButtons(canvas, panelAnimator);
        AddToggle(canvas, disc);
        AddSliderAndGauges(canvas, disc);
        AddPages(canvas);
        AddList(canvas);
        // Later siblings draw over earlier ones. The panel had to be created early for its
        // animator, so it is moved to the end here; otherwise the widgets added after it would
        // cover it when it slides in.
        panelAnimator.transform.SetAsLastSibling();
    }

    private static void AddTextSizes(RectTransform canvas)
    {
        var column = UiKit.Rect("TextSizes", canvas);
        UiKit.Place(column, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -190), new Vector2(520, 360), new Vector2(0, 1));
        var layout = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        // Without forced expansion each row keeps its preferred height of 1.25 times the font
        // size: 35, 50, 70 and 90. With three gaps of 8 that makes 269, which fits the column's
        // 360.
        layout.childForceExpandHeight = false;
        foreach (int size in new[] { 28, 40, 56, 72 })
            UiKit.Label($"Size{size}", column, $"Quicksand {size}", size, TextAnchor.MiddleLeft).rectTransform.sceneObject.AddComponent<LayoutElement>().preferredHeight = size * 1.25f;
    }

    private static void AddButtons(RectTransform canvas, Animator panel)
    {
        var column = UiKit.Rect("Buttons", canvas);
        UiKit.Place(column, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-60, -190), new Vector2(420, 370), new Vector2(1, 1));
        var layout = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 20;
        // The trigger names here must match the parameters that PanelController adds.
        UiKit.Button("OpenButton", column, Localization.Localize("Gallery_Open", "Open panel"), _primary, _buttonSize).onClick.AddListener(() => panel.SetTrigger("On"));
        UiKit.Button("CloseButton", column, Localization.Localize("Gallery_Close", "Close"), _secondary, _buttonSize).onClick.AddListener(() => panel.SetTrigger("Off"));
        UiKit.Button("DisabledButton", column, "Disabled", _secondary, _buttonSize).interactable = false;
    }

    private static void AddToggle(RectTransform canvas, Sprite disc)
    {
        var box = UiKit.Box("Toggle", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -600), new Vector2(90, 90), UiTheme.ink);
        // With the pivot in the top-left corner, the position (60, -600) refers to that corner of
        // the box, measured from the canvas's top left. The other boxes that set a pivot after
        // creation rely on the same rule.
        box.pivot = new Vector2(0, 1);
        // The anchors stretch over the parent, so the size is a difference: 90 - 30 gives a check
        // 60 across, with a margin of 15 on each side.
        var check = UiKit.Box("Check", box, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-30, -30), UiTheme.accent).sceneObject.GetComponent<Image>()!;
        check.sprite = disc;
        var toggle = box.sceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        // Set before the listener below is added, so the label's initial text has to agree with
        // this value by hand.
        toggle.isOn = true;
        var label = UiKit.Label("ToggleLabel", canvas, "Sounds on", 44, TextAnchor.MiddleLeft);
        UiKit.Place(label.rectTransform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(175, -600), new Vector2(400, 90), new Vector2(0, 1));
        toggle.onValueChanged.AddListener(on => label.text = on ? "Sounds on" : "Sounds off");
    }

    private static void AddSliderAndGauges(RectTransform canvas, Sprite disc)
    {
        var track = UiKit.Box("Slider", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -740), new Vector2(600, 40), UiTheme.ink);
        track.pivot = new Vector2(0, 1);
        var fill = UiKit.Box("Fill", track, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.calm);
        var handle = UiKit.Box("Handle", track, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80, 80), UiTheme.accent);
        handle.sceneObject.GetComponent<Image>()!.sprite = disc;
        var slider = track.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;

        var bar = UiKit.Box("BarGauge", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -830), new Vector2(600, 40), UiTheme.accent);
        bar.pivot = new Vector2(0, 1);
        // If the shader isn't found, gauge stays null and the slider's listener skips it through
        // the null-conditional call, while the radial gauge and the percentage still work.
        var gauge = Shader.Find("UI/GiftGauge") is { } shader ? new Material(shader) { name = "Gift gauge" } : null;
        bar.sceneObject.GetComponent<Image>()!.material = gauge;

        var ring = UiKit.Box("RadialGauge", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-120, -600), new Vector2(280, 280), UiTheme.trough);
        ring.pivot = new Vector2(1, 1);
        ring.sceneObject.GetComponent<Image>()!.sprite = disc;
        var sweep = UiKit.Box("Sweep", ring, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiTheme.calm).sceneObject.GetComponent<Image>()!;
        sweep.sprite = disc;
        sweep.type = ImageType.Filled;
        sweep.fillMethod = FillMethod.Radial360;
        sweep.fillOrigin = 2;
        var percent = UiKit.Label("Percent", ring, "", 56, TextAnchor.MiddleCenter);
        percent.rectTransform.Stretch();

        // One listener keeps both gauges and the text in step with the slider. The cast drops the
        // fraction, so 0.999 reads 99% and only a full slider reads 100%.
        slider.onValueChanged.AddListener(v =>
        {
            sweep.fillAmount = v;
            gauge?.SetFloat("_GiftSlider", v);
            percent.text = $"{(int)(v * 100)}%";
        });
        // Assigned after the listener is attached, so that this change also sets the gauges and
        // fills in the percentage, which starts out empty.
        slider.value = 0.65f;
    }

    private static void AddPages(RectTransform canvas)
    {
        var view = UiKit.Box("Pages", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -920), new Vector2(960, 420), UiTheme.ink);
        view.pivot = new Vector2(0.5f, 1);
        view.sceneObject.AddComponent<RectMask2D>();
        var snap = view.sceneObject.AddComponent<HorizontalScrollSnap>();
        snap.content = UiKit.Rect("PageContent", view);
        // The dots hang on the canvas and not on the view, whose mask would clip them: the view
        // spans y -920 to -1340 and the dots start at -1360.
        var dots = UiKit.Rect("Dots", canvas);
        UiKit.Place(dots, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -1360), new Vector2(300, 40), new Vector2(0.5f, 1));
        var row = dots.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        snap.pagination = dots.sceneObject;
        var pagination = dots.sceneObject.AddComponent<Pagination>();
        // The dots and the snapping view must refer to the same content object, as the pages are
        // added to it through the view.
        pagination.inventoryContent = snap.content;
        pagination.toggleTemplate = UiKit.PageDot(40);
        for (int i = 0; i < 5; i++)
        {
            // Each page is built as a template, and an instance of it is what joins the view. The
            // hue steps by 0.17 from 0.08 to 0.76 for five pages; a seventh page would pass 1.
            var page = SceneObject.CreateTemplate($"Page{i}").AddComponent<RectTransform>();
            var card = UiKit.Box("Card", page, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-60, -60), Color.HSVToRGB(0.08f + i * 0.17f, 0.45f, 0.95f));
            UiKit.Label("Caption", card, $"Page {i + 1}", 96, TextAnchor.MiddleCenter).rectTransform.Stretch();
            snap.AddChild(EngineObject.Instantiate(page.sceneObject));
        }
        // Both calls come after the loop, once all the pages are in the content.
        pagination.UpdatePagination(0);
        snap.Initialize();
    }

    private static void AddList(RectTransform canvas)
    {
        var view = UiKit.Box("List", canvas, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(960, 440), new Color(0.88f, 0.86f, 0.82f));
        view.pivot = new Vector2(0.5f, 0);
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UiKit.Rect("ListContent", view);
        // The content spans the view's width and hangs from its top edge with no height of its
        // own; the size fitter below supplies that, and the pivot at the top makes it grow
        // downwards.
        UiKit.Place(content, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var layout = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(20, 20, 20, 20);
        layout.spacing = 12;
        layout.childForceExpandHeight = false;
        // Takes the height from the layout group: 20 rows of 90, 19 gaps of 12 and 40 of padding
        // make 2068, far more than the view's 440, so there is something to scroll.
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        for (int i = 0; i < 20; i++)
        {
            // Anchors and sizes are left at zero because the layout group positions the rows,
            // using the preferred height set next.
            var item = UiKit.Box($"Row{i}", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, i % 2 == 0 ? Color.white : new Color(0.97f, 0.93f, 0.86f));
            item.sceneObject.AddComponent<LayoutElement>().preferredHeight = 90;
            var text = UiKit.Label("Text", item, $"List row {i + 1}", 44, TextAnchor.MiddleLeft);
            text.rectTransform.Stretch();
            // Must follow Stretch, which sets the text's edges; this then insets only the left one
            // by 30.
            text.rectTransform.offsetMin = new Vector2(30, 0);
        }
    }

    private static Animator AddSlidingPanel(RectTransform canvas)
    {
        // Anchored and pivoted at the right edge, the panel is fully visible at x 0 and just
        // outside the canvas at x 560, its own width. The clips slide between these two positions.
        var panel = UiKit.Box("SlidingPanel", canvas, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(560, 1000), UiTheme.ink);
        panel.pivot = new Vector2(1, 0.5f);
        // The clips animate this group's alpha, which fades the panel together with its children.
        panel.sceneObject.AddComponent<CanvasGroup>();
        var caption = UiKit.Label("PanelTitle", panel, "Sliding panel", 60, TextAnchor.UpperCenter);
        caption.color = UiTheme.paper;
        UiKit.Place(caption.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -60), new Vector2(0, 100), new Vector2(0.5f, 1));
        var note = UiKit.Label("PanelNote", panel, "It slid in on the animator's \"On\" trigger and leaves on \"Off\".", 40, TextAnchor.UpperLeft);
        note.color = UiTheme.paper;
        UiKit.Place(note.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -200), new Vector2(-80, 400), new Vector2(0.5f, 1));
        var animator = panel.sceneObject.AddComponent<Animator>();
        // The two anchors coincide, so sizeDelta.X is the panel's real width, 560. Passing it on
        // keeps the slide distance right if the panel is resized.
        animator.runtimeAnimatorController = PanelController(panel.sizeDelta.X);
        var close = UiKit.Button("PanelClose", panel, Localization.Localize("Gallery_Close", "Close"), _primary, _buttonSize);
        UiKit.Place(close.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(360, 110), new Vector2(0.5f, 0));
        close.onClick.AddListener(() => animator.SetTrigger("Off"));
        return animator;
    }

    /// <summary>
    /// Builds the state machine behind the panel: Hidden goes to In on "On", In runs on to Shown
    /// when its clip ends, Shown goes to Out on "Off", and Out leaves through the layer's exit when
    /// its clip ends. The width is how far right the panel is moved while hidden.
    /// </summary>
    private static AnimatorController PanelController(float width)
    {
        var controller = new AnimatorController("GalleryPanel");
        controller.AddParameter("On", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Off", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        // Hidden and Shown use clips of zero length whose start and end values are equal, so they
        // hold the panel in place between the two 0.35-second slides.
        var hidden = layer.AddState("Hidden", Slide("GalleryPanel_Hidden", width, width, 0, 0, 0));
        var slideIn = layer.AddState("In", Slide("GalleryPanel_In", width, 0, 0, 1, 0.35f));
        var shown = layer.AddState("Shown", Slide("GalleryPanel_Shown", 0, 0, 1, 1, 0));
        var slideOut = layer.AddState("Out", Slide("GalleryPanel_Out", 0, width, 1, 0, 0.35f));
        hidden.AddTransition(slideIn).AddCondition(AnimatorConditionMode.If, "On");
        slideIn.AddTransition(shown, atEnd: true);
        shown.AddTransition(slideOut).AddCondition(AnimatorConditionMode.If, "Off");
        // Lets "Off" act during the slide in, without waiting for Shown.
        slideIn.AddTransition(slideOut).AddCondition(AnimatorConditionMode.If, "Off");
        slideOut.AddExitTransition(atEnd: true);
        return controller;
    }

    /// <summary>
    /// Makes a clip with an eased horizontal move and a linear fade over the same time. The empty
    /// path targets the animator's own object, so the CanvasGroup must sit beside the Animator.
    /// With seconds at 0 both keys fall at time 0, so the from and to values should be equal, as
    /// they are for Hidden and Shown.
    /// </summary>
    private static AnimationClip Slide(string name, float fromX, float toX, float fromAlpha, float toAlpha, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", AnimatedProperty.AnchoredPositionX, AnimationCurve.EaseInOut(0, fromX, seconds, toX));
        clip.SetCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0, fromAlpha, seconds, toAlpha));
        return clip;
    }
}
