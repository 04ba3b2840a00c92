/*
 * Builds two panels under the canvas and wires their components together, leaving the panels'
 * behaviour to JobSelectorPanel and DippedObjectInspectorPanel. The selector's scroll content is
 * shared by the snap, the panel and the page dots, so those references must stay on one object.
 * The inspector also needs a stage outside the canvas, parented to the camera, and the panel's
 * open and close events switch it on and off. Both roots are deactivated as the last step, once
 * their references are set.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The job selector and the dipped-object inspector of the main scene, built on the scene's canvas: the row of
/// job cards with its page dots and swipe hint, and the inspector's buttons over a small 3D stage in front of
/// the main camera. Both panels start closed.
/// </summary>
public static class JobsLayout
{
    /// <summary>
    /// Names the panel's root object and is also handed to PanelAnimations.PopController, so a new
    /// value reaches the animation controller as well.
    /// </summary>
    public const string JobSelectorName = "JobSelectorPanel";
    public const string InspectorName = "DippedObjectInspectorPanel";
    public const string StageName = "InspectorStage";

    /// <summary>Editor values of the inspector: the object stands life-size three units ahead of the camera.</summary>
    public const float InspectorObjectScale = 1f;
    public const float InspectorObjectOffset = 3f;

    /// <summary>The models stand on their origin: the stage sits low so that a one-unit object is centred in the view.</summary>
    public const float StageHeight = -0.45f;

    /// <summary>
    /// The alpha of 0.72 lets the scene show faintly through behind the cards.
    /// </summary>
    private static readonly Color _dim = new(0.11f, 0.12f, 0.16f, 0.72f);

    /// <summary>
    /// Tuple parts are evaluated left to right, so the selector joins the canvas before the
    /// inspector does.
    /// </summary>
    public static (JobSelectorPanel jobSelector, DippedObjectInspectorPanel inspector) Build(RectTransform canvas, Camera camera) =>
        (BuildJobSelector(canvas), BuildInspector(canvas, camera));

    public static JobSelectorPanel BuildJobSelector(RectTransform canvas)
    {
        var root = UiKit.Box(JobSelectorName, canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, _dim);
        root.sceneObject.AddComponent<CanvasGroup>();
        var panel = root.sceneObject.AddComponent<JobSelectorPanel>();
        var title = UiKit.Label("Title", root, Localization.Localize("Jobs_Title", "Pick a job"), UiTheme.TitleText, TextAnchor.MiddleCenter, UiTheme.nightInk);
        title.font = UiTheme.boldFont;
        UiKit.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(900, 120), new Vector2(0.5f));
        panel.closeButton = CloseButton(root);

        // The content rect goes to the snap as what it scrolls, to the panel as the container for
        // job slots and to the dots as the pages they stand for. Giving one of them another rect
        // would put cards, scrolling and dots out of step.
        var (snap, content) = BuildScroll(root);
        panel.horizontalScrollSnap = snap;
        panel.jobSlotContainer = content;
        // These are templates, not children of the content: the scroll holds no card when this
        // method returns.
        panel.jobSlotTemplate = JobCardLayout.BuildCard(false);
        panel.jobSlotSpecialOrderTemplate = JobCardLayout.BuildCard(true);
        snap.pagination = BuildDots(root, content).sceneObject;
        panel.navigationTuto = BuildSwipeHint(root);

        var animator = root.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = PanelAnimations.PopController(JobSelectorName);
        panel.animator = animator;
        root.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The round cross in the top corner that every panel of the menus closes with.</summary>
    public static Button CloseButton(RectTransform parent)
    {
        // The with expression copies the shared quiet style, so other quiet buttons keep their
        // corners. A radius of 60 on a 120-unit square makes a circle. The caption is empty
        // because the cross is drawn as an image.
        var button = UiKit.Button("CloseButton", parent, "", UiTheme.quietButton with { cornerRadius = 60 }, new Vector2(120, 120));
        // The pivot is the middle of the right edge, so the button ends 50 units from the parent's
        // right side and spans 50 to 170 below its top.
        UiKit.Place(button.rectTransform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-50, -110), new Vector2(120, 120), new Vector2(1, 0.5f));
        var cross = UiKit.Rect("Cross", button.rectTransform);
        UiKit.Place(cross, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64));
        var image = cross.sceneObject.AddComponent<Image>();
        image.sprite = JobIcons.Cross();
        image.color = UiTheme.ink;
        // Keeps the cross from taking the tap meant for the button under it.
        image.raycastTarget = false;
        return button;
    }

    private static (HorizontalScrollSnap snap, RectTransform content) BuildScroll(RectTransform root)
    {
        var scroll = UiKit.Rect("JobScroll", root);
        // Spans the panel's full width. The height leaves 1300 - 1220 = 80 units beyond a card;
        // the viewport masks what reaches outside, and the golden card's ribbon rises above its
        // card, so a lower scroll would cut into it.
        UiKit.Place(scroll, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -20), new Vector2(0, 1300));
        // Invisible, but still a graphic that can be hit, so a swipe that begins in the gap
        // between two cards has something to land on.
        var hit = scroll.sceneObject.AddComponent<Image>();
        hit.color = Color.clear;
        var viewport = UiKit.Rect("Viewport", scroll);
        viewport.Stretch();
        viewport.sceneObject.AddComponent<RectMask2D>();
        // Gets neither size nor position here; it is only handed on to the snap.
        var content = UiKit.Rect("Content", viewport);
        var snap = scroll.sceneObject.AddComponent<HorizontalScrollSnap>();
        snap.viewport = viewport;
        snap.content = content;
        return (snap, content);
    }

    private static Pagination BuildDots(RectTransform root, RectTransform pages)
    {
        var dots = UiKit.Rect("PageDots", root);
        // With 40-unit dots 24 apart, the 600 units hold nine dots, 9 × 40 + 8 × 24 = 552; ten
        // would need 616.
        UiKit.Place(dots, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(600, 50));
        var row = dots.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 24;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var pagination = dots.sceneObject.AddComponent<Pagination>();
        // Has to be the rect that the cards are put in, or the dots would stand for something
        // other than the cards.
        pagination.inventoryContent = pages;
        pagination.toggleTemplate = Dot();
        return pagination;
    }

    private static Toggle Dot()
    {
        var dot = SceneObject.CreateTemplate("PageDot");
        dot.AddComponent<RectTransform>().sizeDelta = new Vector2(40);
        var element = dot.AddComponent<LayoutElement>();
        // The row lays its children out by preferred size, so this repeats the 40 of sizeDelta;
        // change both together.
        element.preferredWidth = element.preferredHeight = 40;
        var back = dot.AddComponent<Image>();
        back.sprite = UiKit.Disc(64);
        back.color = UiTheme.nightInkDim;
        var on = UiKit.Rect("On", dot.transform);
        on.Stretch();
        var mark = on.sceneObject.AddComponent<Image>();
        mark.sprite = UiKit.Disc(64);
        mark.color = UiTheme.nightInk;
        var toggle = dot.AddComponent<Toggle>();
        // The toggle shows this brighter disc only while it is on. The dim disc beneath it is not
        // tied to the toggle and stays visible, marking the pages that are not current.
        toggle.graphic = mark;
        // The dots only show the page; a tap on one does not switch it.
        toggle.interactable = false;
        return toggle;
    }

    private static SceneObject BuildSwipeHint(RectTransform root)
    {
        // A corner radius of 55, half the height of 110, gives fully rounded ends.
        var hint = UiKit.Panel("NavigationTuto", root, new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(760, 110), UiTheme.accent, 55);
        UiKit.Label("Text", hint.rectTransform, "<  " + Localization.Localize("Jobs_Swipe", "Swipe to see more jobs") + "  >", UiTheme.BodyText, TextAnchor.MiddleCenter, Color.white)
            .rectTransform.Stretch();
        // Hidden until something activates the object, which the panel holds as navigationTuto.
        hint.sceneObject.SetActive(false);
        return hint.sceneObject;
    }

    public static DippedObjectInspectorPanel BuildInspector(RectTransform canvas, Camera camera)
    {
        var root = UiKit.Rect(InspectorName, canvas);
        root.Stretch();
        var panel = root.sceneObject.AddComponent<DippedObjectInspectorPanel>();
        panel.objectScale = InspectorObjectScale;
        panel.objectYOffset = InspectorObjectOffset;
        // The stage hangs on the camera and not on this panel, so deactivating the panel's root
        // does not hide it. That is why the open and close handlers below are needed.
        var stage = BuildStage(camera);
        panel.objectInspector = stage.GetComponent<ObjectInspector>();
        // The stage and its backdrop stand in front of the camera only while the panel shows them.
        panel.OnPanelOpen += () => stage.SetActive(true);
        // Both handlers capture the stage made by this call, so a panel switches only its own.
        panel.OnPanelClose += () => stage.SetActive(false);

        // Below the money bar, which stays on screen over the inspector.
        var title = UiKit.Panel("Title", root, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(720, 130), UiTheme.card, 65);
        var caption = UiKit.Label("Text", title.rectTransform, Localization.Localize("Inspector_Title", "Your creation"), UiTheme.HeadingText, TextAnchor.MiddleCenter);
        caption.font = UiTheme.boldFont;
        caption.rectTransform.Stretch();

        // The controls come in two groups, each with its own back button, and the panel receives
        // them through separate lists. Neither group is hidden here. A new control belongs under
        // the group it should appear with, since one placed on the root would show with both.
        var plain = Group(root, "Default");
        panel.defaultCloseButton = BottomButton(plain, "BackButton", Localization.Localize("Inspector_Back", "Back"), UiTheme.secondaryButton, 80);
        panel.defaultDisplayObjects.Add(plain.sceneObject);

        var offer = Group(root, "StartJob");
        var note = UiKit.Label("Note", offer, Localization.Localize("Inspector_RepaintNote", "Watch a video to paint it again as a new order"), UiTheme.BodyText, TextAnchor.MiddleCenter);
        UiKit.Place(note.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(900, 100));
        // Buttons are 150 high and placed by their lower edge: back covers 80 to 230 and this one
        // 260 to 410, a gap of 30 with the note above.
        panel.startJobButton = BottomButton(offer, "StartJobButton", Localization.Localize("Inspector_Repaint", "Paint it again"), UiTheme.primaryButton, 260);
        var play = UiKit.Rect("VideoIcon", panel.startJobButton.rectTransform);
        UiKit.Place(play, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(64, 64), new Vector2(0.5f));
        play.sceneObject.AddComponent<Image>().sprite = JobIcons.Play();
        panel.startJobCloseButton = BottomButton(offer, "BackButton", Localization.Localize("Inspector_Back", "Back"), UiTheme.quietButton, 80);
        panel.startJobDisplayObjects.Add(offer.sceneObject);

        root.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Fills the whole panel, so offsets given to its children are measured from the panel's own
    /// edges.
    /// </summary>
    private static RectTransform Group(RectTransform root, string name)
    {
        var group = UiKit.Rect(name, root);
        group.Stretch();
        return group;
    }

    /// <summary>
    /// The bottom argument is the distance from the parent's lower edge to the button's lower edge,
    /// because anchor and pivot both sit at the bottom centre.
    /// </summary>
    private static Button BottomButton(RectTransform parent, string name, string caption, ButtonStyle style, float bottom)
    {
        var button = UiKit.Button(name, parent, caption, style, new Vector2(640, 150));
        button.sceneObject.name = name;
        UiKit.Place(button.rectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, bottom), new Vector2(640, 150), new Vector2(0.5f, 0));
        return button;
    }

    /// <summary>
    /// The object inspector on the camera, looking the way the camera looks, with a warm backdrop far behind the
    /// object so the shelves do not show through while it turns.
    /// </summary>
    private static SceneObject BuildStage(Camera camera)
    {
        var stage = new SceneObject(StageName);
        // Passing false keeps the local values instead of the world pose, so the stage takes on
        // the camera's position and rotation and follows it from then on.
        stage.transform.SetParent(camera.transform, false);
        // A one-unit model standing on the stage's origin reaches from -0.45 to 0.55 around the
        // camera's axis.
        stage.transform.localPosition = new Vector3(0, StageHeight, 0);
        stage.AddComponent<ObjectInspector>();
        var backdrop = new SceneObject("Backdrop");
        backdrop.transform.SetParent(stage.transform, false);
        // Must lie further out than the inspected object, or it would cover it. At 12 units, a
        // 60-unit quad reaches 30 to each side, about 68 degrees off the axis, so it fills
        // ordinary fields of view.
        backdrop.transform.localPosition = new Vector3(0, 0, 12);
        var builder = new MeshBuilder();
        Primitives.Quad(builder, new Vector2(60, 60));
        backdrop.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh("Inspector backdrop");
        // The exclamation mark only silences the null check, so a shader has to be registered
        // under exactly this name. Being unlit, the backdrop keeps an even colour whatever the
        // scene's lights do.
        var material = new Material(Shader.Find("Unlit")!) { color = UiTheme.studio };
        backdrop.AddComponent<MeshRenderer>().sharedMaterial = material;
        // Matches the closed panel: the stage first appears when OnPanelOpen fires.
        stage.SetActive(false);
        return stage;
    }
}
