using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Every sound of the game, synthesised at start-up from a seed. Each named sound has one or more clips
/// (its variants); the same seed always gives the same samples.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip[]> _clips;

    private SoundBank(Dictionary<string, AudioClip[]> clips)
    {
        _clips = clips;
    }

    /// <summary>The names of the sounds, in the audio manager's order.</summary>
    public static IEnumerable<string> soundNames => SoundRecipes.all.Select(r => r.name);

    public IReadOnlyList<AudioClip> this[string soundName] =>
        _clips.TryGetValue(soundName, out var variants) ? variants : throw new KeyNotFoundException($"No sound named {soundName}");

    /// <summary>Synthesises the whole bank. The clips are independent, so they are made in parallel.</summary>
    public static SoundBank Generate(int seed, bool parallel = true)
    {
        var jobs = SoundRecipes.all.SelectMany(r => Enumerable.Range(0, r.variants).Select(v => (recipe: r, variant: v))).ToArray();
        var made = new AudioClip[jobs.Length];
        void Make(int i)
        {
            var (recipe, variant) = jobs[i];
            made[i] = recipe.build(VariantSeed(seed, recipe.name, variant), variant).ToClip($"{recipe.name}_{variant}");
        }
        if (parallel) Parallel.For(0, jobs.Length, Make);
        else for (int i = 0; i < jobs.Length; i++) Make(i);
        var byName = new Dictionary<string, AudioClip[]>();
        int next = 0;
        foreach (var recipe in SoundRecipes.all)
        {
            byName[recipe.name] = made[next..(next + recipe.variants)];
            next += recipe.variants;
        }
        return new SoundBank(byName);
    }

    // A stable hash (string.GetHashCode changes between runs), mixed so nearby seeds give unrelated noise.
    private static uint VariantSeed(int seed, string name, int variant)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        ulong x = ((ulong)hash << 32) ^ (uint)seed ^ ((ulong)variant << 48);
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return (uint)(x ^ (x >> 31));
    }
}
