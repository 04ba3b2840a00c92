using System.Collections.Concurrent;
using Lacquerly.Engine;
using Norvane.Helper;
using Norvane.Save;

namespace Lacquerly;

/// <summary>
/// A finished object's paint: its two bath captures, saved as "&lt;name&gt;_colors" and "&lt;name&gt;_data" in the
/// compressed texture format, loaded back, and shown on a copy of the object.
/// </summary>
public sealed class DippedObject
{
    public const string ColorsSuffix = "_colors";
    public const string DataSuffix = "_data";
    public const int SaveQuality = 100;

    /// <summary>
    /// The widest paint file read back: the bath is captured at 1024 × 1024, and a damaged header claiming more
    /// would cost seconds and hundreds of megabytes to decode.
    /// </summary>
    public const int MaxSavedSide = 2048;

    /// <summary>
    /// The shelves' reduced paint of each object as last read, by the full path of its colours file. Every return
    /// from the town puts every owned object back on the shelves, and decoding both full-size files of each again
    /// would allocate more than a gigabyte in one frame. An entry serves while both files keep the size and the
    /// time they had when it was read, and a save of the object drops it.
    /// </summary>
    private static readonly ConcurrentDictionary<string, ReducedPaint> _reducedPaint = new();

    private readonly record struct FileStamp(long length, long writeTicks)
    {
        public static FileStamp Of(string fileName)
        {
            var file = new FileInfo(SaveSystem.GetFullpath(fileName));
            return file.Exists ? new FileStamp(file.Length, file.LastWriteTimeUtc.Ticks) : default;
        }
    }

    private sealed record ReducedPaint(FileStamp colorsFile, FileStamp dataFile, ReducedPaint.Sheet colors, ReducedPaint.Sheet data)
    {
        public sealed record Sheet(int width, int height, TextureFormat format, byte[] pixels)
        {
            public static Sheet Of(Texture2D texture) => new(texture.width, texture.height, texture.format, texture.GetRawTextureData());

            public Texture2D ToTexture()
            {
                var texture = new Texture2D(width, height, format, false);
                texture.LoadRawTextureData(pixels);
                texture.Apply();
                return texture;
            }
        }
    }

    private readonly ObjectToDip _dipObject;
    private readonly Texture2D? _colorSurface;
    private readonly Texture2D? _dataSurface;

    public DippedObject(ObjectToDip dipObject, Texture2D? colorSurface, Texture2D? dataSurface)
    {
        _dipObject = dipObject;
        _colorSurface = colorSurface;
        _dataSurface = dataSurface;
    }

    public ObjectToDip ObjectToDip => _dipObject;
    public Texture2D? ColorTexture => _colorSurface;
    public Texture2D? DataTexture => _dataSurface;

    public static void SaveDippedObject(ObjectToDip? entry, Texture2D? colors, Texture2D? data)
    {
        if (entry == null || colors == null || data == null) return;
        _reducedPaint.TryRemove(SaveSystem.GetFullpath(entry.name + ColorsSuffix), out _);
        // Encoding the two full-size textures takes several frames: it runs on a worker thread, and any read of the
        // files (the shelves' copy, a later level) waits for it. The two are written as a pair, so a kill in the
        // middle leaves the old paint, not new colours over old data or beside none.
        SaveSystem.SaveTexturesCompressedInBackground([(colors, entry.name + ColorsSuffix), (data, entry.name + DataSuffix)], SaveQuality, SaveSystem.EWriteProperty.eReplace);
    }

    /// <summary>Saves the captures held by the object's dip component under the entry's name.</summary>
    public static void SaveDippedObject(SceneObject dipped, ObjectToDip entry)
    {
        if (dipped.GetComponentInChildren<DipBufferUpdate>(true) is { SurfaceColors: { } colors, SurfaceData: { } data })
            SaveDippedObject(entry, colors, data);
    }

    public void Save() => SaveDippedObject(_dipObject, _colorSurface, _dataSurface);

    public static bool ObjectHasBeenDipped(string objectName) =>
        SaveSystem.SavedFileExist(objectName + ColorsSuffix) && SaveSystem.SavedFileExist(objectName + DataSuffix);

    /// <summary>Saves the captures held by the object's dip component as the paint of the level being played.</summary>
    public static void SaveCurrentDippedObject(SceneObject dipped)
    {
        if (GameManager.TryGet(out var manager) && manager.CurrentLevelPlayed?.objectToDip is { } entry)
            SaveDippedObject(dipped, entry);
    }

    /// <summary>
    /// The saved paint of an entry, or null when either file is missing or cannot be read: a damaged save is
    /// reported and the object is then shown unpainted, never half-loaded. Reduced, each texture is replaced by
    /// its showcase mip level; a texture without that level leaves its slot empty.
    /// </summary>
    public static DippedObject? LoadDippedObject(ObjectToDip entry, bool reduce) => Finish(entry, ReadSavedPaint(entry.name, reduce));

    /// <summary>
    /// <see cref="LoadDippedObject(ObjectToDip, bool)"/> with the reading and decoding on a worker thread (after any
    /// save of the files still running): the game's thread takes the result once it is done.
    /// </summary>
    public static DippedObjectLoad LoadDippedObjectInBackground(ObjectToDip entry, bool reduce)
    {
        string name = entry.name;
        return new DippedObjectLoad(entry, BackgroundWork.Run(() => ReadSavedPaint(name, reduce)));
    }

