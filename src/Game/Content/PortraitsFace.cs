namespace Lacquerly;

/// <summary>What makes one customer's face: colours as 0xRRGGBB, a hair style and a few features.</summary>
internal sealed record PortraitsFace(
    int Skin,
    int Hair,
    PortraitsHair Style,
    int Backdrop,
    int Shirt,
    int Hat = 0,
    bool Smiling = false,
    bool Blush = false,
    bool Glasses = false,
    bool Beard = false,
    bool Moustache = false,
    bool Earrings = false);
