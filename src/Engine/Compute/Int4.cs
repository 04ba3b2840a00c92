namespace Lacquerly.Engine;

/// <summary>Four ints: the value of an integer vector uniform.</summary>
public readonly record struct Int4(int x, int y, int z, int w);
