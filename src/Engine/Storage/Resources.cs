namespace Lacquerly.Engine;

/// <summary>
/// Named assets: objects registered by code (directly or through a factory run on first use) and the data
/// files under the assets folder, reachable as <see cref="TextAsset"/> by their path without extension
/// ("data/ObjectToDipList" is assets/data/ObjectToDipList.json). An unknown name loads as null.
/// </summary>
public static class Resources
{
    static readonly Lock _gate = new();
    static readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, TextAsset> _dataFiles = new(StringComparer.Ordinal);

    /// <summary>Registers an asset under a name, replacing any earlier asset of that name.</summary>
    public static void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        lock (_gate)
        {
            _factories.Remove(name);
            _assets[name] = asset;
        }
    }

    /// <summary>
    /// Registers an asset made on its first load; the result is kept for later loads. A factory that makes
    /// nothing (its data is damaged) leaves the name loading as null.
    /// </summary>
    public static void RegisterFactory(string name, Func<object?> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        lock (_gate)
        {
            _assets.Remove(name);
            _factories[name] = factory;
        }
    }

    public static T? Load<T>(string name) where T : class =>
        Registered(name) as T ?? (ProvidesTextAssets<T>() ? DataFile(name) as T : null);

    /// <summary>Every asset named "<paramref name="folder"/>/..." that is a <typeparamref name="T"/>, in name order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        string prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        var names = new SortedSet<string>(RegisteredNames(prefix), StringComparer.Ordinal);
        if (ProvidesTextAssets<T>()) names.UnionWith(DataFileNames(prefix));
        return names.Select(Load<T>).OfType<T>().ToArray();
    }

    static bool ProvidesTextAssets<T>() => typeof(T).IsAssignableFrom(typeof(TextAsset));

    static object? Registered(string name)
    {
        lock (_gate)
        {
            if (_assets.TryGetValue(name, out var asset)) return asset;
            if (!_factories.TryGetValue(name, out var factory)) return null;
            var made = factory();
            _factories.Remove(name);
            return made == null ? null : _assets[name] = made;
        }
    }

    static List<string> RegisteredNames(string prefix)
    {
        lock (_gate)
        {
            return _assets.Keys.Concat(_factories.Keys).Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        }
    }

    static TextAsset? DataFile(string name)
    {
        lock (_gate)
        {
            if (_dataFiles.TryGetValue(name, out var cached)) return cached;
        }
        if (FindDataFile(name) is not { } file) return null;
        var asset = new TextAsset(name, File.ReadAllBytes(file));
        lock (_gate)
        {
            return _dataFiles.TryAdd(name, asset) ? asset : _dataFiles[name];
        }
    }

    static string? FindDataFile(string name)
    {
        if (!ContainedPath.TryResolve(AssetPaths.root, name, out string? fullPath)) return null;
        string folder = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(folder)) return null;
        string stem = Path.GetFileName(fullPath);
        if (stem.Length == 0) return null;
        return Directory.EnumerateFiles(folder)
            .Where(f => Path.GetFileNameWithoutExtension(f) == stem)
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    static IEnumerable<string> DataFileNames(string prefix)
    {
        string? folder = prefix.Length == 0 ? AssetPaths.root
            : ContainedPath.TryResolve(AssetPaths.root, prefix, out string? path) ? path : null;
        if (folder is null || !Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileNameWithoutExtension(f).Length > 0)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(AssetPaths.root, f), null).Replace(Path.DirectorySeparatorChar, '/'));
    }
}
