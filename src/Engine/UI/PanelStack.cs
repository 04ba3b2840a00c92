using System.Runtime.CompilerServices;

namespace Lacquerly.Engine.UI;

/// <summary>
/// The open panels of one engine runtime, last opened on top. A panel joins when it opens and leaves when
/// it closes; Escape, read once a frame here and nowhere else, goes to the top panel and on down as long
/// as each hands it on. With no panel open, Escape does nothing.
/// </summary>
public sealed class PanelStack
{
    private static readonly ConditionalWeakTable<EngineRuntime, PanelStack> _stacks = [];

    private readonly List<IStackedPanel> _panels = [];

    private PanelStack(EngineRuntime runtime) => runtime.AddPhaseHandler(FramePhase.BeginFrame, ReadEscape);

    /// <summary>The stack of the runtime on this thread, made on first use; none outside a runtime.</summary>
    public static PanelStack? current =>
        EngineRuntime.current is { } runtime ? _stacks.GetValue(runtime, static r => new PanelStack(r)) : null;

    /// <summary>The open panels, first opened first.</summary>
    public IReadOnlyList<IStackedPanel> panels
    {
        get
        {
            DropDestroyed();
            return _panels;
        }
    }

    /// <summary>The panel Escape reaches first, or none.</summary>
    public IStackedPanel? top => panels.Count > 0 ? _panels[^1] : null;

    public bool Contains(IStackedPanel panel) => _panels.Contains(panel);

    /// <summary>Puts the panel on top; one opened again while open moves up there.</summary>
    public void Push(IStackedPanel panel)
    {
        DropDestroyed();
        _panels.Remove(panel);
        _panels.Add(panel);
    }

    public void Remove(IStackedPanel panel) => _panels.Remove(panel);

    /// <summary>What the Escape key does: hands it to the panels from the top down until one takes it.</summary>
    /// <returns>Whether a panel took it.</returns>
    public bool Escape()
    {
        DropDestroyed();
        for (int i = _panels.Count - 1; i >= 0; i = Math.Min(i, _panels.Count) - 1)
            if (_panels[i].HandleEscape()) return true;
        return false;
    }

    private void ReadEscape()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Escape();
    }

    // A panel whose object was destroyed (its scene unloaded) never closed, so it never left.
    private void DropDestroyed() => _panels.RemoveAll(static p => p is EngineObject { IsDestroyed: true });
}
