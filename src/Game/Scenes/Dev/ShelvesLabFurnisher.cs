using Lacquerly.Engine;
using Norvane.Save;

namespace Lacquerly;

/// <summary>Gives a fresh player a number of catalogue objects, each in its own slot and with a paint of stripes of its own.</summary>
public static class ShelvesLabFurnisher
{
    public const int PaintSize = 512;

    private static readonly Color[] _paints =
    [
        UiTheme.accent, UiTheme.calm, new(0.98f, 0.8f, 0.3f), new(0.55f, 0.42f, 0.78f), UiTheme.on, new(0.95f, 0.55f, 0.7f),
    ];

    /// <summary>Does nothing for a player who has played before: their own shelves stand as they left them.</summary>
    public static void Furnish(int count)
    {
        PlayerData.LoadPlayerData();
        if (!PlayerData.IsFirstLaunch()) return;
        PlayerData.IncrementLevelIndex(false);
        var catalogue = Resources.Load<ObjectToDipList>(GameManager.CatalogueResource)?.objectsToDip ?? [];
        for (int i = 0; i < Math.Min(count, catalogue.Count); i++)
        {
            var entry = catalogue[i];
            PlayerData.AddObjectToInventory(entry.name, i);
            DippedObject.SaveDippedObject(entry, Stripes(i), Flat(BathBuilder.UnpaintedData));
        }
        PrefsData.FlushStore();
    }

    private static Texture2D Stripes(int seed)
    {
        Color a = _paints[seed % _paints.Length], b = _paints[(seed + 2) % _paints.Length];
        var pixels = new Color[PaintSize * PaintSize];
        for (int y = 0; y < PaintSize; y++)
            for (int x = 0; x < PaintSize; x++)
                pixels[y * PaintSize + x] = MathF.Sin((x + y * (0.5f + seed % 3)) * 0.05f + seed) > 0 ? a : b;
        return Texture(pixels);
    }

    private static Texture2D Flat(Color color)
    {
        var pixels = new Color[PaintSize * PaintSize];
        Array.Fill(pixels, color);
        return Texture(pixels);
    }

    private static Texture2D Texture(Color[] pixels)
    {
        var texture = new Texture2D(PaintSize, PaintSize, TextureFormat.RGBA32, true);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
