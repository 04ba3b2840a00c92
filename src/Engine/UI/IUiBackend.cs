using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>Puts a frame's user-interface triangles on the screen.</summary>
internal interface IUiBackend
{
    void Submit(UiDrawList list, Vector2 screenSize);
}
