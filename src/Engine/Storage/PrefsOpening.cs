namespace Lacquerly.Engine;

/// <summary>How the store's file could be opened at start-up.</summary>
internal enum PrefsOpening
{
    /// <summary>Open for writing.</summary>
    Writable,

    /// <summary>Read (or absent) but not writable now: a full or read-only disk; writing is tried again.</summary>
    Unwritable,

    /// <summary>There but neither readable nor movable: writing over it would lose what it holds.</summary>
    Unreadable,
}
