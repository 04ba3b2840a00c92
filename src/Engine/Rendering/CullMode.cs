/*
 * Lists which triangle faces are culled: none, back or front.
 */
namespace Lacquerly.Engine;

internal enum CullMode
{
    Off,
    Back,
    Front,
}
