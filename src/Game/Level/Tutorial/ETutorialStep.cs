namespace Lacquerly;

/// <summary>The steps of the first-launch tutorial, in the order the player meets them.</summary>
public enum ETutorialStep
{
    ePaint = 0,
    eSelectColor = 1,
    eNextButton = 2,
    eWaitForMix = 3,
    eMix = 4,
    eWaitForDip = 5,
    eDip = 6,
    eEndLevel = 7,
    eWaitForMainMenu = 8,
    eWaitForDisplayGoToShop = 9,
    eDisplayGoToShopTutorial = 10,
    eDisplayStoreBuyButton = 11,
    eTutorialJob = 12,
    eTutorialJobPanel = 13,
    eCount = 14,
}
