/*
 * Records the hooks a behaviour receives as "label.Hook" entries, in call order, in a list that
 * several probes can share.
 */
using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string>? journal;
    public string label = "probe";
    public Action<Probe>? onUpdate;

    /// <summary>
    /// Without a journal nothing is recorded, so hooks that run before it is assigned are lost
    /// silently.
    /// </summary>
    private void Note(string hook) => journal?.Add($"{label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        // Noted before the callback, so this entry precedes whatever the callback causes.
        Note("Update");
        onUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
