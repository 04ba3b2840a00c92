namespace Lacquerly.Engine;

/// <summary>Only directional light is drawn; the others exist so scenes can name them.</summary>
public enum LightType
{
    Directional,
    Point,
    Spot,
}
