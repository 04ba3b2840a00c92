/*
 * Exercises the saved preference variables against the key-value store of a test world, checking
 * both the exact form a value takes in the store and what a new variable reads back. A typical
 * test builds a variable, saves it, calls Restart on the world and builds another under the same
 * name. The restart matters twice: it drops whatever was not flushed, and it frees the names,
 * which otherwise stay taken by the first variable. Other tests write straight into the store to
 * set up damaged or mismatched content. Defaults are usually chosen to differ from the expected
 * value, so that falling back to one would show.
 */
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Save;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests;

public class PrefsDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// world and Dispose ends it.
    /// </summary>
    readonly EngineWorld _world = new();

    public void Dispose() => _world.Dispose();

    KeyValueStore Store => _world.store;

    /// <summary>
    /// Pins the stored form of each single kind. An int and a bool share the integer slot, a float
    /// has its own, and the rest, long included, are kept as text.
    /// </summary>
    [Fact]
    public void SingleValuesAreStoredInTheirSlotsAndLoadAfterARestart()
    {
        new PrefsInt("int", 0) { value = 5 }.Save();
        new PrefsBool("bool", false) { value = true }.Save();
        new PrefsFloat("float", 0) { value = 0.25f }.Save();
        new PrefsString("string", "") { value = "sneaker" }.Save();
        new PrefsLong("long", 0) { value = -3 }.Save();
        new PrefsVector3("vector3", Vector3.Zero) { value = new Vector3(1, 0.25f, -3) }.Save();
        // The tiny second component makes the number formatter use an exponent, so the test covers
        // both writing 1E-08 and parsing it again.
        new PrefsVector2("vector2", Vector2.Zero) { value = new Vector2(-0.5f, 1e-8f) }.Save();
        new PrefsColor("color", Color.clear) { value = new Color(1, 0.5f, 0, 1) }.Save();

        Assert.Equal(5, Store.GetInt("int"));
        Assert.Equal(1, Store.GetInt("bool"));
        Assert.Equal(0.25f, Store.GetFloat("float"));
        Assert.Equal("sneaker", Store.GetString("string"));
        Assert.Equal("-3", Store.GetString("long"));
        // Components are joined by colons with a point as the decimal mark, which keeps the text
        // the same whatever the culture of the machine.
        Assert.Equal("1:0.25:-3", Store.GetString("vector3"));
        Assert.Equal("-0.5:1E-08", Store.GetString("vector2"));
        Assert.Equal("1:0.5:0:1", Store.GetString("color"));

        // The names are still registered to the variables above. Without the restart each new
        // variable below would be refused instead of loading.
        _world.Restart();
        // The default 9 differs from the saved 5, so the assertion holds only if the stored value
        // was read. The lines below follow the same pattern.
        Assert.Equal(5, new PrefsInt("int", 9).value);
        Assert.True(new PrefsBool("bool", false).value);
        Assert.Equal(0.25f, new PrefsFloat("float", 9).value);
        Assert.Equal("sneaker", new PrefsString("string", "x").value);
        Assert.Equal(-3L, new PrefsLong("long", 9).value);
        Assert.Equal(new Vector3(1, 0.25f, -3), new PrefsVector3("vector3", Vector3.One).value);
        Assert.Equal(new Vector2(-0.5f, 1e-8f), new PrefsVector2("vector2", Vector2.One).value);
        Assert.Equal(new Color(1, 0.5f, 0, 1), new PrefsColor("color", Color.white).value);
    }

    /// <summary>
    /// A collection is one text in which each cell is followed by a bar, the last one too: 3, -1, 7
    /// becomes "3|-1|7|". Vectors and colors keep their colons inside a cell, so the two separators
    /// do not clash.
    /// </summary>
    [Fact]
    public void ArraysAndListsAreCellTextsEachEndedBySeparator()
    {
        new PrefsListInt("ints", new[] { 3, -1, 7 }).Save();
        new PrefsListString("names", new[] { "sneaker", "guitar" }).Save();
        new PrefsArrayFloat("floats", new[] { 0.5f, -2f }).Save();
        // long.MinValue has no positive counterpart, so a reader that parsed the digits first and
        // negated afterwards would overflow here.
        new PrefsArrayLong("longs", new[] { long.MinValue, 4L }).Save();
        new PrefsListBool("bools", new[] { true, false }).Save();
        new PrefsArrayVector2("points", new[] { new Vector2(1, 2), new Vector2(0.5f, -3) }).Save();
        new PrefsListColor("colors", new[] { Color.red }).Save();

        Assert.Equal("3|-1|7|", Store.GetString("ints"));
        Assert.Equal("sneaker|guitar|", Store.GetString("names"));
        Assert.Equal("0.5|-2|", Store.GetString("floats"));
        Assert.Equal("-9223372036854775808|4|", Store.GetString("longs"));
        Assert.Equal("1|0|", Store.GetString("bools"));
        Assert.Equal("1:2|0.5:-3|", Store.GetString("points"));
        Assert.Equal("1:0:0:1|", Store.GetString("colors"));

        _world.Restart();
        Assert.Equal(new[] { 3, -1, 7 }, new PrefsListInt("ints").list);
        Assert.Equal(new[] { "sneaker", "guitar" }, new PrefsListString("names").list);
        Assert.Equal(new[] { 0.5f, -2f }, new PrefsArrayFloat("floats").array);
        Assert.Equal(new[] { long.MinValue, 4L }, new PrefsArrayLong("longs").array);
        Assert.Equal(new[] { true, false }, new PrefsListBool("bools").list);
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(0.5f, -3) }, new PrefsArrayVector2("points").array);
        Assert.Equal(new[] { Color.red }, new PrefsListColor("colors").list);
    }

    /// <summary>
    /// The closing bar is what tells no cells from one empty cell: an empty list is stored as ""
    /// and a list holding one empty text as "|".
    /// </summary>
    [Fact]
    public void EmptyTextsSurviveInsideListsAndEmptyListsStayEmpty()
    {
        new PrefsListString("none").Save();
        new PrefsListString("blank", new[] { "" }).Save();
        new PrefsListString("gaps", new[] { "a", "", "b" }).Save();
        // A null array can be saved. It comes back as an empty array, so the difference between
        // null and empty does not survive a save.
        new PrefsArrayInt("missing") { array = null }.Save();
        Assert.Equal("", Store.GetString("none"));
        Assert.Equal("|", Store.GetString("blank"));

        _world.Restart();
        // The key exists with an empty text, so the saved empty list wins over the default.
        Assert.Empty(new PrefsListString("none", new[] { "default" }).list);
        Assert.Equal(new[] { "" }, new PrefsListString("blank").list);
        Assert.Equal(new[] { "a", "", "b" }, new PrefsListString("gaps").list);
        Assert.Empty(new PrefsArrayInt("missing", new[] { 1 }).array!);
    }

    /// <summary>
    /// Covers what a variable holds before anything is stored under its name, and that merely
    /// creating it leaves the store untouched.
    /// </summary>
    [Fact]
    public void DefaultsAreTakenAndCopiedUntilAValueIsSaved()
    {
        var defaults = new[] { 1, 2 };
        var array = new PrefsArrayInt("array", defaults);
        var list = new PrefsListInt("list", defaults);
        // Changes the caller's array after both variables were built. They still hold 1 and 2
        // below, which proves that each took a copy.
        defaults[0] = 99;
        Assert.Equal(new[] { 1, 2 }, array.array);
        Assert.Equal(new[] { 1, 2 }, list.list);
        // Without a default an array variable holds null while a list variable holds an empty
        // list, so callers can add to the list at once but must check the array.
        Assert.Null(new PrefsArrayInt("noArray").array);
        Assert.Empty(new PrefsListInt("noList").list);

        var level = new PrefsInt("level", 5);
        Assert.Equal(5, level.value);
        // The default is held by the variable only; the key appears once Save is called, even
        // though the value was never changed.
        Assert.False(Store.HasKey("level"));
        level.Save();
        Assert.Equal(5, Store.GetInt("level"));
    }

    /// <summary>
    /// Separates the two halves of saving: Apply puts the value in the store's memory, and
    /// FlushStore makes it last. Save needs no separate flush, as the other tests show.
    /// </summary>
    [Fact]
    public void OnlyAFlushMakesAnAppliedValueSurviveARestart()
    {
        new PrefsInt("applied", 0) { value = 3 }.Apply();
        _world.Restart();
        var applied = new PrefsInt("applied", -1);
        // The applied 3 was lost with the restart, so the default -1 is taken.
        Assert.Equal(-1, applied.value);

        applied.value = 4;
        applied.Apply();
        PrefsData.FlushStore();
        _world.Restart();
        Assert.Equal(4, new PrefsInt("applied", -1).value);
    }

    [Fact]
    public void SaveAllWritesEveryRegisteredVariable()
    {
        var money = new PrefsInt("money", 0);
        var names = new PrefsListString("names");
        money.value = 120;
        names.list.Add("chair");
        // Neither variable was applied or saved on its own. SaveAll reaches them through the
        // registration made when they were constructed, and flushes too, since the values outlive
        // the restart.
        PrefsData.SaveAll();

        _world.Restart();
        Assert.Equal(120, new PrefsInt("money", 0).value);
        Assert.Equal(new[] { "chair" }, new PrefsListString("names").list);
    }

    /// <summary>
    /// A saved false is a real value and must not be mistaken for a missing one, which would bring
    /// the default true back.
    /// </summary>
    [Fact]
    public void AFalseBoolIsStoredAsZeroAndBeatsATrueDefaultAfterARestart()
    {
        new PrefsBool("sounds", true) { value = false }.Save();
        Assert.True(Store.HasKey("sounds"));
        // The fallback -1 tells a stored 0 from an absent key.
        Assert.Equal(0, Store.GetInt("sounds", -1));

        _world.Restart();
        Assert.False(new PrefsBool("sounds", true).value);
    }

    /// <summary>
    /// Bool cells accept the words true and false in any of the casings listed, as well as
    /// integers. In "yes|2|" the unknown word reads as false and the non-zero 2 as true.
    /// </summary>
    [Theory]
    [InlineData("True|false|1|0|", new[] { true, false, true, false })]
    [InlineData("TRUE|False|", new[] { true, false })]
    [InlineData("yes|2|", new[] { false, true })]
    public void BoolCellsReadTheirWordFormsAsWellAsDigits(string stored, bool[] expected)
    {
        // Written directly to the store, because saving a bool list would only produce 1 and 0.
        Store.SetString("flags", stored);
        Assert.Equal(expected, new PrefsListBool("flags").list);
    }

    /// <summary>
    /// Text after the last bar counts as a cell, but nothing after it does not add one: "3|4" and
    /// "3|4|" both give two cells. A lone "|" is one empty cell, which reads as the number 0.
    /// </summary>
    [Theory]
    [InlineData("3|4", new[] { 3, 4 })]
    [InlineData("3|4|", new[] { 3, 4 })]
    [InlineData("5", new[] { 5 })]
    [InlineData("|", new[] { 0 })]
    public void TheLastSeparatorIsOptionalWhenReading(string stored, int[] expected)
    {
        Store.SetString("array", stored);
        Store.SetString("list", stored);
        Assert.Equal(expected, new PrefsArrayInt("array").array);
        Assert.Equal(expected, new PrefsListInt("list").list);
    }

    /// <summary>
    /// Null has no form of its own in a text, so it is written as the empty text, alone or in a
    /// cell, and returns as "" and not as null.
    /// </summary>
    [Fact]
    public void ANullTextIsSavedAsTheEmptyText()
    {
        Assert.Equal("", PrefsData.Serialize<string>(null!));
        new PrefsString("name", "x") { value = null! }.Save();
        new PrefsListString("names", new[] { "a", null!, "b" }).Save();
        // The fallback "missing" would be returned if the key had not been written, so this proves
        // that an empty text was really stored.
        Assert.Equal("", Store.GetString("name", "missing"));
        Assert.Equal("a||b|", Store.GetString("names"));

        _world.Restart();
        Assert.Equal("", new PrefsString("name", "x").value);
        Assert.Equal(new[] { "a", "", "b" }, new PrefsListString("names").list);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void AnyNonZeroIntegerReadsAsTrue(int stored, bool expected)
    {
        Store.SetInt("flag", stored);
        // The default is the opposite of the expected value, so the result has to come from the
        // stored integer.
        Assert.Equal(expected, new PrefsBool("flag", !expected).value);
    }

    /// <summary>
    /// A vector text needs exactly two numeric components here. Too many, too few or unreadable
    /// ones make the whole vector zero, and the default One is not used because the key does exist.
    /// </summary>
    [Theory]
    [InlineData("1:2:3")]
    [InlineData("1")]
    [InlineData("")]
    [InlineData("x:y")]
    public void DamagedVectorTextsReadAsZero(string stored)
    {
        Store.SetString("v", stored);
        Assert.Equal(Vector2.Zero, new PrefsVector2("v", Vector2.One).value);
    }

    /// <summary>
    /// A damaged number reads as 0 rather than as its leading digits or the default: "12abc" gives
    /// neither 12 nor 7. In a list only the bad cell turns to 0 and its neighbours keep their
    /// values and places.
    /// </summary>
    [Fact]
    public void DamagedNumbersReadAsZero()
    {
        Store.SetString("long", "12abc");
        Store.SetString("cells", "4|x|6|");
        Assert.Equal(0L, new PrefsLong("long", 7).value);
        Assert.Equal(new[] { 4, 0, 6 }, new PrefsListInt("cells").list);
    }

    public static TheoryData<string, string> OtherKinds => new()
    {
        // the variable, the kind of value the store holds under its name
        { "bool", "float" },
        { "bool", "text" },
        { "int", "text" },
        { "float", "int" },
        { "string", "int" },
        { "long", "float" },
        { "vector3", "int" },
        { "list", "int" },
        { "array", "float" },
    };

    /// <summary>
    /// Damage inside a value of the right kind reads as zero, but a value in the wrong kind of slot
    /// gives the default and a warning. Long, vector, list and array variables are kept as text, so
    /// a number under their name is the wrong kind.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void AValueOfAnotherKindThanTheVariablesReadsAsItsDefaultWithAWarning(string variable, string stored)
    {
        switch (stored)
        {
            case "float": Store.SetFloat("v", 1); break;
            case "int": Store.SetInt("v", 1); break;
            default: Store.SetString("v", "1"); break;
        }

        // The list and the array are joined into one text so that a single comparison of objects
        // serves every case.
        object read = variable switch
        {
            "bool" => new PrefsBool("v", true).value,
            "int" => new PrefsInt("v", 5).value,
            "float" => new PrefsFloat("v", 0.5f).value,
            "string" => new PrefsString("v", "x").value,
            "long" => new PrefsLong("v", 7).value,
            "vector3" => new PrefsVector3("v", Vector3.One).value,
            "list" => string.Join(",", new PrefsListString("v", new[] { "a", "b" }).list),
            _ => string.Join(",", new PrefsArrayInt("v", new[] { 2, 3 }).array!),
        };

        object expected = variable switch
        {
            "bool" => true, "int" => 5, "float" => 0.5f, "string" => "x", "long" => 7L, "vector3" => Vector3.One,
            "list" => "a,b", _ => "2,3",
        };
        Assert.Equal(expected, read);
        // Exactly one warning is expected, and it must name both the variable and the store's file
        // so that the bad entry can be found.
        var warning = Assert.Single(_world.Warnings);
        Assert.Contains("\"v\"", warning);
        Assert.Contains(Store.filePath, warning);
    }

    /// <summary>
    /// A type the serializer does not handle is written as the word null without an exception, and
    /// reads back as the type's default, so its content is lost.
    /// </summary>
    [Fact]
    public void UnknownTypesAreWrittenAsNull()
    {
        Assert.Equal("null", PrefsData.Serialize(DateTime.UnixEpoch));
        Assert.Equal(default, PrefsData.Deserialize<DateTime>("null"));
        PrefsData.SaveValuePrefs("when", new Uri("https://example.org"));
        Assert.Equal("null", Store.GetString("when"));
    }

    [Fact]
    public void ASecondVariableOfANameIsRefusedAndHoldsZero()
    {
        Store.SetInt("coins", 40);
        var first = new PrefsInt("coins", 1);
        // Refused because the name is taken. It holds 0, neither the stored 40 nor its own default
        // 2, and two errors are logged for the one attempt.
        var second = new PrefsInt("coins", 2);
        Assert.Equal(40, first.value);
        Assert.Equal(0, second.value);
        Assert.True(PrefsData.IsRegistered(first));
        Assert.False(PrefsData.IsRegistered(second));
        Assert.Equal(new[]
        {
            "<PrefsData>There is already a variable named coins",
            "<PrefsArray>Unable to load/create prefs array coins already registered",
        }, _world.Errors);

        // Refusal affects registration and loading only: Apply still writes under the name, so 8
        // replaces the stored 40.
        second.value = 8;
        second.Apply();
        Assert.Equal(8, Store.GetInt("coins"));
    }

    /// <summary>
    /// A refused list or text holds an empty value that can be used without a null check, while a
    /// refused array holds null. The names are shared by the different kinds, so an array cannot
    /// take the name of a list.
    /// </summary>
    [Fact]
    public void RefusedListsAndTextsAreEmptyRatherThanMissing()
    {
        new PrefsListString("bag", new[] { "x" });
        new PrefsString("label", "x");
        Assert.Empty(new PrefsListString("bag", new[] { "y" }).list);
        Assert.Equal("", new PrefsString("label", "y").value);
        Assert.Null(new PrefsArrayInt("bag", new[] { 1 }).array);
    }

    [Fact]
    public void ReleasingFreesTheNameForANewVariable()
    {
        var first = new PrefsInt("slot", 0) { value = 6 };
        first.Save();
        var refused = new PrefsInt("slot", 0);
        // Drops the errors logged when the second variable was refused, so that the check below
        // sees only what Release reports.
        _world.messages.Clear();

        // Releasing a variable that never got the name is reported and must not free the name for
        // its real owner.
        refused.Release();
        Assert.True(PrefsData.IsRegistered(first));
        Assert.Equal(new[] { "<PrefsData>Unable to release the variable slot[NotBinded]" }, _world.Errors);

        first.Release();
        Assert.False(PrefsData.IsRegistered(first));
        // The name is free again without a restart, and the new variable loads the 6 that was
        // saved earlier. Releasing removes the registration and not the stored value.
        var third = new PrefsInt("slot", 0);
        Assert.Equal(6, third.value);
        Assert.True(PrefsData.IsRegistered(third));

        // A released variable can still write under its old name, although another one is
        // registered there now.
        first.value = 11;
        first.Apply();
        Assert.Equal(11, Store.GetInt("slot"));
    }

    /// <summary>
    /// With the switch off, variables live on their defaults alone: the stored 3 is neither read
    /// nor reported as saved, and Apply changes nothing.
    /// </summary>
    [Fact]
    public void WithTheStoreSwitchedOffNothingIsReadOrWritten()
    {
        Store.SetInt("kept", 3);
        PrefsData.saveInStore = false;
        var kept = new PrefsInt("kept", 9);
        Assert.Equal(9, kept.value);
        Assert.False(PrefsData.HaveSavedValue(kept));
        kept.value = 4;
        kept.Apply();
        new PrefsListInt("list", new[] { 1 }).Apply();
        Assert.Equal(3, Store.GetInt("kept"));
        Assert.False(Store.HasKey("list"));
    }
}
