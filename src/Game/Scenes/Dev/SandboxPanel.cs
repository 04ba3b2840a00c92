/*
 * Lays out the paint sandbox's buttons and an empty status label on a new canvas, then returns
 * both to the caller. Build walks Rows, and each caption serves as button text, object name and
 * dictionary key, so rewording one also changes the key that callers must look up. No click
 * handlers are attached here.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>The sandbox's on-screen controls: two rows of buttons at the bottom and a status line at the top.</summary>
internal static class SandboxPanel
{
    public static readonly string[][] Rows =
    [
        ["Layer 1", "Layer 2", "Layer 3", "Colour"],
        ["Stamps", "Mix", "Dip", "Reset", "Save"],
    ];

    private static readonly ButtonStyle _tool = new(UiTheme.slate, Color.white, UiTheme.ButtonText, 0);
    private static readonly ButtonStyle _action = _tool with { fill = UiTheme.orange };

    public static (Dictionary<string, Button> buttons, Text status) Build()
    {
        var canvas = CanvasBuilder.Build();
        var buttons = new Dictionary<string, Button>();
        var bottom = new Vector2(0.5f, 0);
        for (int row = 0; row < Rows.Length; row++)
        {
            float width = 1040f / Rows[row].Length;
            for (int i = 0; i < Rows[row].Length; i++)
            {
                string caption = Rows[row][i];
                // Each row shares 1040 units. Row 0 has four buttons 260 apart, centred at x -390,
                // -130, 130 and 390. The row index is flipped, so row 0 sits at y 240, above row 1
                // at y 90.
                var position = new Vector2(-520 + width * (i + 0.5f), 90 + (Rows.Length - 1 - row) * 150);
                var size = new Vector2(width - 16, 130);
                var button = UiKit.Button(caption, canvas, caption, caption is "Dip" or "Save" ? _action : _tool, size);
                UiKit.Place(button.rectTransform, bottom, bottom, position, size);
                buttons[caption] = button;
            }
        }
        var status = UiKit.Label("Status", canvas, "", 46, TextAnchor.MiddleCenter);
        var top = new Vector2(0.5f, 1);
        UiKit.Place(status.rectTransform, top, top, new Vector2(0, -80), new Vector2(1040, 120));
        return (buttons, status);
    }
}
