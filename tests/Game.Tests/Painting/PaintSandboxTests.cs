/*
 * Plays the paint sandbox scene from start to finish with a scripted bot, then checks what the run
 * left in the scene and in the data directory. Each frame the bot acts first and the host steps
 * after it, until the bot's run asks to quit or 3000 frames have passed.
 */
using Lacquerly.Engine;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Tests.Painting;

[Collection(nameof(SharedState))]
public sealed class PaintSandboxTests : IDisposable
{
    private readonly PaintingWorld _world = new("lacquerly-sandbox");
    private HeadlessHost _host => _world.host;
    private string _data => _world.data;

    public PaintSandboxTests() => _host.SetScreenSize(540, 960);

    public void Dispose()
    {
        MobileInput.NotifyApplicationPause(true);
        MobileInput.cameraCache = null;
        _world.Dispose();
    }

    [Fact]
    public void BotPaintsStampsStirsDipsAndSavesThroughTheRealInput()
    {
        Scenes.LoadScene(PaintSandboxScene.Name);
        Assert.True(SceneBots.TryCreate(PaintSandboxScene.Name, 1, out var bot));
        // Holds each layer's highest particle sum over the run, so paint that is gone by the last
        // frame still counts.
        var densities = new float[PaintSandboxScene.Layers];
        for (int frame = 0; frame < 3000 && !_host.runtime.quitRequested; frame++)
        {
            bot.Advance(_host);
            _host.Step();
            // Read after the step and without a null check, so a surface with a running simulation
            // must exist from the first frame on.
            var solver = EngineObject.FindObjectOfType<FluidSurface>()!.fluidSimulation!;
            for (int i = 0; i < densities.Length; i++)
                densities[i] = Math.Max(densities[i], Sum(solver.surfaces[i].particlesBuffer!.ReadBuffer.GetShaderData()));
        }

        var sandbox = EngineObject.FindObjectOfType<PaintSandbox>()!;
        // Tells a finished run from one that hit the frame limit, and shows the bot's summary on
        // failure.
        Assert.True(_host.runtime.quitRequested, bot.summary);
        Assert.All(densities, d => Assert.True(d > 0));
        Assert.Equal(2, sandbox.surface!.GetStampCount());
        Assert.Equal(SandboxMode.Showcase, sandbox.mode);
        Assert.NotNull(sandbox.dipObject!.SurfaceColors);
        foreach (var suffix in new[] { DippedObject.ColorsSuffix, DippedObject.DataSuffix })
            Assert.Equal(new byte[] { 0x34, 0x12, 0, 0, 0xFF, 0xD8 }, File.ReadAllBytes(Path.Combine(_data, sandbox.savedName + suffix))[..6]);
        Assert.Equal(sandbox.savedName, sandbox.reloaded!.name);
    }

    private static float Sum(ReadOnlySpan<float> values)
    {
        float sum = 0;
        foreach (float v in values) sum += v;
        return sum;
    }
}
