namespace Lacquerly;

/// <summary>A slot's extra decoration object, found by the tag a decoration names.</summary>
public sealed class DecorationDoublet
{
    public string tag = "";
    public DecorationObject decoration = new();
}
