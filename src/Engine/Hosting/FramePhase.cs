namespace Lacquerly.Engine;

/// <summary>The drawing moments of a frame that subsystems hook into, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Before anything is drawn: the window clears and starts its frame.</summary>
    BeginFrame,

    /// <summary>Cameras draw, by depth.</summary>
    Render,

    /// <summary>User-interface canvases draw, by sorting order.</summary>
    Canvas,

    /// <summary>Overlays (toasts, debug read-outs) draw on top.</summary>
    Overlay,

    /// <summary>After end-of-frame tasks and pending destroys, just before the frame is presented.</summary>
    EndFrame,
}
