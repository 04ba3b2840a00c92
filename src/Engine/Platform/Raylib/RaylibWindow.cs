/*
 * Turns raylib's polled window and input state into calls on a DesktopHost, and brackets each
 * frame's drawing. The constructor has to succeed before anything else is called, because every
 * other step talks to the window it opened. In a frame, drawing and DrawOverlay belong between
 * BeginFrame and EndFrame; EndFrame also saves a requested screenshot and lets raylib gather the
 * input that the next PollEvents reads. The last seen focus, minimised state and mouse position
 * are kept in fields, so that the host is told of changes and not of steady states.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Lacquerly.Engine.Platform.Raylib;

/// <summary>The native window: opening it, its frame brackets, input polling, overlay text and screenshots.</summary>
internal sealed class RaylibWindow
{
    private static readonly (KeyCode code, KeyboardKey key)[] _keys = BuildKeyTable();
    /// <summary>
    /// NaN equals nothing, itself included, so the first poll counts as a move wherever the mouse
    /// is.
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN);
    /// <summary>
    /// Starts true, so a window that opens focused reports nothing and one that opens unfocused
    /// reports false on the first poll.
    /// </summary>
    private bool _focused = true;
    private bool _minimised;

    public RaylibWindow(int width, int height, string title)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags while creating the window, so they have to be set before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        // raylib closes the window on Escape by default; without an exit key, Escape is just
        // another key for the host.
        RL.SetExitKey(KeyboardKey.Null);
        // Has to agree with the initial _frameCap, since SetFrameCap skips a value equal to that
        // field.
        RL.SetTargetFPS(60);
    }

    /// <summary>
    /// A one-time request: EndFrame saves to this path and sets it back to null, whether or not the
    /// save worked.
    /// </summary>
    public string? screenshotPath { get; set; }
    private int _frameCap = 60;

    /// <summary>Caps the frame rate at <paramref name="framesPerSecond"/>; 0 or less runs as fast as it can.</summary>
    public void SetFrameCap(int framesPerSecond)
    {
        if (framesPerSecond == _frameCap) return;
        _frameCap = framesPerSecond;
        // raylib takes 0 as no limit, so negative values are raised to it: -5 becomes 0.
        RL.SetTargetFPS(Math.Max(0, framesPerSecond));
    }

    public int width => RL.GetScreenWidth();
    public int height => RL.GetScreenHeight();
    public double time => RL.GetTime();
    public bool closeRequested => RL.WindowShouldClose();

    /// <summary>Hands the events raylib gathered at the end of the last frame to the host.</summary>
    public void PollEvents(DesktopHost host)
    {
        // The size goes first, so the host has the current one before it receives pointer
        // positions measured against it.
        host.SetScreenSize(width, height);
        PollFocus(host);
        PollMouse(host);
        foreach (var (code, key) in _keys)
        {
            // Pressed and released are changes since the previous poll, so a held key gives one
            // KeyDown.
            if (RL.IsKeyPressed(key)) host.KeyDown(code);
            if (RL.IsKeyReleased(key)) host.KeyUp(code);
        }
    }

    private void PollFocus(DesktopHost host)
    {
        bool focused = RL.IsWindowFocused();
        // The assignment stores the new state before the host is called, so the same change is not
        // reported again on the next poll.
        if (focused != _focused) host.OnFocus(_focused = focused);
        bool minimised = RL.IsWindowMinimized();
        if (minimised != _minimised) host.OnMinimised(_minimised = minimised);
    }

    private void PollMouse(DesktopHost host)
    {
        var raw = RL.GetMousePosition();
        // raylib counts y down from the top and the host gets it counted up from the bottom: at
        // height 600, a raw y of 100 becomes 500.
        var screen = new Vector2(raw.X, height - raw.Y);
        // A press carries its own position, so no separate move is sent on that frame even if the
        // mouse moved as well.
        if (RL.IsMouseButtonPressed(MouseButton.Left)) host.PointerDown(screen);
        else if (screen != _lastMouse)
        {
            if (RL.IsMouseButtonDown(MouseButton.Left)) host.PointerMove(screen);
            else host.MouseMove(screen);
        }
        // On the frame of the release the button no longer counts as down, so a last movement goes
        // out as MouseMove, followed by PointerUp at the end position.
        if (RL.IsMouseButtonReleased(MouseButton.Left)) host.PointerUp(screen);
        PollButton(host, MouseButton.Right, 1, screen);
        PollButton(host, MouseButton.Middle, 2, screen);
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) host.Scroll(wheel);
        _lastMouse = screen;
    }

    /// <summary>
    /// Serves the buttons other than left, which has its own pointer calls; the caller picks the
    /// index the host sees, 1 for right and 2 for middle.
    /// </summary>
    private static void PollButton(DesktopHost host, MouseButton button, int index, Vector2 screen)
    {
        if (RL.IsMouseButtonPressed(button)) host.MouseButton(index, true, screen);
        if (RL.IsMouseButtonReleased(button)) host.MouseButton(index, false, screen);
    }

    public void BeginFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new RColor(0, 0, 0, 255));
    }

    /// <summary>
    /// Draws in list order, so later items cover earlier ones. Text wins over a texture, and an
    /// item with neither text nor a live texture becomes a filled rectangle.
    /// </summary>
    public void DrawOverlay()
    {
        foreach (var item in Overlay.pending)
        {
            var (r, g, b, a) = item.color.ToRgba32();
            var color = new RColor(r, g, b, a);
            if (item.text != null)
                RL.DrawText(item.text, (int)item.rect.x, (int)item.rect.y, item.fontSize, color);
            else if (item.texture is { IsDestroyed: false } texture)
                DrawTexture(texture, item.rect, color);
            else
                RL.DrawRectangle((int)item.rect.x, (int)item.rect.y, (int)item.rect.width, (int)item.rect.height, color);
        }
    }

    private static void DrawTexture(Texture texture, Rect rect, RColor tint)
    {
        // Only describes a texture that already exists on the card; it stays owned by the Texture,
        // so it must not be unloaded here.
        var native = new Raylib_cs.Texture2D
        {
            Id = (uint)texture.GetNativeTexture(), Width = texture.width, Height = texture.height, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var source = new Rectangle(0, 0, texture.width, texture.height);
        var target = new Rectangle(rect.x, rect.y, rect.width, rect.height);
        RL.DrawTexturePro(native, source, target, Vector2.Zero, 0, tint);
    }

    public void EndFrame()
    {
        // Runs before EndDrawing, which swaps the buffers, while the finished picture can still be
        // read back.
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        screenshotPath = null;
        RL.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not save the screenshot to {full}: {e.Message}");
            return;
        }
        // raylib batches drawing until the frame ends: flush it so the read-back sees this frame.
        Rlgl.DrawRenderBatchActive();
        // The image lives in unmanaged memory, so the finally block frees it even when the export
        // fails.
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full)) Debug.LogError($"Could not save the screenshot to {full}.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Close() => RL.CloseWindow();

    /// <summary>
    /// The loops rely on both enums numbering letters, digits and function keys consecutively: i =
    /// 2 pairs C with C, Alpha2 with Two and F3 with F3.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) table.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        table.AddRange([
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
        ]);
        return [.. table];
    }
}
