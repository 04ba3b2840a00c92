using CsCheck;

namespace Lacquerly.Fuzzing;

/// <summary>
/// One reader of outside data, driven with generated and damaged inputs. A target writes the input where
/// its reader looks (a scratch folder, the data directory) and calls the reader; the reader must answer with
/// its refusal, never with an exception, and within the target's time and memory bounds.
/// </summary>
public abstract class FuzzTarget
{
    /// <summary>Short name printed by the <c>fuzz</c> benchmark, e.g. "consent".</summary>
    public abstract string name { get; }

    /// <summary>Well-formed inputs as the game writes them; the mutations start from these.</summary>
    public abstract IReadOnlyList<byte[]> Seeds();

    /// <summary>Hands one input to the reader. Anything it throws counts as a crash.</summary>
    public abstract void Read(byte[] input, FuzzScratch scratch);

    /// <summary>
    /// Checks that a well-formed input reads back as what it says (a seed or one of <see cref="ValidInputs"/>);
    /// throws when it does not. Readers with nothing to compare keep the default.
    /// </summary>
    public virtual void CheckRoundTrip(byte[] validInput, FuzzScratch scratch) { }

    /// <summary>Well-formed inputs beyond the seeds, for the round-trip check.</summary>
    public virtual Gen<byte[]> ValidInputs() => Gen.OneOf(Seeds().ToArray());

    /// <summary>The inputs of a run: by default the seeds damaged in every way <see cref="Mutations"/> knows.</summary>
    public virtual Gen<byte[]> Inputs() => Mutations.Of(Seeds());

    /// <summary>The longest one input may take before it counts as a hang.</summary>
    public virtual TimeSpan timeLimit => TimeSpan.FromSeconds(2);

    /// <summary>The most one input may allocate on the reading thread before it counts as running away.</summary>
    public virtual long allocationLimit => 64L << 20;

    /// <summary>Called once before a run, on the run's scratch folder (point process-wide paths at it here).</summary>
    public virtual void Begin(FuzzScratch scratch) { }

    /// <summary>Called once after a run, to put process-wide state back.</summary>
    public virtual void End() { }
}
