/*
 * SpriteRenderer.PrepareDraw maps these to stencil modes, with None giving Off.
 */
namespace Lacquerly.Engine;

public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}
