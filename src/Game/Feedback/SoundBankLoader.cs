using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Synthesises the sound bank on a worker thread while the scenes are built, and hands the clips to the audio
/// manager beside it once they are made: at the first frame that finds them ready, or at once when a scene that
/// can play them is about to start (<see cref="Finish"/> waits for the bank then).
/// </summary>
public sealed class SoundBankLoader : Behaviour
{
    [NotCloned] private Task<SoundBank>? _bank;

    public void Begin(int seed) => _bank = BackgroundWork.Run(() => SoundBank.Generate(seed));

    protected override void Update()
    {
        if (_bank is { IsCompleted: true }) Finish();
    }

    public void Finish()
    {
        if (_bank == null) return;
        // Result waits for the worker and rethrows what went wrong there.
        var bank = _bank.GetAwaiter().GetResult();
        _bank = null;
        SoundDesign.Apply(GetComponent<AudioManager>()!, bank, SoundDesign.CreateMixer());
        enabled = false;
    }
}
