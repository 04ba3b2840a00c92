namespace Lacquerly.Engine;

/// <summary>
/// Translated texts by key. Tables live in <c>assets/data/localization/&lt;language&gt;.json</c>; a key
/// missing from the current language is looked up in English, then the caller's fallback is used.
/// </summary>
public static class Localization
{
    public const string DefaultLanguage = "en";

    private static LocalizationTable? _current;
    private static LocalizationTable? _english;

    /// <summary>The language in use; English until <see cref="SetLanguage"/> picks another.</summary>
    public static string language => Current().language;

    /// <summary>The text for <paramref name="key"/> in the current language, else in English, else <paramref name="fallback"/>.</summary>
    public static string Localize(string key, string fallback)
    {
        if (Current().TryGet(key, out string text)) return text;
        return English().TryGet(key, out text) ? text : fallback;
    }

    /// <summary>Switches language; returns false (and keeps the current one) when there is no readable table for it.</summary>
    public static bool SetLanguage(string code)
    {
        var table = Load(code);
        if (table == null) return false;
        _current = table;
        return true;
    }

    /// <summary>Replaces the tables, for tests and tools; null goes back to the files.</summary>
    public static void UseTables(LocalizationTable? current, LocalizationTable? english)
    {
        _current = current;
        _english = english;
    }

    private static LocalizationTable Current() => _current ??= English();

    private static LocalizationTable English() =>
        _english ??= Load(DefaultLanguage) ?? LocalizationTable.Parse(DefaultLanguage, "{}");

    private static LocalizationTable? Load(string code)
    {
        if (!IsLanguageCode(code))
        {
            Debug.LogError($"Localisation: \"{code}\" is not a language code.");
            return null;
        }
        string path = AssetPaths.Get($"data/localization/{code}.json");
        if (!File.Exists(path))
        {
            Debug.LogWarning($"Localisation: no table for \"{code}\" at {path}.");
            return null;
        }
        try
        {
            return LocalizationTable.Parse(code, File.ReadAllText(path));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
        {
            Debug.LogError($"Localisation: the table for \"{code}\" cannot be read: {e.Message}");
            return null;
        }
    }

    // The code becomes part of a file name, so it may only hold letters, digits and dashes.
    private static bool IsLanguageCode(string code) =>
        code.Length is > 0 and <= 16 && code.All(static c => char.IsAsciiLetterOrDigit(c) || c == '-');
}
