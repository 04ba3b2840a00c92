/*
 * Builds each game sound as layered tones and filtered noise on a new Synth, and lists the
 * builders by name with their variant counts. SoundBank walks the list, calls each builder with a
 * seed and variant number, by default on several threads at once, and turns the returned Synth
 * into a clip. Entries with several variants scale some of their frequencies by Step; random
 * choices come from the Synth being built, so builders share no mutable state. One-shots end with
 * FadeEdges, seamless sounds with MakeLoop, and Normalize comes last to set the level.
 */
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The recipes of every sound the audio manager plays. Each has its own character so the player can tell
/// them apart with eyes closed; sounds that repeat quickly get variants for the no-repeat pick.
/// </summary>
internal static class SoundRecipes
{
    /// <summary>
    /// A clip can hold frequencies up to half its rate, here 22,050 Hz, which leaves room for the
    /// bright noise in Click, Tick and Sparkle.
    /// </summary>
    public const int SampleRate = 44100;

    // The long, dark sounds hold nothing above 11 kHz: half the rate halves their share of the start-up time.
    private const int LowSampleRate = 22050;

    /// <summary>
    /// Names must be unique and match the entries in SoundDesign, whose Apply looks each one up and
    /// gets a KeyNotFoundException for a missing name. The name also feeds the variant's seed, so
    /// renaming a sound changes its noise, while reordering the list or adding a variant leaves
    /// existing seeds alone. Builders that ignore the variant number would give extra variants the
    /// same base pitch and only a different seed.
    /// </summary>
    public static readonly IReadOnlyList<SoundRecipe> all =
    [
        new("menuOpen", 3, (seed, v) => Click(seed, Step(v) * 520, Step(v) * 880)),
        new("menuClose", 3, (seed, v) => Click(seed, Step(v) * 760, Step(v) * 420)),
        new("panelEnter", 2, (seed, v) => Whoosh(seed, 500, 3200 * Step(v), 300, 620)),
        new("panelLeave", 2, (seed, v) => Whoosh(seed, 3200 * Step(v), 500, 620, 300)),
        new("storeBuyWithMoney", 2, (seed, v) => CashRegister(seed, Step(v))),
        new("storeSelect", 3, (seed, v) => Tick(seed, 1250 * Step(v))),
        new("colorSelect", 3, (seed, v) => Bloop(seed, Step(v))),
        new("colorSprayLoop", 1, (seed, _) => SprayLoop(seed)),
        new("colorSprayLoopEnd", 1, (seed, _) => SprayTail(seed)),
        new("stampSelect", 3, (seed, v) => Tock(seed, Step(v))),
        new("stampPut", 3, (seed, v) => Thump(seed, Step(v))),
        new("mixing", 1, (seed, _) => Swirl(seed)),
        new("dipping", 2, (seed, v) => Splash(seed, Step(v))),
        new("storeGaugeCompleted", 1, (seed, _) => TwoNoteChime(seed)),
        new("itemUnlock", 3, (seed, v) => Sparkle(seed, Step(v))),
        new("colorUnlock", 1, (seed, _) => Arpeggio(seed)),
        new("levelEnded", 1, (seed, _) => Fanfare(seed)),
        new("moneyIncrease", 3, (seed, v) => Coin(seed, Step(v))),
        new("giftIncrease", 2, (seed, v) => RisingTone(seed, Step(v))),
        new("giftFull", 1, (seed, _) => ChordSwell(seed)),
        new("giftOpening", 1, (seed, _) => Pop(seed)),
        new("uberMetaAmbiance", 1, (seed, _) => TownAmbiance(seed)),
    ];

    /// <summary>Variants sit a whole tone apart around the base pitch: 1, ×2^(2/12), ×2^(-2/12), ...</summary>
    private static float Step(int variant) =>
        MathF.Pow(2, (variant % 2 == 1 ? 2 : -2) * ((variant + 1) / 2) / 12f);

