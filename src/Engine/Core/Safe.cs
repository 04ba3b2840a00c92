namespace Lacquerly.Engine;

/// <summary>Calls a hook so that an exception in one component is logged and never stops the frame.</summary>
internal static class Safe
{
    public static void Call<T>(T target, Action<T> hook) where T : Component
    {
        try
        {
            hook(target);
        }
        catch (Exception e)
        {
            Debug.LogException(e, target);
        }
    }
}
