namespace Lacquerly;

/// <summary>How often customers ask for an object as a special order.</summary>
public enum Popularity
{
    Popular = 0,
    Normal = 1,
    Unpopular = 2,
}
