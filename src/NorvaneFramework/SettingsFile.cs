using System.Globalization;
using Lacquerly.Engine;

namespace Norvane;

/// <summary>
/// Named int, float and text settings read from a file in the data directory whose lines are
/// name:value (the first colon separates; lines without one are skipped).
/// </summary>
public sealed class SettingsFile
{
    public sealed class ValueType
    {
        public string serializedValue;
        public Type type;

        public ValueType(string serializedValue, Type type)
        {
            this.serializedValue = serializedValue;
            this.type = type;
        }
    }

    const string Category = "SettingsFile";
    // No thousands separators: "0,001" is a text (or a thousandth where the comma is the decimal mark), never 1.
    const NumberStyles FloatStyle = NumberStyles.Float;
    // A settings file holds a few lines; anything bigger is not one.
    const long MaxFileBytes = 1 << 20;

    public readonly Dictionary<string, ValueType> settingsValues = new();

    public void AddSetting<T>(string name, T value)
        where T : notnull
    {
        if (settingsValues.ContainsKey(name))
        {
            Error("Unable to add setting " + name + " already exist [Use override settings instead]");
            return;
        }
        if (typeof(T) != typeof(int) && typeof(T) != typeof(float) && typeof(T) != typeof(string))
        {
            Error("Unable to add setting " + name + " type not valid (" + typeof(T).Name + ")");
            return;
        }
        settingsValues[name] = new ValueType(TextOf(value), typeof(T));
    }

    public void OverrideSetting<T>(string name, T value)
        where T : notnull
    {
        if (!settingsValues.TryGetValue(name, out var setting))
            AddSetting(name, value);
        else if (setting.type != typeof(T))
            Error("Unable to override setting " + name + " (not the same type)");
        else
            setting.serializedValue = TextOf(value);
    }

    public void OverrideSettingInt(string name, int value) => OverrideSetting(name, value);

    public void OverrideSettingFloat(string name, float value) => OverrideSetting(name, value);

    public void OverrideSettingString(string name, string value) => OverrideSetting(name, value);

    public void LoadFromFile(string pathFile)
    {
        string[] lines;
        try
        {
            if (!DataFiles.Exists(pathFile))
            {
                Error("Unable to load settings file " + pathFile);
                return;
            }
            long size = new FileInfo(DataFiles.FullPath(pathFile)).Length;
            if (size > MaxFileBytes)
            {
                Error("Unable to load settings file " + pathFile + " (" + size + " bytes; a settings file holds at most " + MaxFileBytes + ")");
                return;
            }
            lines = DataFiles.ReadLines(pathFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Error("Unable to load settings file " + pathFile + " (" + e.Message + ")");
            return;
        }
        foreach (var line in lines)
            LoadLine(line);
    }

    /// <summary>Writes every setting as a name:value line, the form <see cref="LoadFromFile"/> reads.</summary>
    public void SaveToFile(string pathFile)
    {
        var lines = settingsValues.Select(setting => setting.Key + ":" + FileText(setting.Value) + "\n");
        DataFiles.WriteAllText(pathFile, string.Concat(lines));
    }

    void LoadLine(string line)
    {
        var colon = line.IndexOf(':');
        if (colon < 0)
            return;
        var name = line[..colon];
        var value = line[(colon + 1)..];
        var culture = CultureInfo.CurrentCulture;
        if (int.TryParse(value, NumberStyles.Integer, culture, out var integer))
            OverrideSettingInt(name, integer);
        else if (float.TryParse(value, FloatStyle, culture, out var number))
            OverrideSettingFloat(name, number);
        else
            OverrideSettingString(name, value);
    }

    // A whole float is written with a decimal part, or it would read back as an int.
    static string FileText(ValueType setting)
    {
        string text = setting.serializedValue;
        bool readsAsInt = int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out _);
        return setting.type == typeof(float) && readsAsInt ? text + CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator + "0" : text;
    }

    static string TextOf<T>(T value)
        where T : notnull =>
        Convert.ToString(value, CultureInfo.CurrentCulture) ?? "";

    static void Error(string message) => Log.LogMsg(Log.EMsgType.eError, Category, message);
}
