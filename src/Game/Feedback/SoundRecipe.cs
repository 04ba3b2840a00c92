using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>How one named sound of the bank is made: how many variants, and the synthesis of variant i.</summary>
internal sealed record SoundRecipe(string name, int variants, Func<uint, int, Synth> build);
