/*
 * Tells the update, late-update and fixed-update loops apart, numbered from 0.
 */
namespace Lacquerly.Engine;

internal enum LoopKind
{
    Update = 0,
    LateUpdate = 1,
    FixedUpdate = 2,
}
