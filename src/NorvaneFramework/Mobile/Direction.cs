/*
 * Names four directions and None; an unset field reads Up, not None.
 */
namespace Norvane.Mobile;

public enum Direction
{
    Up = 0,
    Down = 1,
    Right = 2,
    Left = 3,
    None = 4,
}
