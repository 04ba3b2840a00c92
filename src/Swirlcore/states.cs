namespace Swirlcore;

/// <summary>When an emitter or obstacle does its work.</summary>
public enum states
{
    /// <summary>Every frame, with the regular per-frame work.</summary>
    Update = 0,

    /// <summary>Every frame, after all regular per-frame work.</summary>
    LateUpdate = 1,

    /// <summary>Every physics step.</summary>
    FixedUpdate = 2,
}
