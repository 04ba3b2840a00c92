using System.Globalization;

namespace Norvane;

/// <summary>The framework's version record and process start-up.</summary>
public static class NorvaneFramework
{
    public const string fullversion = "0.3";
    public const int majorVersion = 0;
    public const int minorVersion = 3;
    public const string frameworkPath = "Assets/NorvaneFramework";
    public const string resourcesPath = frameworkPath + "/Resources";

    /// <summary>
    /// Saved floats, colours and vectors are written and read in the current culture's number format,
    /// so the game runs under the invariant culture: a save written under one system locale then reads
    /// back right under any other (a changed setting, a copied data folder).
    /// </summary>
    public static void UseInvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    // Creating framework assets is an editor tool; a running game has nothing to create.
    public static void CreateFrameworkAsset(object asset, string resourceFolder)
    {
    }
}
