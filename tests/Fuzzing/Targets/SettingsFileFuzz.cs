/*
 * Loads settings files into a SettingsFile and checks that saving a loaded file reproduces it byte
 * for byte. ValidInputs builds settings in memory and lets SaveToFile write them, so valid inputs
 * have the writer's own form. Read uses the scratch folder, which Begin makes the data directory;
 * generating and round-tripping go through InFolder, which switches to a temporary directory and
 * back.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Lacquerly.Engine;
using Norvane;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>A settings file of name:value lines in the data directory, loaded into a <see cref="SettingsFile"/>.</summary>
public sealed class SettingsFileFuzz : FuzzTarget
{
    private const string FileName = "settings.txt";

    /// <summary>
    /// The colon is removed because it ends the name on a line; one left in would move the rest of
    /// the name into the value.
    /// </summary>
    private static readonly Gen<string> _names = Gen.Char['\u0020', '\u07FF'].Array[0, 16]
        .Select(chars => new string(chars).Replace(":", ""));

    // Texts that read as numbers would come back as numbers: the format cannot tell them apart.
    private static readonly Gen<object> _values = Gen.OneOf(
        Gen.Int.Select(i => (object)i),
        Gen.Float.Select(f => (object)f),
        Gen.Char['\u0020', '\u07FF'].Array[0, 24].Select(chars => (object)new string(chars))
            .Where(text => !float.TryParse((string)text, NumberStyles.Float, CultureInfo.CurrentCulture, out _)));

    public override string name => "settings-file";

    /// <summary>
    /// Besides plain lines, these hold a value with a colon in it, Windows line ends, a line
    /// without a colon, the smallest int, an empty value, an empty name and a decimal comma.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds() =>
    [
        "speed:12\nratio:0.5\ntitle:Hello: world\n"u8.ToArray(),
        "a: 7\r\nb:7 apples\r\nno colon\r\nc:-2147483648\r\nd:3E+09\r\n"u8.ToArray(),
        "whole:2.0\nempty:\n:nameless\nsmall:0,001\n"u8.ToArray(),
    ];

    /// <summary>Settings as <see cref="SettingsFile.SaveToFile"/> writes them.</summary>
    public override Gen<byte[]> ValidInputs() => Gen.Select(_names, _values).Array[0, 12].Select(pairs =>
    {
        var settings = new SettingsFile();
        // Names must be distinct, and two that differed only in colons have become equal by now.
        foreach (var (name, value) in pairs.DistinctBy(p => p.Item1))
        {
            switch (value)
            {
                // The int and float cases call separate overloads, so a value is added under the
                // type it was generated with.
                case int i: settings.AddSetting(name, i); break;
                case float f: settings.AddSetting(name, f); break;
                default: settings.AddSetting(name, (string)value); break;
            }
        }
        return InFolder(() =>
        {
            settings.SaveToFile(FileName);
            return DataFiles.ReadAllBytes(FileName);
        });
    });

    public override void Begin(FuzzScratch scratch) => DataDirectory.Resolve(scratch.folder);

    public override void End() => DataDirectory.Forget();

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        // LoadFromFile gets only a name, which leads to this file because the data directory is
        // the scratch folder.
        scratch.Write(FileName, input);
        new SettingsFile().LoadFromFile(FileName);
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        byte[] again = ThroughSave(validInput);
        // Compares bytes, so the order of the settings and the form of each number have to survive
        // too.
        if (!again.AsSpan().SequenceEqual(validInput))
            throw new InvalidOperationException($"saved as \"{Encoding.UTF8.GetString(validInput)}\", loaded and saved again as \"{Encoding.UTF8.GetString(again)}\"");
    }

    private static byte[] ThroughSave(byte[] lines) => InFolder(() =>
    {
        DataFiles.WriteAllBytes(FileName, lines);
        var settings = new SettingsFile();
        settings.LoadFromFile(FileName);
        // Overwrites the file just loaded, so the bytes returned are what SaveToFile made and not
        // the input.
        settings.SaveToFile(FileName);
        return DataFiles.ReadAllBytes(FileName);
    });

    // In a data directory of its own, so the run's scratch folder is left alone.
    private static T InFolder<T>(Func<T> use)
    {
        // A new Guid for each call keeps calls from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), $"lacquerly-fuzz-settings-{Guid.NewGuid():N}");
        // Read before Resolve changes it, since the finally block needs the earlier directory.
        string data = DataDirectory.path;
        try
        {
            DataDirectory.Resolve(folder);
            return use();
        }
        finally
        {
            // Switches back before deleting, so the data directory never points at a folder that
            // is gone; this also happens when use throws.
            DataDirectory.Resolve(data);
            Directory.Delete(folder, recursive: true);
        }
    }
}
