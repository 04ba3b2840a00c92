using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>One page of the store's grid.</summary>
public sealed class StorePage : Behaviour
{
    /// <summary>The parent of the page's boxes.</summary>
    public Transform? boxContainer;
}
