namespace Lacquerly.Engine;

/// <summary>Where the storage classes report the problems they recover from.</summary>
internal static class StorageLog
{
    public static void Error(string message) => Console.Error.WriteLine(message);
}
