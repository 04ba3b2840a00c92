/*
 * Selects the balance, label and flying sprites MoneyPanel uses for a gain.
 */
namespace Lacquerly;

public enum ECurrency
{
    eMoney = 0,
    eDiamonds = 1,
}
