using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Benchmarks;

/// <summary>
/// One canvas of 300 elements, all on screen (150 images each with a text, in cells of a grid layout
/// inside a masked view) at 540 x 960: the canvas phase's layout and draw submission per frame once the layout is
/// stable, against the same frame with every text changed (all glyphs laid out and rebuilt), with the
/// managed bytes a stable frame allocates. The budget is 1 ms per frame.
/// </summary>
public sealed class UiCanvasBenchmark : IBenchmark
{
    const int Cells = 150;
    const double BudgetMs = 1.0;

    public string Name => "ui";

    public IEnumerable<string> Run()
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(540, 960);
        var texts = Build();
        host.Step(3);
        var system = CanvasSystem.current!;
        for (int i = 0; i < 2000; i++) system.Draw();
        var stable = Stats.TimeEach(500, system.Draw);
        long allocated = Stats.AllocatedBytes(() => { for (int i = 0; i < 100; i++) system.Draw(); }) / 100;
        int frame = 0;
        var rebuilt = Stats.TimeEach(200, () =>
        {
            frame++;
            foreach (var text in texts) text.text = $"Cell {frame}";
            system.Draw();
        });
        double stableMs = Stats.Median(stable), rebuiltMs = Stats.Median(rebuilt);
        yield return $"ui: elements={2 * Cells} screen=540x960 vertices={system.drawList.vertexCount} batches={system.drawList.batchCount} " +
            $"stable_frame_ms={stableMs:F3} budget_share={stableMs / BudgetMs:F2} all_texts_changed_ms={rebuiltMs:F3} " +
            $"rebuild_ratio={rebuiltMs / stableMs:F1} stable_alloc_bytes_per_frame={allocated}";
    }

    static List<Text> Build()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>().rectTransform;
        var view = Rect("View", canvas);
        view.Stretch();
        view.sceneObject.AddComponent<RectMask2D>();
        var content = Rect("Content", view);
        content.Stretch();
        var grid = content.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 118);
        grid.spacing = new Vector2(8, 8);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 10;
        grid.childAlignment = TextAnchor.MiddleCenter;
        var texts = new List<Text>();
        for (int i = 0; i < Cells; i++)
        {
            var cell = Rect($"Cell{i}", content);
            cell.sceneObject.AddComponent<Image>().color = Color.HSVToRGB(i / (float)Cells, 0.3f, 0.95f);
            var label = Rect("Label", cell);
            label.Stretch();
            var text = label.sceneObject.AddComponent<Text>();
            text.text = $"Cell {i}";
            text.fontSize = 30;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = Color.black;
            texts.Add(text);
        }
        return texts;
    }

    static RectTransform Rect(string name, Transform parent)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }
}
