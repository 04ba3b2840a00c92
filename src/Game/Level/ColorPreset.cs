namespace Lacquerly;

/// <summary>The material values a paint colour carries onto the object.</summary>
public sealed record ColorPreset(float roughness = 1, float metallic = 0, float emissive = 0);
