namespace Lacquerly;

/// <summary>The names of the events by which the level states report that they are done.</summary>
public static class StateEvents
{
    public const string EndPaint = "EndPaint";
    public const string EndDip = "EndDip";
    public const string EndLevelAnim = "EndLevelAnim";
}
