/*
 * Checks text lookup that tries the current language's table, then English, then the text given by
 * the caller. The tables are process-wide, so tests install small ones parsed from inline JSON or
 * go back to the shipped ones, and Dispose resets them after each test.
 */
using System.Text.Json;
using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Storage;

[Collection(nameof(LocalizationTests))]
public class LocalizationTests : IDisposable
{
    /// <summary>
    /// Two nulls bring back the shipped English table; otherwise a French table would leak into the
    /// next test.
    /// </summary>
    public void Dispose() => Localization.UseTables(null, null);

    [Fact]
    public void Missing_key_falls_back_to_english_then_to_the_given_text()
    {
        var english = LocalizationTable.Parse("en", """{ "Level_Name": "Level", "Shop_AdsLeft": "LEFT" }""");
        var french = LocalizationTable.Parse("fr", """{ "Level_Name": "Niveau" }""");
        Localization.UseTables(french, english);
        Assert.Equal("Niveau", Localization.Localize("Level_Name", "x"));
        Assert.Equal("LEFT", Localization.Localize("Shop_AdsLeft", "x"));
        Assert.Equal("fallback", Localization.Localize("Nowhere", "fallback"));
    }

    [Fact]
    public void The_shipped_english_table_holds_the_keys_the_game_names()
    {
        Localization.UseTables(null, null);
        Assert.Equal("en", Localization.language);
        // "?" is the fallback here, so getting it back means the key is missing from the table.
        foreach (var key in new[] { "Level_Name", "Shop_AdsLeft", "Notification_Reminder", "Notification_Collect", "Meta_DecorationLocked", "Meta_SlotLocked_1", "Meta_SlotLocked_2" })
            Assert.NotEqual("?", Localization.Localize(key, "?"));
    }

    /// <summary>
    /// A path that climbs upwards, an empty code and an unknown name must each give false, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("")]
    [InlineData("no-such-language")]
    public void Set_language_refuses_bad_codes_and_missing_tables_and_keeps_the_current_one(string code)
    {
        Localization.UseTables(null, null);
        Assert.False(Localization.SetLanguage(code));
        Assert.Equal("en", Localization.language);
    }

    [Fact]
    public void Set_language_switches_to_a_shipped_table()
    {
        Assert.True(Localization.SetLanguage("fr"));
        Assert.Equal("Niveau", Localization.Localize("Level_Name", "Level"));
    }

    [Fact]
    public void Tables_skip_non_text_values_and_reject_non_objects()
    {
        var table = LocalizationTable.Parse("en", """{ "a": "A", "b": 3 }""");
        // Only "a" counts, because the value of "b" is a number.
        Assert.Equal(1, table.count);
        // Throws accepts exactly this exception type, not one derived from it.
        Assert.Throws<JsonException>(() => LocalizationTable.Parse("en", "[1, 2]"));
    }
}
