namespace Lacquerly.Engine;

/// <summary>One typed value of the key-value store.</summary>
internal readonly record struct PrefsValue(PrefsValueKind Kind, int Int, float Float, string Text)
{
    public static PrefsValue Of(int value) => new(PrefsValueKind.Int, value, 0, "");

    public static PrefsValue Of(float value) => new(PrefsValueKind.Float, 0, value, "");

    public static PrefsValue Of(string value) => new(PrefsValueKind.Text, 0, 0, value);

    /// <summary>The value as SQLite stores it: integer, real or text.</summary>
    public object Stored => Kind switch
    {
        PrefsValueKind.Int => (long)Int,
        PrefsValueKind.Float => (double)Float,
        _ => Text,
    };
}
