using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>A paint the sandbox offers: its colour and the material it leaves on the object.</summary>
internal readonly record struct SandboxPaint(string name, Color color, float roughness, float metallic, float emissive)
{
    public static readonly SandboxPaint[] Palette =
    [
        new("Red gloss", new Color(0.9f, 0.12f, 0.18f), 0.15f, 0, 0),
        new("Gold", new Color(1f, 0.76f, 0.28f), 0.2f, 1, 0),
        new("Neon green", new Color(0.35f, 1f, 0.3f), 0.6f, 0, 1),
        new("Matte blue", new Color(0.18f, 0.36f, 0.95f), 1, 0, 0),
        new("Chrome", new Color(0.8f, 0.82f, 0.86f), 0.05f, 1, 0),
    ];
}
