using Lacquerly.Engine;

namespace Norvane.Save;

/// <summary>
/// Typed saved variables over the key-value store. Each variable is bound to the store key of its name,
/// loads its saved value (or its default) when constructed, and writes back only when asked to.
/// </summary>
public static partial class PrefsData
{
    const string Category = "PrefsData";

    public static bool saveInStore = true;
    public static string cellArraySeparator = "|";
    public static readonly Dictionary<string, IPrefsVar?> variables = new();

    static KeyValueStore Store => KeyValueStore.current;

    public static void RegisterVariable(IPrefsVar variable)
    {
        if (variables.TryGetValue(variable.VarName, out var bound) && bound != null)
            Log.LogMsg(Log.EMsgType.eError, Category, "There is already a variable named " + variable.VarName);
        else
            variables[variable.VarName] = variable;
    }

    /// <summary>
    /// Unregisters the variable. Only the variable bound to the name can release it, so a refused
    /// duplicate of that name leaves the bound one registered.
    /// </summary>
    public static void UnbindVariable(IPrefsVar variable)
    {
        if (IsRegistered(variable))
            variables.Remove(variable.VarName);
        else
            Log.LogMsg(Log.EMsgType.eError, Category, "Unable to release the variable " + variable.VarName + "[NotBinded]");
    }

    public static bool IsRegistered(IPrefsVar variable) =>
        variables.TryGetValue(variable.VarName, out var bound) && ReferenceEquals(bound, variable);

    public static bool HaveSavedValue(IPrefsVar variable) => saveInStore && Store.HasKey(variable.VarName);

    public static void ApplyValue<T>(string name, T val)
    {
        if (saveInStore)
            SaveValuePrefs(name, val);
    }

    public static void ApplyArray<T>(string name, T[]? array)
    {
        if (saveInStore)
            SaveArrayPrefs(name, array);
    }

    public static void SaveValuePrefs<T>(string name, T value)
    {
        if (typeof(T) == typeof(int))
            Store.SetInt(name, (int)(object)value!);
        else if (typeof(T) == typeof(bool))
            Store.SetInt(name, (bool)(object)value! ? 1 : 0);
        else if (typeof(T) == typeof(float))
            Store.SetFloat(name, (float)(object)value!);
        else
            Store.SetString(name, Serialize(value));
    }

    public static T LoadValuePrefs<T>(string name)
    {
        if (typeof(T) == typeof(int))
            return (T)(object)Store.GetInt(name);
        if (typeof(T) == typeof(bool))
            return (T)(object)(Store.GetInt(name) != 0);
        if (typeof(T) == typeof(float))
            return (T)(object)Store.GetFloat(name);
        return Deserialize<T>(Store.GetString(name));
    }

    /// <summary>Writes every element's text followed by the separator; no array is the empty text.</summary>
    public static void SaveArrayPrefs<T>(string name, T[]? array)
    {
        var text = array == null ? "" : string.Concat(array.Select(cell => Serialize(cell) + cellArraySeparator));
        Store.SetString(name, text);
    }

    public static T[] LoadArrayPrefs<T>(string name)
    {
        var cells = Store.GetString(name).Split(cellArraySeparator);
        var count = cells[^1].Length == 0 ? cells.Length - 1 : cells.Length;
        return cells.Take(count).Select(Deserialize<T>).ToArray();
    }

    public static void SaveAll()
    {
        foreach (var variable in variables.Values.ToArray())
            variable?.Save();
        if (saveInStore)
            FlushStore();
    }

    public static void FlushStore() => Store.Flush();

    // Values are loaded as each variable is constructed.
    public static void LoadData()
    {
    }
}
