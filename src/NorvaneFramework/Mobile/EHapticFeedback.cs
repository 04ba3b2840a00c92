/*
 * Names the haptic feedback kinds; an unset field reads SelectionChange, since None is 7.
 */
namespace Norvane.Mobile;

public enum EHapticFeedback
{
    SelectionChange = 0,
    ImpactLight = 1,
    ImpactMedium = 2,
    ImpactHeavy = 3,
    Success = 4,
    Warning = 5,
    Failure = 6,
    None = 7,
}
