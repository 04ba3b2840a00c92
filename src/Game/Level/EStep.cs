/*
 * Numbers two step kinds explicitly, so reordering keeps their values.
 */
namespace Lacquerly;

public enum EStep
{
    ePainting = 0,
    eMixing = 1,
}
