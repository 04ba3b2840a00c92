/*
 * Loads configuration files with RemoteConfig.FromFiles and asks for keys through the getter of
 * their type, which Ask picks from the first letter of the key. Read asks for each of the game's
 * keys whatever the file holds, then has the unknown ones reported. CheckRoundTrip goes through
 * the properties actually written and compares each with the text Ask returns.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Lacquerly.Engine;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>A remote configuration file, read as the game reads it: every key of the game asked for in its type.</summary>
public sealed class RemoteConfigFuzz : FuzzTarget
{
    private const string FileName = "remote-config.json";

    private static readonly string[] _gameKeys =
    [
        "B_ENABLE_IDFA_PREPOPUP", "I_MISSION_SPECIAL_ITEM_WEIGHT_NORMAL", "I_MISSION_SPECIAL_START_MULTIPLIER",
        "B_PURCHASE_SHELVES_NORMAL_ENABLE", "B_FACTORY_METAGAMEPLAY_ENABLE", "I_MISSION_END_MULTIPLIER", "S_ITEM_UNLOCK_ID",
        "S_ITEM_UNLOCK_COST", "F_AD_INTERSTITIAL_FREQUENCY_SECONDS", "I_FACTORY_METAGAMEPLAY_ITEM_TO_UNLOCK",
    ];

    /// <summary>
    /// Stops at U+D7FF, just below the surrogates, so no text holds half a pair that JSON could not
    /// carry.
    /// </summary>
    private static readonly Gen<string> _texts = Gen.Char['\u0020', '\uD7FF'].Array[0, 40].Select(chars => new string(chars));

    public override string name => "remote-config";

    /// <summary>
    /// The second seed has a comment and a trailing comma, which strict JSON forbids.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds() =>
    [
        File.ReadAllBytes(AssetPaths.Get(RemoteConfig.ShippedFile)),
        """
        {
          // hand-edited overrides
          "B_FACTORY_METAGAMEPLAY_ENABLE": true,
          "I_MISSION_END_MULTIPLIER": 4,
          "F_AD_INTERSTITIAL_FREQUENCY_SECONDS": 12.5,
          "S_ITEM_UNLOCK_ID": "Sneaker_Smartphone_ToyDino",
          "S_ITEM_UNLOCK_COST": "0_150_160",
        }
        """u8.ToArray(),
    ];

    /// <summary>Objects of the game's keys with values of their types.</summary>
    public override Gen<byte[]> ValidInputs() =>
        Gen.Select(Gen.Bool, Gen.Int, Gen.Double[-1e9, 1e9], _texts, Gen.Int[0, _gameKeys.Length], (flag, integer, real, text, count) =>
        {
            // Takes the first count keys, and keys of one type share a value: a count of 3 gives
            // one boolean and two equal integers, and 0 gives an empty object.
            var values = _gameKeys.Take(count).ToDictionary(key => key, key => key[0] switch
            {
                'B' => (object)flag,
                'I' => integer,
                'F' => real,
                _ => text,
            });
            return JsonSerializer.SerializeToUtf8Bytes(values);
        });

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        var config = RemoteConfig.FromFiles(scratch.Write(FileName, input));
        foreach (string key in _gameKeys) Ask(config, key);
        config.ReportUnknownKeys(_gameKeys);
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        var config = RemoteConfig.FromFiles(scratch.Write(FileName, validInput));
        // Needs the same leniency as the second seed, or parsing it here would throw before
        // anything was compared.
        using var written = JsonDocument.Parse(validInput, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var property in written.RootElement.EnumerateObject())
        {
            // For a number, ToString gives its text as written in the file, so 12.5 must come back
            // from Ask as "12.5"; for a string it gives the content without quotes.
            string read = Ask(config, property.Name), expected = property.Value.ToString();
            // Booleans are compared without regard to case, other values exactly.
            if (read != expected && !(property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False && string.Equals(read, expected, StringComparison.OrdinalIgnoreCase)))
                throw new InvalidOperationException($"\"{property.Name}\" written as {property.Value.GetRawText()} read back as {read}");
        }
    }

    // A default no file holds, so a value that fell back to it is seen.
    private static string Ask(RemoteConfig config, string key) => key[0] switch
    {
        'B' => config.GetBool(key, false).ToString(),
        'I' => config.GetInt(key, int.MinValue + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        'F' => config.GetDouble(key, double.NaN).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => config.GetString(key, "\u0001default"),
    };
}
