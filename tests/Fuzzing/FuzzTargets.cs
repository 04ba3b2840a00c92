using System.Reflection;

namespace Lacquerly.Fuzzing;

/// <summary>Every fuzz target in this assembly: a new reader's target is found by being here.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<FuzzTarget> All() =>
        typeof(FuzzTargets).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(FuzzTarget)) && !t.IsAbstract)
            .Select(t => (FuzzTarget)Activator.CreateInstance(t)!)
            .OrderBy(t => t.name, StringComparer.Ordinal)
            .ToList();

    public static FuzzTarget? Named(string name) => All().FirstOrDefault(t => t.name == name);
}
