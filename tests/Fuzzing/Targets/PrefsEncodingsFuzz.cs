/*
 * Stores a text under one key and reads it back through the saved-variable classes, which find the
 * store through KeyValueStore.current. Begin therefore opens a store in the scratch folder and
 * makes it current, and End closes it and puts the earlier one back. Read only looks for
 * exceptions, trying numeric texts as integer and float rows too. CheckRoundTrip takes inputs made
 * of a type name, a newline and the serialised value, reads the value with a variable of that type
 * and expects the same text again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using CsCheck;
using Lacquerly.Engine;
using Norvane.Save;

namespace Lacquerly.Fuzzing.Targets;

/// <summary>
/// The text forms of saved variables (longs, vectors, colours, "|" lists and arrays of every element type), read
/// from a stored value by every kind of variable. An input is the stored value; one that reads as a number is
/// also tried as an integer and a float row, as a variable of another kind would meet it.
/// </summary>
public sealed class PrefsEncodingsFuzz : FuzzTarget
{
    private const string Key = "fuzzed";

    private static readonly Gen<float> _floats = Gen.Float[-1e6f, 1e6f];
    /// <summary>
    /// The bar is removed because it separates cells, and one inside a text would split it in two.
    /// The range stops at U+07FF, well below the surrogates, so each text survives the trip through
    /// UTF-8.
    /// </summary>
    private static readonly Gen<string> _cells = Gen.Char['\u0020', '\u07FF'].Array[0, 12].Select(chars => new string(chars).Replace("|", ""));

    private KeyValueStore? _store;
    private KeyValueStore? _previous;

    public override string name => "prefs-encodings";

    /// <summary>
    /// These are bare values without a type line, as Read takes them: numbers, vectors, colours,
    /// lists with and without a closing bar, and lists of vectors.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds() =>
    [
        .. new[]
        {
            "1", "-3", "9223372036854775807", "1:0.25:-3", "-0.5:1E-08", "1:0.5:0:1", "3|-1|7|", "sneaker|guitar|",
            "0.5|-2|", "1|0|", "|", "", "1:2|0.5:-3|", "1:0:0:1|",
        }.Select(Encoding.UTF8.GetBytes),
    ];

    /// <summary>A value of one type, as its variable writes it, after a line naming the type.</summary>
    public override Gen<byte[]> ValidInputs() => Gen.OneOf(
        Gen.Long.Select(v => Typed("long", v)),
        Gen.Select(_floats, _floats, (x, y) => Typed("vector2", new Vector2(x, y))),
        Gen.Select(_floats, _floats, _floats, (x, y, z) => Typed("vector3", new Vector3(x, y, z))),
        Gen.Select(_floats, _floats, _floats, _floats, (r, g, b, a) => Typed("color", new Color(r, g, b, a))),
        Gen.Int.Array[0, 8].Select(v => TypedList("ints", v)),
        _floats.Array[0, 8].Select(v => TypedList("floats", v)),
        Gen.Long.Array[0, 8].Select(v => TypedList("longs", v)),
        Gen.Bool.Array[0, 8].Select(v => TypedList("bools", v)),
        _cells.Array[0, 8].Select(v => TypedList("strings", v)));

    public override void Begin(FuzzScratch scratch)
    {
        // Remembered before the next lines replace it, so that End can restore it.
        _previous = KeyValueStore.currentOrNull;
        _store = KeyValueStore.Open(Path.Combine(scratch.folder, "store", "prefs.db"));
        KeyValueStore.current = _store;
    }

    public override void End()
    {
        // The store is null if Begin never got as far as opening it.
        _store?.Dispose();
        if (_previous != null) KeyValueStore.current = _previous;
    }

    public override void Read(byte[] input, FuzzScratch scratch)
    {
        string text = Encoding.UTF8.GetString(input);
        _store!.SetString(Key, text);
        ReadAsEveryVariable();
        // A text can take up to three passes. "-3" is read as text, as an integer and as a float;
        // "9223372036854775807" is too large for an int and gets only the text and float passes;
        // "1:0.25:-3" stays text.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int integer))
        {
            // Replaces the text under the same key with an integer row.
            _store.SetInt(Key, integer);
            ReadAsEveryVariable();
        }
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float real))
        {
            _store.SetFloat(Key, real);
            ReadAsEveryVariable();
        }
    }

    public override void CheckRoundTrip(byte[] validInput, FuzzScratch scratch)
    {
        // Splits at the first newline only, so the rest is the value whole. An empty list arrives
        // as "ints" and a newline, which leaves an empty second part rather than none.
        string[] lines = Encoding.UTF8.GetString(validInput).Split('\n', 2);
        string type = lines[0], written = lines[1];
        _store!.SetString(Key, written);
        // Each arm must match a type name used in ValidInputs; "strings" has no arm of its own and
        // falls to the last one. Some element types are read as lists and others as arrays, so
        // both kinds of variable take part.
        string read = type switch
        {
            "long" => Released(new PrefsLong(Key, 0), v => PrefsData.Serialize(v.value)),
            "vector2" => Released(new PrefsVector2(Key, default), v => PrefsData.Serialize(v.value)),
            "vector3" => Released(new PrefsVector3(Key, default), v => PrefsData.Serialize(v.value)),
            "color" => Released(new PrefsColor(Key, default), v => PrefsData.Serialize(v.value)),
            "ints" => Released(new PrefsListInt(Key), v => Cells(v.list)),
            "floats" => Released(new PrefsArrayFloat(Key), v => Cells(v.array!)),
            "longs" => Released(new PrefsListLong(Key), v => Cells(v.list)),
            "bools" => Released(new PrefsArrayBool(Key), v => Cells(v.array!)),
            _ => Released(new PrefsListString(Key), v => Cells(v.list)),
        };
        // Compares serialised text instead of values, so one comparison serves all types.
        if (read != written) throw new InvalidOperationException($"{type} written as \"{written}\" read back as \"{read}\"");
    }

    /// <summary>
    /// The values are discarded, since the point is that no variable throws on a row meant for
    /// another kind. Each is given a default of its own to fall back on.
    /// </summary>
    private static void ReadAsEveryVariable()
    {
        Released(new PrefsInt(Key, 5), v => v.value);
        Released(new PrefsBool(Key, true), v => v.value);
        Released(new PrefsFloat(Key, 0.5f), v => v.value);
        Released(new PrefsString(Key, "default"), v => v.value);
        Released(new PrefsLong(Key, 7), v => v.value);
        Released(new PrefsVector2(Key, Vector2.One), v => v.value);
        Released(new PrefsVector3(Key, Vector3.One), v => v.value);
        Released(new PrefsColor(Key, Color.white), v => v.value);
        Released(new PrefsArrayInt(Key, [1]), v => v.array);
        Released(new PrefsArrayBool(Key, [true]), v => v.array);
        Released(new PrefsArrayFloat(Key, [1]), v => v.array);
        Released(new PrefsArrayString(Key, ["a"]), v => v.array);
        Released(new PrefsArrayLong(Key, [1]), v => v.array);
        Released(new PrefsArrayVector2(Key, [Vector2.One]), v => v.array);
        Released(new PrefsArrayVector3(Key, [Vector3.One]), v => v.array);
        Released(new PrefsArrayColor(Key, [Color.white]), v => v.array);
        Released(new PrefsListInt(Key, [1]), v => v.list);
        Released(new PrefsListBool(Key, [true]), v => v.list);
        Released(new PrefsListFloat(Key, [1]), v => v.list);
        Released(new PrefsListString(Key, ["a"]), v => v.list);
        Released(new PrefsListLong(Key, [1]), v => v.list);
        Released(new PrefsListVector2(Key, [Vector2.One]), v => v.list);
        Released(new PrefsListVector3(Key, [Vector3.One]), v => v.list);
        Released(new PrefsListColor(Key, [Color.white]), v => v.list);
    }

    /// <summary>
    /// Releases the variable even when reading it throws, so it does not linger while the next one
    /// uses the same key. The variable is constructed by the caller before this method starts, so
    /// an exception from a constructor passes by without a release.
    /// </summary>
    private static TResult Released<TVariable, TResult>(TVariable variable, Func<TVariable, TResult> read)
        where TVariable : PrefsData.IPrefsVar
    {
        try
        {
            return read(variable);
        }
        finally
        {
            variable.Release();
        }
    }

    /// <summary>
    /// Puts a separator after every cell, the last included: 3 and -1 become "3|-1|", and an empty
    /// list becomes an empty text.
    /// </summary>
    private static string Cells<T>(IEnumerable<T> cells) => string.Concat(cells.Select(c => PrefsData.Serialize(c) + PrefsData.cellArraySeparator));

    /// <summary>
    /// The long 7 becomes "long", a newline and "7", which CheckRoundTrip takes apart again.
    /// </summary>
    private static byte[] Typed<T>(string type, T value) => Encoding.UTF8.GetBytes(type + "\n" + PrefsData.Serialize(value));

    private static byte[] TypedList<T>(string type, T[] values) => Encoding.UTF8.GetBytes(type + "\n" + Cells(values));
}
