using Lacquerly.Engine;

namespace Lacquerly.Tests.Painting;

/// <summary>The game started as the launcher starts it, on a headless engine, with a fresh temporary data directory removed afterwards.</summary>
public sealed class PaintingWorld : IDisposable
{
    public readonly string data;
    public readonly HeadlessHost host;
    private readonly GameBoot _boot;

    public PaintingWorld(string prefix)
    {
        _boot = GameBoot.Start(new BootSettings { dataDirectory = Directory.CreateTempSubdirectory(prefix).FullName });
        data = _boot.dataDirectory;
        host = new HeadlessHost(new HostOptions { dataDirectory = data });
    }

    public void Dispose()
    {
        host.Dispose();
        _boot.Dispose();
        GameBoot.ResetForTests();
        Directory.Delete(data, true);
    }
}
