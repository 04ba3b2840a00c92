/*
 * Pins down how configuration files are read, layered and complained about. Tests write small JSON
 * files into a temporary folder, load them with FromFiles and read values back through the typed
 * getters. Meanwhile Capture gathers the log lines that mention that folder, and most of the
 * checks are about how many there are and what they say. The log event is shared by the process,
 * so Dispose has to unsubscribe.
 */
namespace Lacquerly.Engine.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Guarded by its own lock while adding, since tests on other threads can raise the log event
    /// at the same time.
    /// </summary>
    private readonly List<(LogType type, string text)> _messages = [];

    public RemoteConfigTests() => Debug.messageLogged += Capture;

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        _temp.Dispose();
    }

    // Other tests log alongside: keep only the messages that name one of this test's files.
    private void Capture(LogType type, string text)
    {
        lock (_messages)
            if (text.Contains(_temp.path)) _messages.Add((type, text));
    }

    /// <summary>
    /// Returns the full path, which contains the temporary folder's path. Log lines that name the
    /// file therefore pass the filter in Capture.
    /// </summary>
    private string Write(string name, string json)
    {
        string path = _temp.File(name);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Without_configuration_every_value_is_its_default()
    {
        var config = new RemoteConfig();
        Assert.True(config.GetBool("B_X", true));
        Assert.Equal(7, config.GetInt("I_X", 7));
        Assert.Equal(35.5, config.GetDouble("F_X", 35.5));
        Assert.Equal("Sneaker_Mixer", config.GetString("S_X", "Sneaker_Mixer"));
        Assert.Empty(config.files);
    }

    [Fact]
    public void A_later_file_overrides_an_earlier_one_key_by_key()
    {
        string server = Write("server.json", """
            { "B_ON": true, "I_COUNT": 4, "F_SECONDS": 12.5, "S_NAMES": "Sneaker_Mixer", "I_KEPT": 9 }
            """);
        // The comment line and the trailing comma are part of the test: files edited by hand may
        // have both, and no message may be logged for them.
        string local = Write("local.json", """
            // hand-edited overrides
            { "I_COUNT": -2, "F_SECONDS": 40, "S_NAMES": "", }
            """);
        var config = RemoteConfig.FromFiles(server, local);

        Assert.True(config.GetBool("B_ON", false));
        Assert.Equal(-2, config.GetInt("I_COUNT", 0));
        Assert.Equal(40.0, config.GetDouble("F_SECONDS", 0));
        // An empty text is a value of its own. It overrides "Sneaker_Mixer" and does not fall back
        // to the default.
        Assert.Equal("", config.GetString("S_NAMES", "default"));
        Assert.Equal(9, config.GetInt("I_KEPT", 0));
        Assert.Equal(3, config.GetInt("I_ABSENT", 3));
        Assert.Equal([server, local], config.files);
        Assert.Empty(_messages);
    }

    /// <summary>
    /// Values are not converted between types: 1 is no bool and "3" in quotes is no int. 3000000000
    /// is a whole number but exceeds the largest int, 2147483647, so it counts as wrongly typed
    /// too.
    /// </summary>
    [Theory]
    [InlineData("\"yes\"", "bool")]
    [InlineData("1", "bool")]
    [InlineData("3.5", "int")]
    [InlineData("3000000000", "int")]
    [InlineData("\"3\"", "int")]
    [InlineData("null", "double")]
    [InlineData("true", "double")]
    [InlineData("12", "string")]
    [InlineData("[\"Sneaker\"]", "string")]
    public void A_value_of_the_wrong_type_gives_the_default_with_one_warning_naming_key_and_file(string json, string type)
    {
        string path = Write("wrong.json", $$"""{ "K_VALUE": {{json}} }""");
        var config = RemoteConfig.FromFiles(path);
        object Read() => type switch
        {
            "bool" => config.GetBool("K_VALUE", true),
            "int" => config.GetInt("K_VALUE", 5),
            "double" => config.GetDouble("K_VALUE", 2.5),
            _ => config.GetString("K_VALUE", "fallback"),
        };
        object expected = type switch { "bool" => true, "int" => 5, "double" => 2.5, _ => "fallback" };

        Assert.Equal(expected, Read());
        // The second read must give the default again without adding a second warning.
        Assert.Equal(expected, Read());
        var warning = Assert.Single(_messages);
        Assert.Equal(LogType.Warning, warning.type);
        Assert.Contains("\"K_VALUE\"", warning.text);
        Assert.Contains(path, warning.text);
    }

    [Fact]
    public void A_wrongly_typed_override_leaves_the_value_below_in_force()
    {
        string server = Write("server.json", """{ "I_MISSION_END_MULTIPLIER": 4 }""");
        string local = Write("local.json", """{ "I_MISSION_END_MULTIPLIER": "four" }""");
        // The result is 4 from the server file and not the caller's default 3, so a bad value is
        // skipped for its key and the lookup goes on to the file below.
        Assert.Equal(4, RemoteConfig.FromFiles(server, local).GetInt("I_MISSION_END_MULTIPLIER", 3));
        Assert.Single(_messages);
    }

    /// <summary>
    /// In order: a broken literal, an object that is never closed, an array as the root, an empty
    /// file, and null for a file that is not there at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"B_ON\": tru }")]
    [InlineData("{ \"B_ON\": true")]
    [InlineData("[ true ]")]
    [InlineData("")]
    [InlineData(null)]
    public void A_file_that_is_missing_or_not_a_json_object_is_ignored_with_one_error_naming_it(string? content)
    {
        string server = Write("server.json", """{ "B_ON": true, "I_COUNT": 4 }""");
        string broken = content == null ? _temp.File("missing.json") : Write("broken.json", content);
        var config = RemoteConfig.FromFiles(server, broken);

        // Both values come from the good file, since nothing is taken from the broken one, even
        // where its first part could be read.
        Assert.True(config.GetBool("B_ON", false));
        Assert.Equal(4, config.GetInt("I_COUNT", 0));
        var error = Assert.Single(_messages);
        Assert.Equal(LogType.Error, error.type);
        Assert.Contains(broken, error.text);
    }

    /// <summary>
    /// The doubled backslashes put the escape itself into the file, so the JSON reader is what
    /// meets the lone surrogate. The cases are a high one in a key, a low one in a text, and two
    /// high ones in a row, which form no pair either.
    /// </summary>
    [Theory]
    [InlineData("{ \"I_COUNT\": 4, \"S_\\ud800\": \"x\" }", "a key that is not valid text")]
    [InlineData("{ \"I_COUNT\": 4, \"S_NAMES\": \"Sneaker\\udfff\" }", "the text of \"S_NAMES\" is not valid text")]
    [InlineData("{ \"I_COUNT\": 4, \"S_NAMES\": \"\\ud800\\ud800\" }", "the text of \"S_NAMES\" is not valid text")]
    public void A_lone_surrogate_leaves_out_its_key_or_text_with_one_warning_and_the_rest_stays_usable(string json, string problem)
    {
        string path = Write("surrogate.json", json);
        var config = RemoteConfig.FromFiles(path);

        Assert.Equal(4, config.GetInt("I_COUNT", 0));
        // In the first case S_NAMES is absent; in the other two its text is refused. All three end
        // at the default.
        Assert.Equal("default", config.GetString("S_NAMES", "default"));
        var warning = Assert.Single(_messages);
        Assert.Equal(LogType.Warning, warning.type);
        Assert.Contains(problem, warning.text);
    }

    [Fact]
    public void A_text_of_invalid_utf8_is_left_out_rather_than_read_as_other_characters()
    {
        string path = _temp.File("bytes.json");
        // Written as bytes because WriteAllText would only produce valid UTF-8. In UTF-8, 0xED may
        // not be followed by 0xA0.
        File.WriteAllBytes(path, [.. "{ \"S_NAMES\": \"Sne"u8, 0xED, 0xA0, 0x80, .. "\" }"u8]);
        Assert.Equal("default", RemoteConfig.FromFiles(path).GetString("S_NAMES", "default"));
        Assert.Contains("the text of \"S_NAMES\" is not valid text", Assert.Single(_messages).text);
    }

    [Fact]
    public void Keys_said_twice_keep_the_last_value_and_are_named_in_one_warning()
    {
        string path = Write("twice.json", """{ "I_A": 1, "I_B": 1, "I_A": 2, "I_B": 3, "I_C": 1 }""");
        var config = RemoteConfig.FromFiles(path);

        // The last value wins for each key: 2 over 1 for I_A, and 3 over 1 for I_B.
        Assert.Equal((2, 3), (config.GetInt("I_A", 0), config.GetInt("I_B", 0)));
        var warning = Assert.Single(_messages).text;
        Assert.Contains("\"I_A\", \"I_B\" appear more than once", warning);
        Assert.DoesNotContain("I_C", warning);
    }

    [Fact]
    public void Unknown_keys_are_named_once_per_file()
    {
        string server = Write("server.json", """{ "I_KNOWN": 1, "I_MISPELT": 2 }""");
        // In a raw string \n stays a JSON escape, so the parsed key contains a real line break.
        // The expected message shows it escaped again, which keeps the log entry on one line.
        string local = Write("local.json", """{ "B_NEW\nLINE": true }""");
        var config = RemoteConfig.FromFiles(server, local);

        config.ReportUnknownKeys(["I_KNOWN"]);
        // Repeating the report must add nothing: the check below expects exactly one message per
        // file, in the order the files were given.
        config.ReportUnknownKeys(["I_KNOWN"]);

        Assert.Collection(_messages,
            m => Assert.EndsWith($"'{server}' has keys the game does not know, which change nothing: \"I_MISPELT\".", m.text),
            m => Assert.EndsWith($"'{local}' has keys the game does not know, which change nothing: \"B_NEW\\nLINE\".", m.text));
    }
}
