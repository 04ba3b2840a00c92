using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

public static partial class MainMenuLayout
{
    private const float Instant = 1 / 60f;

    /// <summary>
    /// A counter's beat: "FxStart" pulses it while gains land, "FxEnd" gives it a last pop back to rest.
    /// </summary>
    private static AnimatorController CounterController(string name)
    {
        var controller = UiClips.Controller(name, "FxStart", "FxEnd");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", ScaleClip(name + "_Idle", false, (0, 1), (Instant, 1)));
        var start = layer.AddState("FxStart", ScaleClip(name + "_FxStart", true, (0, 1), (0.1f, 1.1f), (0.2f, 1)));
        var end = layer.AddState("FxEnd", ScaleClip(name + "_FxEnd", false, (0, 1.18f), (0.25f, 1)));
        UiClips.OnTrigger(layer, start, "FxStart");
        UiClips.OnTrigger(layer, end, "FxEnd");
        end.AddTransition(idle, atEnd: true);
        return controller;
    }

    /// <summary>The buy button: "On" (the object can be bought) makes it beat gently, "Off" brings it to rest.</summary>
    private static AnimatorController BuyButtonController()
    {
        var controller = UiClips.Controller("BuyButton", "On", "Off");
        var layer = controller.AddLayer("Base");
        var off = layer.AddState("Off", ScaleClip("BuyButton_Off", false, (0, 1), (Instant, 1)));
        var on = layer.AddState("On", ScaleClip("BuyButton_On", true, (0, 1), (0.45f, 1.06f), (0.9f, 1)));
        UiClips.OnTrigger(layer, on, "On");
        UiClips.OnTrigger(layer, off, "Off");
        return controller;
    }

    private static AnimationClip ScaleClip(string name, bool loop, params (float time, float scale)[] keys)
    {
        var clip = new AnimationClip(name) { isLooping = loop };
        var curve = new AnimationCurve([.. keys.Select(k => new Keyframe(k.time, k.scale))]);
        UiClips.SetScale(clip, curve);
        return clip;
    }

    /// <summary>
    /// A rounded card with a soft shadow under it, placed by its <paramref name="anchor"/> corner; its pivot stays
    /// in its middle, so that a beat grows it about its centre.
    /// </summary>
    private static RectTransform Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = UiTheme.CornerRadius)
    {
        var card = UiKit.Rect(name, parent);
        var centre = new Vector2(0.5f);
        UiKit.Place(card, anchor, anchor, position + (centre - anchor) * size, size, centre);
        var face = UiKit.ShadowedFace(card, size, color, 8, radius);
        // The face takes the touch for the card's button.
        face.raycastTarget = true;
        return card;
    }
}
