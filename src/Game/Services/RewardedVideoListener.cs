using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// One panel's ear on the reward broadcast: it hears only validated videos of its type asked for by its caller
/// (any caller when none is given), and lets go of the very service it listened to, even if another one was
/// installed in <see cref="AdsService.current"/> since.
/// </summary>
public sealed class RewardedVideoListener : IDisposable
{
    private readonly RewardedVideoType _type;
    private readonly SceneObject? _caller;
    private readonly bool _anyCaller;
    private readonly Action _onRewarded;
    private IAdsService? _listening;

    /// <summary>Hears only the videos of <paramref name="type"/> asked for by <paramref name="caller"/>.</summary>
    public RewardedVideoListener(RewardedVideoType type, SceneObject caller, Action onRewarded)
        : this(type, caller, false, onRewarded)
    {
    }

    /// <summary>Hears every video of <paramref name="type"/>, whoever asked for it.</summary>
    public RewardedVideoListener(RewardedVideoType type, Action onRewarded)
        : this(type, null, true, onRewarded)
    {
    }

    private RewardedVideoListener(RewardedVideoType type, SceneObject? caller, bool anyCaller, Action onRewarded)
    {
        _type = type;
        _caller = caller;
        _anyCaller = anyCaller;
        _onRewarded = onRewarded;
    }

    /// <summary>Listens to <see cref="AdsService.current"/>; with none installed it hears nothing.</summary>
    public void Listen() => Listen(AdsService.current);

    /// <summary>Listens to <paramref name="ads"/>, leaving the service heard so far if it is another one.</summary>
    public void Listen(IAdsService? ads)
    {
        if (ReferenceEquals(_listening, ads)) return;
        Stop();
        if (ads == null) return;
        ads.rewardedValidatedEvent += OnRewardValidated;
        _listening = ads;
    }

    public void Stop()
    {
        if (_listening != null) _listening.rewardedValidatedEvent -= OnRewardValidated;
        _listening = null;
    }

    public void Dispose() => Stop();

    private void OnRewardValidated(RewardedVideoType type, SceneObject? caller)
    {
        if (type != _type || (!_anyCaller && !ReferenceEquals(caller, _caller))) return;
        _onRewarded();
    }
}
