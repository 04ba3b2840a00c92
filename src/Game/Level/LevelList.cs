namespace Lacquerly;

/// <summary>A list of levels made by hand, such as the tutorial's.</summary>
public sealed class LevelList
{
    public List<Level> levels = [];
}
