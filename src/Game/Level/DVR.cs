/*
 * Publishes typed settings as static properties, filled from RemoteConfig.current by the static
 * constructor, which runs before the first use of any static member other than the constants. Load
 * takes each value through Read, which asks the matching getter of the configuration, notes the
 * key and the value as JSON text, and hands the value back. The notes serve two ends:
 * valuesInForce shows them, and Load passes their keys to the configuration as the known ones, so
 * that report has to come after the last Read.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The remotely configurable values, read once from the remote configuration when the class is first used
/// and fixed for the rest of the process. Each key carries its type in its prefix: "B_" bool, "I_" int,
/// "S_" text, "F_" double.
/// </summary>
public static class DVR
{
    /// <summary>
    /// Holds 64 names joined by underscores, as many as DefaultItemUnlockCost has numbers, so an
    /// entry added to one list alone upsets that balance. Each piece but the last ends with the
    /// separator; without it two names would run together.
    /// </summary>
    public const string DefaultItemUnlockId =
        "Sneaker_Smartphone_ToyDino_Bananas_ToyPlane_FlipFlop_VolleyBall_CapHat_Mixer_ToyBear_Shirt_AlarmClock_Toilet_"
        + "Crossbow_Pear_DruidTome_Soccerball_Jembe_SnorkleFin_ElectricGuitar_MouseGamer_FootBall_Pullover_Controller2_Gun_"
        + "Xylophone_Toaster_Tube_SmallTable006_Violin_Tomato_Flashlight_Sunglasses_ToyCube_JeanJacket_CoffeeMaker_Shoe_"
        + "SMChair003_Skateboard_Pumpkin_Keyboard_MonitorGamer_BasketBall_MediumTable008_ToyShark_Axe_KeyboardGamer_Shotgun_"
        + "Piano_Camera_SMChair011_LeatherJacket_Surfingboard_ToyTrain_Ampli_CRHeadset_SMChair014_BaseballBat_Laptop_Drum_"
        + "Controller1_PcCaseGamer_GrenadeLauncher_ChairGamer";

    /// <summary>
    /// Holds 64 numbers that never fall from one to the next, from 0 to 4500, with some repeated,
    /// such as 730 and 1050.
    /// </summary>
    public const string DefaultItemUnlockCost =
        "0_150_160_240_390_410_450_470_520_540_560_600_620_630_640_666_680_690_700_730_730_740_770_800_810_840_860_890_"
        + "920_940_950_970_990_1010_1050_1050_1060_1140_1160_1190_1200_1280_1320_1380_1490_1500_1500_1600_1640_1680_1770_"
        + "1800_1900_1990_2100_2180_2200_2400_2400_2530_2730_2800_3500_4500";

    /// <summary>
    /// Field initializers run before the body of the static constructor, so the list exists when
    /// Load clears it.
    /// </summary>
    private static readonly List<(string key, string value)> _read = [];

    /// <summary>
    /// An exception in here would make every later use of the class fail with a
    /// TypeInitializationException, since the runtime does not run a static constructor again.
    /// </summary>
    static DVR() => Load(RemoteConfig.current);

    /// <summary>
    /// The setters are private and called from Load alone, so a value changes only when Load runs
    /// again.
    /// </summary>
    public static bool ENABLE_IDFA_PREPOPUP { get; private set; }
    public static int MISSION_SPECIAL_ITEM_WEIGHT_NORMAL { get; private set; }
    public static int MISSION_SPECIAL_START_MULTIPLIER { get; private set; }
    public static bool PURCHASE_SHELVES_NORMAL_ENABLE { get; private set; }
    public static bool OBJECT_SELECT_REWARDED_ENABLE { get; private set; }
    /// <summary>
    /// Makes the first launch play tutorialLevelForTest instead of tutorialLevel
    /// (GameManager.StartFirstLaunch).
    /// </summary>
    public static bool FAST_TUTORIAL_ENABLE { get; private set; }
    public static bool AD_INTERSTITIAL_FREQUENCY_RESET_ENABLE { get; private set; }
    public static bool FACTORY_METAGAMEPLAY_ENABLE { get; private set; }
    public static int MISSION_END_MULTIPLIER { get; private set; }
    public static string ITEM_UNLOCK_ID { get; private set; }
    public static string ITEM_UNLOCK_COST { get; private set; }
    public static bool PURCHASE_SHELVES_INSTANT_ENABLE { get; private set; }
    public static double AD_INTERSTITIAL_FREQUENCY_SECONDS { get; private set; }
    public static int FACTORY_METAGAMEPLAY_ITEM_TO_UNLOCK { get; private set; }
    public static int MISSION_SPECIAL_ITEM_WEIGHT_UNPOPULAR { get; private set; }
    public static int MISSION_SPECIAL_STEPS_MIN_VALUE { get; private set; }
    public static bool MISSION_SPECIAL_STEPS_MIN_ENABLE { get; private set; }
    public static int MISSION_SPECIAL_ITEM_WEIGHT_POPULAR { get; private set; }

    /// <summary>Every key with the value in force as JSON text, in reading order (for the developer scenes).</summary>
    public static IReadOnlyList<(string key, string value)> valuesInForce => _read;

    /// <summary>Reads every value, in the order of the table of keys. The static constructor does it once per process.</summary>
    [MemberNotNull(nameof(ITEM_UNLOCK_ID), nameof(ITEM_UNLOCK_COST))]
    internal static void Load(RemoteConfig config)
    {
        // Emptied first, so that a second load does not list every key twice.
        _read.Clear();
        // Key, default and getter are matched by hand in each call: the compiler checks that the
        // types agree, but not that the key's prefix or name fits the property.
        ENABLE_IDFA_PREPOPUP = Read("B_ENABLE_IDFA_PREPOPUP", false, config.GetBool);
        MISSION_SPECIAL_ITEM_WEIGHT_NORMAL = Read("I_MISSION_SPECIAL_ITEM_WEIGHT_NORMAL", 2, config.GetInt);
        MISSION_SPECIAL_START_MULTIPLIER = Read("I_MISSION_SPECIAL_START_MULTIPLIER", 2, config.GetInt);
        PURCHASE_SHELVES_NORMAL_ENABLE = Read("B_PURCHASE_SHELVES_NORMAL_ENABLE", false, config.GetBool);
        OBJECT_SELECT_REWARDED_ENABLE = Read("B_OBJECT_SELECT_REWARDED_ENABLE", false, config.GetBool);
        FAST_TUTORIAL_ENABLE = Read("B_FAST_TUTORIAL_ENABLE", false, config.GetBool);
        AD_INTERSTITIAL_FREQUENCY_RESET_ENABLE = Read("B_AD_INTERSTITIAL_FREQUENCY_RESET_ENABLE", false, config.GetBool);
        FACTORY_METAGAMEPLAY_ENABLE = Read("B_FACTORY_METAGAMEPLAY_ENABLE", false, config.GetBool);
        MISSION_END_MULTIPLIER = Read("I_MISSION_END_MULTIPLIER", 3, config.GetInt);
        // The two lists are kept as raw text here; nothing in this class splits them or compares
        // their lengths.
        ITEM_UNLOCK_ID = Read("S_ITEM_UNLOCK_ID", DefaultItemUnlockId, config.GetString);
        ITEM_UNLOCK_COST = Read("S_ITEM_UNLOCK_COST", DefaultItemUnlockCost, config.GetString);
        PURCHASE_SHELVES_INSTANT_ENABLE = Read("B_PURCHASE_SHELVES_INSTANT_ENABLE", false, config.GetBool);
        AD_INTERSTITIAL_FREQUENCY_SECONDS = Read("F_AD_INTERSTITIAL_FREQUENCY_SECONDS", 35.0, config.GetDouble);
        FACTORY_METAGAMEPLAY_ITEM_TO_UNLOCK = Read("I_FACTORY_METAGAMEPLAY_ITEM_TO_UNLOCK", 5, config.GetInt);
        MISSION_SPECIAL_ITEM_WEIGHT_UNPOPULAR = Read("I_MISSION_SPECIAL_ITEM_WEIGHT_UNPOPULAR", 1, config.GetInt);
        MISSION_SPECIAL_STEPS_MIN_VALUE = Read("I_MISSION_SPECIAL_STEPS_MIN_VALUE", 4, config.GetInt);
        MISSION_SPECIAL_STEPS_MIN_ENABLE = Read("B_MISSION_SPECIAL_STEPS_MIN_ENABLE", false, config.GetBool);
        MISSION_SPECIAL_ITEM_WEIGHT_POPULAR = Read("I_MISSION_SPECIAL_ITEM_WEIGHT_POPULAR", 3, config.GetInt);
        // The simulated ads network reads its own keys from the same files.
        config.ReportUnknownKeys(_read.Select(read => read.key).Concat(AdsNetwork.RemoteKeys));
    }

    /// <summary>
    /// The getter receives the default and decides when to fall back on it, so the noted value is
    /// the one in force, whichever source it came from.
    /// </summary>
    private static T Read<T>(string key, T defaultValue, Func<string, T, T> get)
    {
        T value = get(key, defaultValue);
        // JSON keeps the types apart in the listing: text appears in quotes, a bool as false and
        // the double 35.0 as 35.
        _read.Add((key, JsonSerializer.Serialize(value)));
        return value;
    }
}
