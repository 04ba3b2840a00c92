/*
 * Checks how the static DVR values take their content from configuration. Each test starts on a
 * new LevelWorld with the defaults in force, and may then load the shipped file or its own JSON
 * text. An entry replaces a default when its type matches; a mismatch keeps the default and logs
 * one warning for that key. Because the values are static, the class joins a collection, whose
 * tests xUnit does not run in parallel with each other.
 */
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class DVRTests : IDisposable
{
    private readonly LevelWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Without_configuration_every_value_is_its_default()
    {
        Assert.Equal(18, DVR.valuesInForce.Count);
        Assert.All(DVR.valuesInForce.Where(v => v.key.StartsWith("B_")), v => Assert.Equal("false", v.value));
        Assert.Equal((3, 2, 1), (DVR.MISSION_SPECIAL_ITEM_WEIGHT_POPULAR, DVR.MISSION_SPECIAL_ITEM_WEIGHT_NORMAL, DVR.MISSION_SPECIAL_ITEM_WEIGHT_UNPOPULAR));
        Assert.Equal((2, 3, 5, 4), (DVR.MISSION_SPECIAL_START_MULTIPLIER, DVR.MISSION_END_MULTIPLIER,
            DVR.FACTORY_METAGAMEPLAY_ITEM_TO_UNLOCK, DVR.MISSION_SPECIAL_STEPS_MIN_VALUE));
        Assert.Equal(35.0, DVR.AD_INTERSTITIAL_FREQUENCY_SECONDS);
        var names = DVR.ITEM_UNLOCK_ID.Split('_');
        // Parsing throws on an entry that is not a whole number, so a malformed price fails the
        // test here.
        var prices = DVR.ITEM_UNLOCK_COST.Split('_').Select(int.Parse).ToArray();
        // The two strings are parallel lists: the price at an index belongs to the name at that
        // index, so unequal lengths would leave a name without a price or the reverse.
        Assert.Equal((64, 64), (names.Length, prices.Length));
        Assert.Equal(("Sneaker", 0, "Smartphone", 150, "ChairGamer", 4500), (names[0], prices[0], names[1], prices[1], names[^1], prices[^1]));
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    [Fact]
    public void The_shipped_configuration_switches_the_town_on_and_leaves_the_rest()
    {
        DVR.Load(RemoteConfig.FromFiles(AssetPaths.Get(RemoteConfig.ShippedFile)));
        Assert.True(DVR.FACTORY_METAGAMEPLAY_ENABLE);
        Assert.Equal(["B_FACTORY_METAGAMEPLAY_ENABLE"], DVR.valuesInForce.Where(v => v.value == "true").Select(v => v.key));
        Assert.Equal(3, DVR.MISSION_END_MULTIPLIER);
        Assert.Equal(DVR.DefaultItemUnlockId, DVR.ITEM_UNLOCK_ID);
    }

    [Fact]
    public void Values_of_the_wrong_type_keep_their_defaults_and_are_each_reported()
    {
        // Four kinds of mismatch: text for a flag, a fraction for a whole number, a number for
        // text and a quoted number for a number. The last entry is valid and shows that bad
        // neighbours do not stop it.
        _world.Configure("""
            {
              "B_FACTORY_METAGAMEPLAY_ENABLE": "yes",
              "I_MISSION_END_MULTIPLIER": 4.5,
              "S_ITEM_UNLOCK_COST": 150,
              "F_AD_INTERSTITIAL_FREQUENCY_SECONDS": "35",
              "I_MISSION_SPECIAL_START_MULTIPLIER": 4
            }
            """);
        Assert.False(DVR.FACTORY_METAGAMEPLAY_ENABLE);
        Assert.Equal(3, DVR.MISSION_END_MULTIPLIER);
        Assert.Equal(DVR.DefaultItemUnlockCost, DVR.ITEM_UNLOCK_COST);
        Assert.Equal(35.0, DVR.AD_INTERSTITIAL_FREQUENCY_SECONDS);
        Assert.Equal(4, DVR.MISSION_SPECIAL_START_MULTIPLIER);
        var warnings = _world.messages.Where(m => m.type == LogType.Warning).Select(m => m.text).ToArray();
        Assert.Equal(4, warnings.Length);
        // The key is searched for with its quotation marks, so a longer key that contains it would
        // not count.
        Assert.All(new[] { "B_FACTORY_METAGAMEPLAY_ENABLE", "I_MISSION_END_MULTIPLIER", "S_ITEM_UNLOCK_COST", "F_AD_INTERSTITIAL_FREQUENCY_SECONDS" },
            key => Assert.Single(warnings, w => w.Contains('"' + key + '"')));
    }
}
