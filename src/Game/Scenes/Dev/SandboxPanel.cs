using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The sandbox's on-screen controls: two rows of buttons at the bottom and a status line at the top.</summary>
internal static class SandboxPanel
{
    private static readonly Color _ink = new(0.12f, 0.13f, 0.17f);
    private static readonly Color _calm = new(0.3f, 0.36f, 0.48f);
    private static readonly Color _accent = new(0.93f, 0.45f, 0.2f);

    public static readonly string[][] Rows =
    [
        ["Layer 1", "Layer 2", "Layer 3", "Colour"],
        ["Stamps", "Mix", "Dip", "Reset", "Save"],
    ];

    public static (Dictionary<string, Button> buttons, Text status) Build()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>().rectTransform;
        var buttons = new Dictionary<string, Button>();
        for (int row = 0; row < Rows.Length; row++)
        {
            float width = 1040f / Rows[row].Length;
            for (int i = 0; i < Rows[row].Length; i++)
            {
                string caption = Rows[row][i];
                var position = new Vector2(-520 + width * (i + 0.5f), 90 + (Rows.Length - 1 - row) * 150);
                buttons[caption] = NewButton(canvas, caption, position, new Vector2(width - 16, 130), caption is "Dip" or "Save" ? _accent : _calm);
            }
        }
        var status = Label(DevUi.Rect("Status", canvas), "", 46, TextAnchor.MiddleCenter);
        Place(status.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(1040, 120));
        status.color = _ink;
        return (buttons, status);
    }

    private static Button NewButton(RectTransform parent, string caption, Vector2 position, Vector2 size, Color color)
    {
        var rt = DevUi.Rect(caption, parent);
        Place(rt, new Vector2(0.5f, 0), position, size);
        rt.sceneObject.AddComponent<Image>().color = color;
        var text = Label(DevUi.Rect("Caption", rt), caption, 44, TextAnchor.MiddleCenter);
        text.color = Color.white;
        text.rectTransform.Stretch();
        return rt.sceneObject.AddComponent<Button>();
    }

    private static Text Label(RectTransform rt, string content, int size, TextAnchor alignment)
    {
        var text = rt.sceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.alignment = alignment;
        text.raycastTarget = false;
        return text;
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) => DevUi.Place(rt, anchor, anchor, position, size);
}
