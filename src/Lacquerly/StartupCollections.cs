using System.Runtime;

namespace Lacquerly.App;

/// <summary>
/// Keeps the garbage collector out of start-up. Until the first scene takes touches the game allocates a couple of
/// hundred megabytes of meshes, pictures and fluid grids, much of it on the large-object heap, and almost none of
/// it is garbage yet; left alone, every few megabytes of those start a full collection that stops the game's
/// threads for nothing. Collections resume once the first scene is up, or as soon as start-up has allocated
/// <see cref="Budget"/> (the runtime then ends the quiet start itself with one collection).
/// </summary>
public sealed class StartupCollections : IDisposable
{
    /// <summary>
    /// For small objects, and as much again on the large-object heap (the runtime gives each its own share): a
    /// start allocates some 230 MB before its first frame, and with this the boot, the loading scene and most of
    /// the main scene go by without a collection, and the one that ends the quiet start finds little garbage. A
    /// larger budget keeps more garbage until the first frame: 320 MB raised the peak memory by about 80 MB, this
    /// one by about 20.
    /// </summary>
    public const long Budget = 128L << 20;

    private bool _active;

    private StartupCollections(bool active) => _active = active;

    /// <summary>Holds collections off from now on, where the runtime grants it.</summary>
    public static StartupCollections Begin()
    {
        try
        {
            return new StartupCollections(GCSettings.LatencyMode != GCLatencyMode.NoGCRegion && GC.TryStartNoGCRegion(Budget));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // A heap that cannot set that much aside, or a quiet start another launch in this process began
            // meanwhile: this one collects as usual, and leaves the other alone.
            return new StartupCollections(false);
        }
    }

    /// <summary>Whether collections are still held off.</summary>
    public bool active => _active && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Lets the collector run again; nothing happens when it already does.</summary>
    public void Dispose()
    {
        if (!_active) return;
        _active = false;
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The budget ran out and the runtime has ended the region meanwhile.
        }
    }
}
