/*
 * Translates each platform touch phase into the matching MobileInput call, then advances the
 * ticking recognisers.
 */
using Lacquerly.Engine;

namespace Norvane.Mobile;

/// <summary>Feeds the platform's touches to <see cref="MobileInput"/> once a frame, before any game code polls it.</summary>
[ExecutionOrder(-1000)]
public sealed class Mobile_Input : Behaviour
{
    /// <summary>
    /// Must come before Start registers the recognisers, because serving a new engine clears them.
    /// </summary>
    protected override void Awake() => MobileInput.ServeRuntime(EngineRuntime.current);

    protected override void Start() => MobileInput.RegisterDefaultGestures();

    protected override void Update()
    {
        foreach (var touch in Input.touches)
        {
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    MobileInput.StartTouchInteraction(touch.position, touch.fingerId);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    MobileInput.ContinueTouchInteraction(touch.position, touch.fingerId);
                    break;
                case TouchPhase.Ended:
                    MobileInput.FinishTouchInteraction(touch.position, touch.fingerId);
                    break;
            }
        }
        // After the touches, so that a second tap beginning in this frame is noted before the
        // pending single tap can be reported.
        MobileInput.Tick(Time.deltaTime);
    }

    protected override void OnApplicationPause(bool paused) => MobileInput.NotifyApplicationPause(paused);
}
