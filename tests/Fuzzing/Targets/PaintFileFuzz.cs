/*
 * Loads paint files through DippedObject.LoadDippedObject, with the same bytes serving as the
 * colours file and the data file. Seeds come in both formats, a four-byte id followed by a JPEG,
 * or a twelve-byte header followed by float pixels. CheckRoundTrip works out the expected size
 * from the bytes with SizeOf and compares it with the loaded colour texture. DataDirectory must
 * point at the scratch folder during both checks, which Begin arranges.
 */
using Lacquerly.Engine;
using Norvane.Save;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>
/// A painted object's paint files ("NAME_colors" beside "NAME_data" in the data directory), in either texture
/// format, read as the shelves read them: full size, or reduced to a mip level.
/// </summary>
public sealed class PaintFileFuzz : FuzzTarget
{
    private const string Name = "Sneaker";

    public override string name => "paint-file";

    public override IReadOnlyList<byte[]> Seeds() => [Compressed(64, 32), Compressed(16, 16), Raw(8, 4)];

    public override void Begin(FuzzScratch scratch) => DataDirectory.Resolve(scratch.folder);

    public override void End() => DataDirectory.Forget();

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        scratch.Write(Name + DippedObject.ColorsSuffix, input);
        scratch.Write(Name + DippedObject.DataSuffix, input);
        // The parity of the length picks full size or reduced, so both paths are reached and a
        // given input takes the same one each time.
        DippedObject.LoadDippedObject(new ObjectToDip { name = Name }, reduce: input.Length % 2 == 0);
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        scratch.Write(Name + DippedObject.ColorsSuffix, validInput);
        scratch.Write(Name + DippedObject.DataSuffix, validInput);
        // Full size, because a reduced texture would not match the size held in the file.
        var painted = DippedObject.LoadDippedObject(new ObjectToDip { name = Name }, reduce: false)
            ?? throw new InvalidOperationException("refused");
        var (width, height) = SizeOf(validInput);
        if (painted.ColorTexture is not { } colors || (colors.width, colors.height) != (width, height))
            throw new InvalidOperationException($"read back as {painted.ColorTexture?.width} x {painted.ColorTexture?.height}, not {width} x {height}");
    }

    private static (int width, int height) SizeOf(byte[] file)
    {
        // A raw file holds its id at byte 0, width at 4 and height at 8; a compressed one has to
        // be decoded from byte 4 on to learn its size.
        if (SaveSystem.GetInt(file, 0) == SaveSystem.textureRawId) return (SaveSystem.GetInt(file, 4), SaveSystem.GetInt(file, 8));
        var texture = new Texture2D(1, 1);
        ImageConversion.LoadImage(texture, file[4..]);
        return (texture.width, texture.height);
    }

    private static Texture2D Gradient(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, new Color((float)x / width, (float)y / height, 0.5f, 1));
        texture.Apply();
        return texture;
    }

    private static byte[] Compressed(int width, int height)
    {
        byte[] id = new byte[4];
        SaveSystem.SetInt(id, 0, SaveSystem.textureCompressedId);
        return [.. id, .. ImageConversion.EncodeToJPG(Gradient(width, height), DippedObject.SaveQuality)];
    }

    private static byte[] Raw(int width, int height)
    {
        var pixels = Gradient(width, height).GetPixels();
        var bytes = new byte[12 + pixels.Length * SaveSystem.colorSize];
        SaveSystem.SetInt(bytes, 0, SaveSystem.textureRawId);
        SaveSystem.SetInt(bytes, 4, width);
        SaveSystem.SetInt(bytes, 8, height);
        // Channel c of pixel i starts at 12 + i * colorSize + c * 4, so the blue of the first
        // pixel is at byte 20.
        for (int i = 0; i < pixels.Length; i++)
            for (int c = 0; c < 4; c++) SaveSystem.SetFloat(bytes, 12 + i * SaveSystem.colorSize + c * 4, pixels[i][c]);
        return bytes;
    }
}
