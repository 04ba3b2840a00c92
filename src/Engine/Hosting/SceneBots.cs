using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lacquerly.Engine;

/// <summary>The bot each scene is played by, registered by scene name: what <c>--autoplay</c> runs.</summary>
public static class SceneBots
{
    private static readonly ConcurrentDictionary<string, Func<int, ISceneBot>> _bots = new();

    public static void Register(string sceneName, Func<int, ISceneBot> create) => _bots[sceneName] = create;

    /// <summary>
    /// Registers every concrete <see cref="ISceneBot"/> in <paramref name="assembly"/> that carries a
    /// <see cref="SceneBotAttribute"/> and is made from the number of rounds.
    /// </summary>
    public static void RegisterAll(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            var bots = type.GetCustomAttributes<SceneBotAttribute>().ToArray();
            if (bots.Length == 0 || type.IsAbstract || !typeof(ISceneBot).IsAssignableFrom(type)) continue;
            var constructor = type.GetConstructor([typeof(int)])
                ?? throw new InvalidOperationException($"The scene bot {type.Name} needs a public constructor taking the number of rounds.");
            foreach (var bot in bots) Register(bot.sceneName, rounds => (ISceneBot)constructor.Invoke([rounds]));
        }
    }

    /// <summary>The scenes that have a bot, in name order.</summary>
    public static IReadOnlyCollection<string> scenes => _bots.Keys.OrderBy(n => n).ToArray();

    /// <summary>A new bot playing <paramref name="rounds"/> rounds of the scene; false when the scene has none.</summary>
    public static bool TryCreate(string sceneName, int rounds, [NotNullWhen(true)] out ISceneBot? bot)
    {
        bot = _bots.TryGetValue(sceneName, out var create) ? create(rounds) : null;
        return bot != null;
    }
}