    /// <summary>
    /// Equal-tempered frequency of a MIDI note: 69 gives 440 Hz and each 12 steps double it, so 81
    /// gives 880 Hz.
    /// </summary>
    private static float Note(int midi) => 440 * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>
    /// The direction of the sweep tells the sounds apart: menuOpen rises from 520 to 880 Hz,
    /// menuClose falls from 760 to 420. The triangle runs at exactly twice the sine's pitch, so
    /// both ends must be doubled together to keep the octave.
    /// </summary>
    private static Synth Click(uint seed, float from, float to) =>
        new Synth(SampleRate, 0.11f, seed)
            .Add(Layer.Noise(Envelope.Percussive(0.0005f, 0.004f), 0.02f) with
            {
                gain = 0.5f, filter = FilterSweep.Fixed(FilterKind.HighPass, 4000),
            })
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(from, to, 0.05f), Envelope.Percussive(0.002f, 0.03f), 0.1f))
            .Add(Layer.Tone(Waveform.Triangle, new PitchSweep(from * 2, to * 2, 0.05f), Envelope.Percussive(0.002f, 0.015f), 0.06f) with { gain = 0.25f })
            .FadeEdges().Normalize(0.8f);

    /// <summary>
    /// Cutoff and tone move the same way, and panelLeave swaps both pairs of panelEnter to play the
    /// gesture backwards. Step reaches only the 3200 Hz end of the cutoff, so the variants share
    /// their tone and differ in brightness.
    /// </summary>
    private static Synth Whoosh(uint seed, float fromCutoff, float toCutoff, float fromPitch, float toPitch) =>
        new Synth(SampleRate, 0.3f, seed)
            .Add(Layer.Noise(new Envelope(0.12f, 0.08f, 0, 0.1f), 0.3f) with
            {
                filter = new FilterSweep(FilterKind.BandPass, fromCutoff, toCutoff, 1.2f),
            })
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(fromPitch, toPitch, 0.25f), Envelope.Swell(0.08f, 0.15f), 0.25f) with { gain = 0.12f })
            .FadeEdges().Normalize(0.7f);

    /// <summary>
    /// A short mechanical clack, then two bells 70 ms apart. Step moves only the bells; the clack
    /// stays the same in both variants.
    /// </summary>
    private static Synth CashRegister(uint seed, float step)
    {
        var synth = new Synth(SampleRate, 0.8f, seed)
            .Add(Layer.Noise(Envelope.Percussive(0.001f, 0.015f), 0.05f) with
            {
                gain = 0.6f, filter = FilterSweep.Fixed(FilterKind.BandPass, 1800, 1.5f),
            });
        // With a decay of 0.6 s the fundamental asks for 4 × 0.6 = 2.4 s, far beyond the 0.8 s
        // clip, so the bell is still ringing at the end and FadeEdges is what keeps the cut from
        // clicking.
        Bell(synth, Note(88) * step, 0.05f, 0.6f, 0.25f);
        // Seven semitones above the first bell, a fifth; both are multiplied by the same step, so
        // the interval holds in each variant.
        Bell(synth, Note(95) * step, 0.12f, 0.6f, 0.3f);
        return synth.FadeEdges().Normalize();
    }

    /// <summary>
    /// The edge fade is set to 1 ms because the attack takes only 0.8 ms and the whole sound 50 ms;
    /// a long fade would blunt the tick.
    /// </summary>
    private static Synth Tick(uint seed, float frequency) =>
        new Synth(SampleRate, 0.05f, seed)
            .Add(Layer.Tone(Waveform.Triangle, PitchSweep.Constant(frequency), Envelope.Percussive(0.0008f, 0.008f), 0.05f))
            .Add(Layer.Noise(Envelope.Percussive(0.0003f, 0.003f), 0.015f) with
            {
                gain = 0.4f, filter = FilterSweep.Fixed(FilterKind.HighPass, 3000),
            })
            .FadeEdges(0.001f).Normalize(0.7f);

    /// <summary>
    /// A quick upward slide of more than an octave. The second sine is the same slide doubled,
    /// quieter and shorter, so it brightens only the start.
    /// </summary>
    private static Synth Bloop(uint seed, float step) =>
        new Synth(SampleRate, 0.13f, seed)
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(320 * step, 780 * step, 0.07f), Envelope.Percussive(0.004f, 0.045f), 0.13f))
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(640 * step, 1560 * step, 0.07f), Envelope.Percussive(0.004f, 0.02f), 0.08f) with { gain = 0.2f })
            .FadeEdges().Normalize(0.8f);

    /// <summary>
    /// Shared by the spray loop and its tail so that both have the same flutter and the release
    /// sounds like the same can.
    /// </summary>
    private static Layer Hiss(float duration, Envelope envelope, FilterSweep band) =>
        Layer.Noise(envelope, duration) with { filter = band, tremoloRate = 6, tremoloDepth = 0.15f };

    /// <summary>
    /// The layers last the full 1.75 s with no release, and there is no FadeEdges: a fade would be
    /// heard as a dip at each repeat. MakeLoop gets 0.25 s of material to join the end to the
    /// start, so a new length must be changed in the clip and both layers.
    /// </summary>
    private static Synth SprayLoop(uint seed) =>
        new Synth(SampleRate, 1.75f, seed)
            .Add(Hiss(1.75f, Envelope.Swell(0.001f, 0), new FilterSweep(FilterKind.BandPass, 6500, 6500, 0.6f) { lfoRate = 0.8f, lfoDepth = 0.15f }))
            .Add(Layer.Noise(Envelope.Swell(0.001f, 0), 1.75f) with
            {
                gain = 0.25f, filter = FilterSweep.Fixed(FilterKind.BandPass, 1400, 2), tremoloRate = 11, tremoloDepth = 0.3f,
            })
            .Filter(FilterSweep.Fixed(FilterKind.HighPass, 900))
            .MakeLoop(0.25f).Normalize(0.6f);

    /// <summary>
    /// Takes over from SprayLoop: the hiss starts at the loop's 6500 Hz centre and 0.6 resonance,
    /// then closes to 2400 Hz. Both normalise to 0.6 and have the same level in SoundDesign, so
    /// changing one side alone makes the handover audible.
    /// </summary>
    private static Synth SprayTail(uint seed) =>
        new Synth(SampleRate, 0.45f, seed)
            .Add(Hiss(0.45f, new Envelope(0.001f, 0.12f, 0, 0.1f), new FilterSweep(FilterKind.BandPass, 6500, 2400, 0.6f)))
            .Add(Layer.Noise(Envelope.Percussive(0.001f, 0.02f), 0.06f) with
            {
                start = 0.02f, gain = 0.4f, filter = FilterSweep.Fixed(FilterKind.BandPass, 900, 2),
            })
            .Filter(FilterSweep.Fixed(FilterKind.HighPass, 700))
            .FadeEdges().Normalize(0.6f);

    /// <summary>
    /// The noise band sits at 1900 Hz, twice the tone's starting 950, and both scale with step, so
    /// the knock keeps its character in each variant.
    /// </summary>
    private static Synth Tock(uint seed, float step) =>
        new Synth(SampleRate, 0.09f, seed)
            .Add(Layer.Tone(Waveform.Triangle, new PitchSweep(950 * step, 720 * step, 0.03f), Envelope.Percussive(0.001f, 0.018f), 0.09f))
            .Add(Layer.Noise(Envelope.Percussive(0.0005f, 0.006f), 0.03f) with
            {
                gain = 0.7f, filter = FilterSweep.Fixed(FilterKind.BandPass, 1900 * step, 4),
            })
            .FadeEdges(0.001f).Normalize(0.75f);

    /// <summary>
    /// The pitch drop from 140 to 48 Hz carries the weight; the low noise adds the contact and the
    /// later, softer band a squelch 15 ms after it. Only the tone follows step.
    /// </summary>
    private static Synth Thump(uint seed, float step) =>
        new Synth(SampleRate, 0.32f, seed)
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(140 * step, 48 * step, 0.12f), Envelope.Percussive(0.002f, 0.07f), 0.32f))
            .Add(Layer.Noise(Envelope.Percussive(0.001f, 0.025f), 0.08f) with
            {
                gain = 0.5f, filter = FilterSweep.Fixed(FilterKind.LowPass, 650),
            })
            .Add(Layer.Noise(Envelope.Percussive(0.01f, 0.04f), 0.14f) with
            {
                start = 0.015f, gain = 0.25f, filter = FilterSweep.Fixed(FilterKind.BandPass, 420, 3),
            })
            .FadeEdges().Normalize(0.9f);

    /// <summary>
    /// A stir: two resonant noise bands circling up and down and a low gurgle. The audio manager lets it play
    /// out when the stirring stops, so it fades at its end rather than looping.
    /// </summary>
    private static Synth Swirl(uint seed)
    {
        // Used for the clip and for each layer, so that the common envelope ends with the clip.
        const float Length = 3.5f;
        var body = new Envelope(0.15f, 1, 1, 0.8f);
        // The bands circle at 0.5 and 0.75 Hz, periods of 2 s and 1.33 s, which line up again only
        // after 4 s; within the 3.5 s clip the motion does not repeat.
        return new Synth(LowSampleRate, Length, seed)
            .Add(Layer.Noise(body, Length) with
            {
                filter = new FilterSweep(FilterKind.BandPass, 700, 700, 3) { lfoRate = 0.5f, lfoDepth = 1 },
            })
            .Add(Layer.Noise(body, Length) with
            {
                gain = 0.6f, filter = new FilterSweep(FilterKind.BandPass, 1600, 1600, 4) { lfoRate = 0.75f, lfoDepth = 0.8f },
            })
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(95, 95, 1) { vibratoRate = 0.5f, vibratoDepth = 2 }, body, Length) with
            {
                gain = 0.08f, tremoloRate = 1.5f, tremoloDepth = 0.6f,
            })
            .FadeEdges().Normalize(0.55f);
    }

    /// <summary>
    /// A burst of noise that darkens as it fades, a low plunge, then bubbles. The plunge ignores
    /// step, so variants differ in the noise cutoff and the bubbles.
    /// </summary>
    private static Synth Splash(uint seed, float step)
    {
        var synth = new Synth(SampleRate, 0.8f, seed)
            .Add(Layer.Noise(Envelope.Percussive(0.004f, 0.16f), 0.7f) with
            {
                filter = new FilterSweep(FilterKind.LowPass, 5500 * step, 450, 0.9f),
            })
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(95, 45, 0.15f), Envelope.Percussive(0.003f, 0.06f), 0.25f) with { gain = 0.5f });
        // Seven droplets, each a 40 ms blip rising by a factor of 1.7. The latest starts at 0.65 s
        // and ends by 0.69, inside the 0.8 s clip.
        for (int i = 0; i < 7; i++)
        {
            // The order of draws is pitch, start, gain; changing it gives a different splash for
            // the same seed.
            float pitch = synth.Random(420, 950) * step;
            synth.Add(Layer.Tone(Waveform.Sine, new PitchSweep(pitch, pitch * 1.7f, 0.03f), Envelope.Percussive(0.002f, 0.015f), 0.04f) with
            {
                start = synth.Random(0.12f, 0.65f), gain = synth.Random(0.12f, 0.25f),
            });
        }
        return synth.FadeEdges().Normalize();
    }

    /// <summary>A struck bell: a few inharmonic partials, the higher ones dying faster; each stops once it has faded to 2 %.</summary>
    private static void Bell(Synth synth, float frequency, float start, float decay, float gain)
    {
        // Frequency multiple and relative loudness of each partial; the multiples are not whole
        // numbers, which is what makes the tone metallic.
        ReadOnlySpan<(float ratio, float level)> partials = [(1, 1), (2.76f, 0.35f), (5.4f, 0.15f)];
        // Dividing the decay by the ratio shortens the higher partials, and four decay times bring
        // the level to e^-4, about 1.8 %. A decay of 0.25 s gives layers of 1 s, 0.36 s and 0.19
        // s. Add changes the synth in place, so nothing is returned.
        foreach (var (ratio, level) in partials)
            synth.Add(Layer.Tone(Waveform.Sine, PitchSweep.Constant(frequency * ratio), Envelope.Percussive(0.002f, decay / ratio), 4 * decay / ratio) with
            {
                start = start, gain = gain * level,
            });
    }

    /// <summary>
    /// Two notes a fifth apart, 79 then 86, the second longer and louder so the chime ends upward.
    /// </summary>
    private static Synth TwoNoteChime(uint seed)
    {
        var synth = new Synth(SampleRate, 0.9f, seed);
        Bell(synth, Note(79), 0, 0.25f, 0.5f);
        Bell(synth, Note(86), 0.11f, 0.3f, 0.6f);
        synth.Add(Layer.Tone(Waveform.Triangle, PitchSweep.Constant(Note(79)), Envelope.Percussive(0.003f, 0.12f), 0.4f) with { gain = 0.2f });
        // Doubles the second bell to give it body; its note and 0.11 s start must match that
        // bell's.
        synth.Add(Layer.Tone(Waveform.Triangle, PitchSweep.Constant(Note(86)), Envelope.Percussive(0.003f, 0.18f), 0.6f) with { start = 0.11f, gain = 0.2f });
        return synth.FadeEdges().Normalize();
    }

    private static Synth Sparkle(uint seed, float step)
    {
        var synth = new Synth(SampleRate, 0.8f, seed)
            .Add(Layer.Noise(new Envelope(0.15f, 0.15f, 0, 0.3f), 0.7f) with
            {
                gain = 0.12f, filter = FilterSweep.Fixed(FilterKind.HighPass, 6500),
            });
        // Starts are 45 ms apart with at most 20 ms of jitter, so the notes keep their order; the
        // last ends by 0.405 + 0.02 + 0.15 = 0.575 s.
        for (int i = 0; i < 10; i++)
        {
            // The base climbs 300 Hz per note but the random part spans 600, so the run rises
            // overall while neighbours may step down.
            float pitch = (2000 + 300 * i + synth.Random(0, 600)) * step;
            synth.Add(Layer.Tone(Waveform.Sine, PitchSweep.Constant(pitch), Envelope.Percussive(0.002f, 0.04f), 0.15f) with
            {
                start = i * 0.045f + synth.Random(0, 0.02f), gain = synth.Random(0.2f, 0.35f),
            });
        }
        return synth.FadeEdges().Normalize(0.8f);
    }

    private static Synth Arpeggio(uint seed)
    {
        var synth = new Synth(SampleRate, 1f, seed);
        // A C major chord with its octave on top: C, E, G, C.
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            // Later notes decay more slowly, 0.12 s for the first and 0.36 s for the last, so the
            // top note lingers. The last layer ends at 0.24 + 0.7 = 0.94 s, within the 1 s clip.
            synth.Add(Layer.Tone(Waveform.Triangle, PitchSweep.Constant(Note(notes[i])), Envelope.Percussive(0.003f, 0.12f + 0.08f * i), 0.7f) with
            {
                start = i * 0.08f, gain = 0.45f,
            });
            Bell(synth, Note(notes[i]), i * 0.08f, 0.2f, 0.25f);
        }
        synth.Add(Layer.Noise(new Envelope(0.2f, 0.2f, 0, 0.3f), 0.8f) with
        {
            start = 0.15f, gain = 0.08f, filter = FilterSweep.Fixed(FilterKind.HighPass, 7000),
        });
        return synth.FadeEdges().Normalize();
    }

    private static Synth Fanfare(uint seed)
    {
        var synth = new Synth(SampleRate, 1.7f, seed);
        (int note, float start, float length)[] line = [(67, 0, 0.13f), (72, 0.14f, 0.13f), (76, 0.28f, 0.13f), (79, 0.42f, 1.2f)];
        // Three short pickup notes lead to a held one ending at 0.42 + 1.2 = 1.62 s. The length
        // test gives vibrato to that held note alone.
        foreach (var (note, start, length) in line)
            synth.Add(Layer.Tone(Waveform.Saw, new PitchSweep(Note(note), Note(note), 1) { vibratoRate = 5.5f, vibratoDepth = length > 1 ? 0.15f : 0 },
                new Envelope(0.02f, 0.25f, 0.6f, 0.08f), length) with
            {
                start = start, gain = 0.5f, filter = new FilterSweep(FilterKind.LowPass, 1200, 3000, 1.1f),
            });
        // C and E enter with the held G at 0.42 s and last as long, completing a major chord; move
        // all three together.
        foreach (int note in (ReadOnlySpan<int>)[60, 64])
            synth.Add(Layer.Tone(Waveform.Square, PitchSweep.Constant(Note(note)), new Envelope(0.05f, 0.4f, 0.5f, 0.3f), 1.2f) with
            {
                start = 0.42f, gain = 0.15f, filter = FilterSweep.Fixed(FilterKind.LowPass, 1500),
            });
        return synth.FadeEdges(0.01f).Normalize();
    }

    /// <summary>
    /// Two bells a fifth apart, only 35 ms between them and with very short decays, so quick
    /// repeats do not smear.
    /// </summary>
    private static Synth Coin(uint seed, float step)
    {
        var synth = new Synth(SampleRate, 0.3f, seed);
        Bell(synth, Note(100) * step, 0, 0.07f, 0.6f);
        Bell(synth, Note(107) * step, 0.035f, 0.08f, 0.5f);
        return synth.FadeEdges().Normalize(0.7f);
    }

    /// <summary>
    /// Slides up about an octave and a half. Vibrato is on the sine alone, so the octave triangle
    /// drifts slightly against it.
    /// </summary>
    private static Synth RisingTone(uint seed, float step) =>
        new Synth(SampleRate, 0.7f, seed)
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(380 * step, 1100 * step, 0.6f) { vibratoRate = 7, vibratoDepth = 0.2f }, Envelope.Swell(0.05f, 0.15f), 0.7f))
            .Add(Layer.Tone(Waveform.Triangle, new PitchSweep(760 * step, 2200 * step, 0.6f), Envelope.Swell(0.05f, 0.15f), 0.7f) with { gain = 0.2f })
            .FadeEdges().Normalize(0.7f);

    private static Synth ChordSwell(uint seed)
    {
        var synth = new Synth(SampleRate, 1.2f, seed);
        // The same C major notes as Arpeggio, but struck together; each gets a sustained triangle
        // and a quieter sine an octave up that dies sooner.
        foreach (int note in (ReadOnlySpan<int>)[72, 76, 79, 84])
        {
            synth.Add(Layer.Tone(Waveform.Triangle, PitchSweep.Constant(Note(note)), new Envelope(0.06f, 0.5f, 0.2f, 0.3f), 1.15f) with { gain = 0.3f });
            synth.Add(Layer.Tone(Waveform.Sine, PitchSweep.Constant(Note(note) * 2), Envelope.Percussive(0.01f, 0.25f), 0.8f) with { gain = 0.12f });
        }
        synth.Add(Layer.Noise(new Envelope(0.1f, 0.3f, 0, 0.3f), 1f) with
        {
            gain = 0.06f, filter = FilterSweep.Fixed(FilterKind.HighPass, 7000),
        });
        return synth.FadeEdges(0.01f).Normalize();
    }

    private static Synth Pop(uint seed)
    {
        var synth = new Synth(SampleRate, 1f, seed)
            .Add(Layer.Noise(Envelope.Percussive(0.0005f, 0.012f), 0.05f) with
            {
                gain = 0.8f, filter = FilterSweep.Fixed(FilterKind.LowPass, 3000),
            })
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(220, 80, 0.03f), Envelope.Percussive(0.001f, 0.02f), 0.06f) with { gain = 0.8f })
            .Add(Layer.Tone(Waveform.Sine, new PitchSweep(500, 2000, 0.3f), Envelope.Swell(0.03f, 0.08f), 0.32f) with { start = 0.05f, gain = 0.3f });
        // The slide starts at 0.05 s and reaches its top at 0.35, so the bell at 0.36 lands as its
        // goal. Retiming one means retiming the other.
        Bell(synth, Note(96), 0.36f, 0.2f, 0.5f);
        return synth.FadeEdges().Normalize();
    }

    private static Synth TownAmbiance(uint seed)
    {
        const float Length = 9f;
        var synth = new Synth(LowSampleRate, Length, seed);
        (int note, float rate)[] pad = [(48, 0.125f), (55, 0.25f), (64, 0.375f)];
        // The tremolo rates make 1, 2 and 3 whole cycles in 8 s, which is Length less the 1 s
        // given to MakeLoop, so the swells meet at the seam. The noise filter's 0.125 Hz follows
        // the same rule; keep it when changing Length.
        foreach (var (note, rate) in pad)
            synth.Add(Layer.Tone(Waveform.Sine, PitchSweep.Constant(Note(note)), Envelope.Swell(0.001f, 0), Length) with
            {
                gain = 0.18f, tremoloRate = rate, tremoloDepth = 0.5f,
            });
        synth.Add(Layer.Noise(Envelope.Swell(0.001f, 0), Length) with
        {
            gain = 0.35f, filter = new FilterSweep(FilterKind.LowPass, 500, 500, 0.8f) { lfoRate = 0.125f, lfoDepth = 0.8f },
        });
        // The latest call starts at 7.5 s; with four chirps it ends at 7.5 + 0.33 + 0.07 = 7.9 s,
        // before the last second that is used for the join.
        for (int i = 0; i < 5; i++) AddBirdCall(synth, synth.Random(0.3f, Length - 1.5f));
        return synth.MakeLoop(1f).Normalize(0.6f);
    }

    private static void AddBirdCall(Synth synth, float start)
    {
        float pitch = synth.Random(2600, 3600);
        // The cast drops the fraction, so 0 to 2.99 becomes 0, 1 or 2 and a call has two to four
        // chirps, all at the one pitch drawn above.
        int chirps = 2 + (int)synth.Random(0, 2.99f);
        for (int i = 0; i < chirps; i++)
            synth.Add(Layer.Tone(Waveform.Sine, new PitchSweep(pitch, pitch * 1.3f, 0.05f), Envelope.Percussive(0.005f, 0.03f), 0.07f) with
            {
                start = start + i * 0.11f, gain = 0.06f,
            });
    }
}
