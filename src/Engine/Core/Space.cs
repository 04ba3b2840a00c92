/*
 * Two-way choice between world coordinates and an object's own.
 */
namespace Lacquerly.Engine;

public enum Space
{
    World,
    Self,
}
