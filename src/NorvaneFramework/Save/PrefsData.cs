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

    public static T LoadValuePrefs<T>(string name) => LoadValuePrefs(name, ZeroValue<T>());

    /// <summary>
    /// Reads one value; a stored value of another kind than T's slot (a float where an int or bool was
    /// saved, a number where a text was) gives <paramref name="defaultValue"/>, with a warning.
    /// </summary>
    public static T LoadValuePrefs<T>(string name, T defaultValue)
    {
        if (typeof(T) == typeof(int))
            return Store.TryGetInt(name, out var integer) ? (T)(object)integer : OtherKind(name, "an integer", defaultValue);
        if (typeof(T) == typeof(bool))
            return Store.TryGetInt(name, out var flag) ? (T)(object)(flag != 0) : OtherKind(name, "an integer", defaultValue);
        if (typeof(T) == typeof(float))
            return Store.TryGetFloat(name, out var number) ? (T)(object)number : OtherKind(name, "a float", defaultValue);
        return Store.TryGetString(name, out var text) ? Deserialize<T>(text) : OtherKind(name, "a text", defaultValue);
    }

    /// <summary>Writes every element's text followed by the separator; no array is the empty text.</summary>
    public static void SaveArrayPrefs<T>(string name, T[]? array)
    {
        var text = array == null ? "" : string.Concat(array.Select(cell => Serialize(cell) + cellArraySeparator));
        Store.SetString(name, text);
    }

    public static T[] LoadArrayPrefs<T>(string name) => LoadArrayPrefs(name, Array.Empty<T>())!;

    /// <summary>Reads one array text; a number stored under the name gives a copy of <paramref name="defaultArray"/>, with a warning.</summary>
    public static T[]? LoadArrayPrefs<T>(string name, T[]? defaultArray)
    {
        if (!Store.TryGetString(name, out var text))
            return OtherKind(name, "a text", defaultArray?.ToArray());
        var cells = text.Split(cellArraySeparator);
        var count = cells[^1].Length == 0 ? cells.Length - 1 : cells.Length;
        return cells.Take(count).Select(Deserialize<T>).ToArray();
    }

    static T OtherKind<T>(string name, string slot, T defaultValue)
    {
        if (Store.HasKey(name))
            Debug.LogWarning($"Saved variable \"{name}\" in {Store.filePath} is not {slot}; its default is used.");
        return defaultValue;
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
