using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

public static partial class EndLevelLayout
{
    /// <summary>One keyed property of a clip: the object at <paramref name="path"/> below the animator, and its curve.</summary>
    private readonly record struct Key(string path, AnimatedProperty property, AnimationCurve curve);

    private static AnimationClip Clip(string name, params Key[] keys)
    {
        var clip = new AnimationClip(name);
        foreach (var key in keys) clip.SetCurve(key.path, key.property, key.curve);
        return clip;
    }

    private static AnimationClip Loop(string name, params Key[] keys)
    {
        var clip = Clip(name, keys);
        clip.isLooping = true;
        return clip;
    }

    private static Key[] Scale(string path, AnimationCurve curve) =>
    [
        new(path, AnimatedProperty.LocalScaleX, curve),
        new(path, AnimatedProperty.LocalScaleY, curve),
    ];

    /// <summary>A pop from <paramref name="from"/> past full size and back to it, friendlier than a straight grow.</summary>
    private static AnimationCurve Pop(float from, float seconds) =>
        new(new Keyframe(0, from), new Keyframe(seconds * 0.7f, 1.08f), new Keyframe(seconds, 1));

    private static AnimationCurve Hold(float value, float seconds = 0.1f) => AnimationCurve.Constant(0, seconds, value);

    private static AnimationCurve Line(float from, float to, float seconds) => AnimationCurve.EaseInOut(0, from, seconds, to);

    /// <summary>
    /// A rounded card with a soft shadow under it, for panels laid over the live scene: the returned rectangle holds
    /// the shadow and the face, and what is built into it is drawn above both.
    /// </summary>
    private static RectTransform Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var card = UiKit.Rect(name, parent);
        UiKit.Place(card, anchor, anchor, position, size, anchor);
        UiKit.ShadowedFace(card, size, color ?? UiTheme.card, 10);
        return card;
    }

    private static Text Heading(string name, Transform parent, string key, string english, int size, float top, float height)
    {
        var text = UiKit.Label(name, parent, Localization.Localize(key, english), size, TextAnchor.MiddleCenter);
        text.font = UiTheme.boldFont;
        UiKit.Place(text.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -top), new Vector2(-60, height), new Vector2(0.5f, 1));
        return text;
    }

    /// <summary>A big number beside a coin (or a diamond), the way every amount of money is shown.</summary>
    private static Text Amount(string name, Transform parent, float top, int size, bool diamonds = false)
    {
        var row = UiKit.Rect(name, parent);
        UiKit.Place(row, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(620, size * 1.4f), new Vector2(0.5f, 1));
        var icon = UiKit.Rect("Icon", row);
        UiKit.Place(icon, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(size, size), new Vector2(0, 0.5f));
        var image = icon.sceneObject.AddComponent<Image>();
        image.sprite = diamonds ? UiKit.Diamond() : UiKit.Disc();
        image.color = diamonds ? new Color(0.36f, 0.75f, 0.95f) : new Color(1f, 0.78f, 0.2f);
        image.raycastTarget = false;
        var text = UiKit.Label("Value", row, "0", size, TextAnchor.MiddleLeft);
        text.font = UiTheme.boldFont;
        UiKit.Place(text.rectTransform, Vector2.Zero, Vector2.One, new Vector2(size * 0.6f + 30, 0), new Vector2(-size - 60, 0));
        return text;
    }

    /// <summary>The little screen with a play mark that says "this is a video".</summary>
    private static void VideoIcon(Transform parent, Vector2 position, float size)
    {
        var screen = UiKit.Panel("VideoIcon", parent, new Vector2(0, 0.5f), position, new Vector2(size, size * 0.78f), Color.white, size * 0.2f);
        screen.raycastTarget = false;
        var play = UiKit.Rect("Play", screen.rectTransform);
        UiKit.Place(play, new Vector2(0.5f), new Vector2(0.5f), new Vector2(size * 0.04f, 0), new Vector2(size * 0.42f, size * 0.42f));
        var mark = play.sceneObject.AddComponent<Image>();
        mark.sprite = UiKit.PlayMark();
        mark.color = UiTheme.accent;
        mark.raycastTarget = false;
    }
}