    /// <summary>The files' textures, made without touching the game's objects, so that it can run on any thread.</summary>
    private static SavedPaint ReadSavedPaint(string objectName, bool reduce)
    {
        // Whether the files exist is asked after any save of them still running has finished, so the stamps taken
        // next are never older than what is read after them.
        if (!ObjectHasBeenDipped(objectName)) return new SavedPaint(false, false, null, null, []);
        string key = SaveSystem.GetFullpath(objectName + ColorsSuffix);
        var colorsFile = FileStamp.Of(objectName + ColorsSuffix);
        var dataFile = FileStamp.Of(objectName + DataSuffix);
        if (reduce && _reducedPaint.TryGetValue(key, out var known) && known.colorsFile == colorsFile && known.dataFile == dataFile)
            return new SavedPaint(true, false, known.colors.ToTexture(), known.data.ToTexture(), []);
        var colors = ReadSave(objectName + ColorsSuffix);
        var data = ReadSave(objectName + DataSuffix);
        if (colors == null || data == null)
        {
            _reducedPaint.TryRemove(key, out _);
            return new SavedPaint(true, true, null, null, [colors, data]);
        }
        if (!reduce) return new SavedPaint(true, false, colors, data, []);
        var reducedColors = Reduce(colors);
        var reducedData = Reduce(data);
        if (reducedColors != null && reducedData != null)
            _reducedPaint[key] = new ReducedPaint(colorsFile, dataFile, ReducedPaint.Sheet.Of(reducedColors), ReducedPaint.Sheet.Of(reducedData));
        return new SavedPaint(true, false, reducedColors, reducedData, [colors, data]);
    }

    /// <summary>On the game's thread: the paint read, its full-size textures let go once reduced, a damaged save reported.</summary>
    internal static DippedObject? Finish(ObjectToDip entry, SavedPaint paint)
    {
        // Never shown, the full-size textures go now rather than at the end of the frame: the shelves load every
        // owned object in one frame, and held until then they would all be in memory at once.
        foreach (var discarded in paint.discarded) EngineObject.DestroyImmediate(discarded);
        if (!paint.found) return null;
        if (paint.damaged)
        {
            Debug.LogWarning("The saved paint of " + entry.name + " is damaged ("
                + SaveSystem.GetFullpath(entry.name + ColorsSuffix) + ", " + SaveSystem.GetFullpath(entry.name + DataSuffix) + "): the object is shown unpainted");
            return null;
        }
        return new DippedObject(entry, paint.colors, paint.data);
    }

    /// <summary>The saved paint of the catalogue entry of that name; null without one.</summary>
    public static DippedObject? LoadDippedObject(string objectName, bool reduce) =>
        FindObjectByName(objectName) is { } entry ? LoadDippedObject(entry, reduce) : null;

    /// <summary>The saved paint of the catalogue entry named after the scene object.</summary>
    public static DippedObject? LoadDippedObject(SceneObject sceneObject, bool reduce) => LoadDippedObject(sceneObject.name, reduce);

    // A file the disk refuses to read counts as damaged, like one that does not decode.
    private static Texture2D? ReadSave(string fileName)
    {
        try
        {
            return SaveSystem.LoadTexture(fileName, MaxSavedSide);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Texture2D? Reduce(Texture2D loaded) =>
        GraphicsHelper.GetMipMapTexture(loaded, GameSettings.MipMapLevelUseForShowcaseObject, false);

    /// <summary>A painted copy of the entry's showcase model (its level model when it has none).</summary>
    public SceneObject? Instantiate(Transform? parent) => Show(_dipObject.showcaseTemplate ?? _dipObject.obj, parent);

    /// <summary>
    /// The copy of an object that the shelves show: its saved paint, reduced, when it has some, else its plain
    /// showcase model (its level model without one) named after it. A damaged save shows the plain model.
    /// </summary>
    public static SceneObject? InstantiateShowcase(ObjectToDip entry)
    {
        if (LoadDippedObject(entry, true)?.Instantiate(null) is { } painted) return painted;
        if ((entry.showcaseTemplate ?? entry.obj) is not { } template) return null;
        var copy = EngineObject.Instantiate(template);
        copy.name = entry.name;
        return copy;
    }

    /// <summary>A painted copy of the entry's level model.</summary>
    public SceneObject? InstantiateDipSceneObject(Transform? parent) => Show(_dipObject.obj, parent);

    private SceneObject? Show(SceneObject? template, Transform? parent)
    {
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template, parent);
        copy.name = _dipObject.name;
        if (copy.GetComponentInChildren<DipBufferUpdate>(true) is { } dip)
        {
            dip.SetDipSurface(null, _colorSurface, _dataSurface);
            dip.ApplyFullMask();
        }
        return copy;
    }

    public static string GetObjectId(ObjectToDip entry) => entry.name;

    /// <summary>The first entry of the game manager's catalogue with that name; null without a game manager.</summary>
    public static ObjectToDip? FindObjectByName(string objectName) =>
        GameManager.TryGet(out var manager) ? manager.Catalogue.FirstOrDefault(entry => entry.name == objectName) : null;

    /// <summary>The first entry whose id, written in decimal, is that text.</summary>
    public static ObjectToDip? FindObjectById(string id) =>
        GameManager.TryGet(out var manager) ? manager.Catalogue.FirstOrDefault(entry => entry.Id == id) : null;

    /// <summary>The catalogue entry a scene copy stands for: copies carry their entry's name.</summary>
    public static ObjectToDip? GetObjectToDipFromSceneObject(SceneObject sceneObject) => FindObjectByName(sceneObject.name);
}
