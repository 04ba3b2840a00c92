/*
 * Checks that saved floats survive a locale with decimal commas when UseInvariantCulture runs at
 * start-up, and that they are misread without it. The tests write preferences, restart the engine
 * world and read them back through new preference objects. Cultures outlive a test, so the fields
 * record them beforehand and Dispose puts them back.
 */
using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Save;
using Norvane.Tests.Support;
using Xunit;

namespace Norvane.Tests;

public class InvariantCultureTests : IDisposable
{
    readonly EngineWorld _world = new();
    readonly CultureInfo _before = CultureInfo.CurrentCulture;
    readonly CultureInfo? _defaultBefore = CultureInfo.DefaultThreadCurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _before;
        CultureInfo.DefaultThreadCurrentCulture = _defaultBefore;
        CultureInfo.DefaultThreadCurrentUICulture = _defaultBefore;
        _world.Dispose();
    }

    // A locale that writes 1,5 for one and a half, and groups thousands with points.
    static CultureInfo CommaLocale()
    {
        // InvariantCulture is read-only; the clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }

    [Fact]
    public void WithoutTheStartUpCallASaveFromAnotherLocaleIsMisread()
    {
        CultureInfo.CurrentCulture = CommaLocale();
        new PrefsVector3("pose", Vector3.Zero) { value = new Vector3(1.5f, 0.25f, -3) }.Save();
        // Colons part the components, so the locale alters just the decimal marks, and -3 looks
        // the same either way.
        Assert.Equal("1,5:0,25:-3", _world.store.GetString("pose"));

        _world.Restart();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // In the invariant culture a comma groups digits and is no decimal mark, so 1,5 can't
        // return as 1.5. The test asks for a different value, not a particular one.
        Assert.NotEqual(new Vector3(1.5f, 0.25f, -3), new PrefsVector3("pose", Vector3.Zero).value);
    }

    [Fact]
    public void AfterTheStartUpCallFloatsReadBackUnderAnyLocale()
    {
        CultureInfo.CurrentCulture = CommaLocale();
        NorvaneFramework.UseInvariantCulture();
        new PrefsVector3("pose", Vector3.Zero) { value = new Vector3(1.5f, 0.25f, -3) }.Save();
        new PrefsColor("tint", Color.clear) { value = new Color(0.1f, 0.2f, 0.3f, 1) }.Save();
        // Read under the comma locale, the point in 1234.5 would be a group separator, so this
        // value exposes a missed culture switch.
        new PrefsListFloat("weights", new[] { 1234.5f }).Save();
        Assert.Equal("1.5:0.25:-3", _world.store.GetString("pose"));

        _world.Restart();
        // The second session begins in the comma locale too, so reading also depends on the
        // start-up call.
        CultureInfo.CurrentCulture = CommaLocale();
        NorvaneFramework.UseInvariantCulture();
        Assert.Equal(new Vector3(1.5f, 0.25f, -3), new PrefsVector3("pose", Vector3.Zero).value);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1), new PrefsColor("tint", Color.clear).value);
        Assert.Equal(new[] { 1234.5f }, new PrefsListFloat("weights").list);
        // The default for threads is set as well, which covers threads started later.
        Assert.Same(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentCulture);
    }
}
