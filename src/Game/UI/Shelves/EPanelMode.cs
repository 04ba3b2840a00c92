namespace Lacquerly;

/// <summary>How the shelves offer purchases: from every empty slot, or one object on sale in a buy slot.</summary>
public enum EPanelMode
{
    eNormal = 0,
    eOneObject = 1,
}
