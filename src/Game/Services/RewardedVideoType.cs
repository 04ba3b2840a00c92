namespace Lacquerly;

/// <summary>What a rewarded video pays for; the panels pass it with a request and check it on the reward.</summary>
public enum RewardedVideoType
{
    ColorUnlock = 0,
    ObjectUnlock = 1,
    DecorationUnlock = 2,
    MultiplyReward = 3,
    SpecialOrder = 4,
    GiftRetrieve = 5,
    StartJobWithInsepctor = 6,
    None = 7,
}
