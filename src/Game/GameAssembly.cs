namespace Lacquerly;

/// <summary>Marks the game's assembly, for finding its scene builders.</summary>
public static class GameAssembly;
