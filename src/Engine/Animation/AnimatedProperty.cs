namespace Lacquerly.Engine;

/// <summary>The properties a clip can key, each on the object at the binding's path.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerAnglesX, LocalEulerAnglesY, LocalEulerAnglesZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>Rect transform only.</summary>
    AnchoredPositionX, AnchoredPositionY,
    /// <summary>Rect transform only.</summary>
    SizeDeltaX, SizeDeltaY,
    /// <summary>The colour of the object's image or text.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The alpha of the object's canvas group.</summary>
    CanvasGroupAlpha,
    /// <summary>Active when the curve's value is above 0.5.</summary>
    Active,
}
