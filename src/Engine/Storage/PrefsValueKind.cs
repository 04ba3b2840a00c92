namespace Lacquerly.Engine;

/// <summary>The type a key of the key-value store holds; the numbers are stored in prefs.db.</summary>
internal enum PrefsValueKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
