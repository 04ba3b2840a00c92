namespace Lacquerly;

/// <summary>A list of levels made by hand, such as the tutorial's, each reachable by the name it was made under.</summary>
public sealed class LevelList
{
    public List<Level> levels = [];
    private readonly Dictionary<string, Level> _byName = [];

    public void Add(string name, Level level)
    {
        levels.Add(level);
        _byName[name] = level;
    }

    public Level? Find(string name) => _byName.GetValueOrDefault(name);
}
