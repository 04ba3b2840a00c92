using Lacquerly.Engine;

namespace Lacquerly.Tests.Painting;

/// <summary>A headless engine whose data directory is a fresh temporary folder, removed afterwards.</summary>
public sealed class PaintingWorld : IDisposable
{
    public readonly string data;
    public readonly HeadlessHost host;

    public PaintingWorld(string prefix)
    {
        data = Directory.CreateTempSubdirectory(prefix).FullName;
        DataDirectory.Resolve(data);
        host = new HeadlessHost(new HostOptions { dataDirectory = data });
    }

    public void Dispose()
    {
        host.Dispose();
        // Point the process-wide data directory somewhere harmless, never back at the player's own folder.
        DataDirectory.Resolve(Path.GetTempPath());
        Directory.Delete(data, true);
    }
}
