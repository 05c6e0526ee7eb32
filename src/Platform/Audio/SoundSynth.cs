/*
 * Renders a SoundRecipe to mono float samples. Render turns the notes of the tracks into extra
 * layers, works out the clip's length, adds the layers into one buffer, then applies the echo and
 * last scales the peak to the recipe's volume. RenderLayer unrolls a layer's repeats, and
 * RenderTone makes each one sample by sample through oscillator, filters and envelope. Random
 * noise is seeded from the recipe's seed, the layer's index and the repeat, so the order of layers
 * affects the result. In a looping clip, sound that runs past the end is added at the beginning.
 */
using System.Runtime.CompilerServices;

namespace Platform.Audio;

/// <summary>Turns a <see cref="SoundRecipe"/> into samples.</summary>
/// <remarks>Pure and deterministic: no clock, no shared state; safe to call from any thread.</remarks>
public static class SoundSynth
{
    /// <summary>
    /// Most seconds an echo may add to the length of a clip that does not loop.
    /// </summary>
    private const float MaxEchoTail = 2f;

    /// <summary>Synthesises the clip of <paramref name="recipe"/>.</summary>
    public static AudioClip Synthesise(SoundRecipe recipe) => new(recipe.Name, Render(recipe), recipe.SampleRate);

    /// <summary>Synthesises the samples of <paramref name="recipe"/>, peaking at its volume.</summary>
    public static float[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        int sr = recipe.SampleRate;
        // A copy, so the notes added below do not end up in the recipe's own list.
        var layers = new List<SoundLayer>(recipe.Layers);
        float beat = 60f / recipe.Tempo;
        float phraseEnd = 0f;
        foreach (var track in recipe.Tracks)
        {
            AddTrack(layers, track, beat);
            phraseEnd = MathF.Max(phraseEnd, track.Beats * beat);
        }

        // A loop with tracks lasts exactly its phrase, so it comes round on the beat and late
        // releases wrap to the start. Otherwise the clip reaches to the end of its last layer.
        float end = phraseEnd;
        if (!recipe.Loop || recipe.Tracks.Count == 0)
        {
            foreach (var layer in layers)
                end = MathF.Max(end, layer.End);
        }
        if (recipe.Echo is { } echo && !recipe.Loop)
            end += EchoTail(echo);
        // A length given in the recipe wins, even when it cuts sound off.
        float length = recipe.Length ?? end;
        // At least one sample, since wrapping in RenderTone divides by the buffer's length.
        var buffer = new float[Math.Max(1, (int)MathF.Round(length * sr))];

        RenderLayers(buffer, layers, sr, recipe.Seed, recipe.Loop);
        if (recipe.Echo is { } e)
            ApplyEcho(buffer, e, sr, recipe.Loop);
        Normalise(buffer, recipe.Volume);
        return buffer;
    }

    // A long phrase has hundreds of notes: they are rendered in a fixed number of groups side by side and the
    // groups summed in order, so the samples come out the same whatever the cores do.
    private static void RenderLayers(float[] buffer, List<SoundLayer> layers, int sr, int seed, bool loop)
    {
        const int Groups = 8;
        // Below 16 layers the split is not used. Both ways seed a layer by its index i, not by its
        // group.
        if (layers.Count < Groups * 2)
        {
            for (int i = 0; i < layers.Count; i++)
                RenderLayer(buffer, layers[i], sr, Mix(seed, i), loop);
            return;
        }
        var parts = new float[Groups][];
        Parallel.For(0, Groups, g =>
        {
            var part = new float[buffer.Length];
            // Group 3 takes layers 3, 11, 19 and so on, writing to its own buffer, so no locking
            // is needed.
            for (int i = g; i < layers.Count; i += Groups)
                RenderLayer(part, layers[i], sr, Mix(seed, i), loop);
            parts[g] = part;
        });
        foreach (var part in parts)
        {
            for (int i = 0; i < buffer.Length; i++)
                buffer[i] += part[i];
        }
    }

    /// <summary>Hz of a note number, A4 = 69 = 440 Hz.</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static void AddTrack(List<SoundLayer> layers, MusicTrack track, float beat)
    {
        // Each note sounds for at least 2 ms beyond its held part, even with a release of 0.
        float release = MathF.Max(track.Envelope.Release, 0.002f);
        foreach (var note in track.Notes)
        {
            // At 120 beats per minute a one-beat note with gate 0.9 is held for 0.45 of its 0.5
            // seconds.
            float held = note.Beats * beat * track.Gate;
            foreach (float f in note.Frequencies)
            {
                // One layer per chord note. A slide of 12 semitones doubles the frequency;
                // unpitched hits at 0 Hz get none, as they have no pitch to scale.
                layers.Add(new SoundLayer
                {
                    Wave = track.Wave,
                    Start = note.Beat * beat,
                    Duration = held + release,
                    Frequency = f,
                    SlideTo = track.Slide != 0f && f > 0f ? f * MathF.Pow(2f, track.Slide / 12f) : null,
                    Envelope = track.Envelope,
                    Vibrato = track.Vibrato,
                    Volume = track.Volume,
                    Duty = track.Duty,
                    Lowpass = track.Lowpass,
                    Highpass = track.Highpass,
                    Detune = track.Detune,
                });
            }
        }
    }

    private static void RenderLayer(float[] buffer, SoundLayer layer, int sr, uint seed, bool wrap)
    {
        for (int r = 0; r < layer.RepeatCount; r++)
        {
            // The factors build up from 1 at the first pass: 200 Hz with a repeat pitch of 1.5
            // gives 200, 300, 450.
            float pitch = MathF.Pow(layer.RepeatPitch, r);
            float volume = layer.Volume * MathF.Pow(layer.RepeatVolume, r);
            float start = layer.Start + r * layer.RepeatInterval;
            RenderTone(buffer, layer, sr, start, layer.Frequency * pitch, (layer.SlideTo ?? layer.Frequency) * pitch, volume, Mix(seed, r + 1), wrap);
        }
    }

    // Runs once per note at start-up: compiled optimised at once rather than through the slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderTone(float[] buffer, SoundLayer layer, int sr, float start, float f0, float f1, float volume, uint seed, bool wrap)
    {
        int n = (int)MathF.Round(layer.Duration * sr);
        int s0 = (int)MathF.Round(start * sr);
        if (n <= 0)
            return;
        float detune = layer.Detune == 0f ? 0f : MathF.Pow(2f, layer.Detune / 1200f);
        float lpFrom = layer.Lowpass ?? 0f;
        float lpTo = layer.LowpassTo ?? lpFrom;
        float hpCoeff = layer.Highpass is { } hp ? OnePole(hp, sr) : 0f;
        float duty = layer.Duty;
        var vib = layer.Vibrato;
        float twoPi = 2f * MathF.PI;

        double phase = 0, phase2 = 0;
        float lp1 = 0, lp2 = 0, hpLow = 0;
        // The generator only shifts and xors, so a zero state would stay zero for good.
        uint rng = seed == 0 ? 0x9E3779B9u : seed;
        float hold = NextNoise(ref rng), hold2 = NextNoise(ref rng);
        // Glides and sweeps are even in pitch: a constant ratio per sample, so no power per sample.
        double f = f0, fStep = f0 == f1 ? 1.0 : Math.Pow(f1 / (double)f0, 1.0 / n);
        // Multiplying n times by this step leads from lpFrom to lpTo; halfway from 8000 to 500 Hz
        // the cut-off is 2000.
        double cutoff = lpFrom, cutoffStep = lpFrom == lpTo ? 1.0 : Math.Pow(lpTo / (double)lpFrom, 1.0 / n);
        float lpCoeff = lpFrom > 0f ? OnePole(lpFrom, sr) : 0f;

        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sr;
            float fi = (float)f;
            f *= fStep;
            // Bends the copy fi, not f, so the wobble does not build up in the glide.
            if (vib != null && t >= vib.Delay)
                fi *= MathF.Pow(2f, vib.Depth * MathF.Sin(twoPi * vib.Rate * (t - vib.Delay)) / 12f);
            // Cycles per sample, held to half a cycle, the highest pitch the sample rate can
            // carry.
            float dt = Math.Min(fi / sr, 0.5f);

            float x = Oscillator(layer.Wave, ref phase, dt, duty, ref hold, ref rng);
            if (detune != 0f)
                x = 0.5f * (x + Oscillator(layer.Wave, ref phase2, Math.Min(dt * detune, 0.5f), duty, ref hold2, ref rng));

            // Two one-pole filters in a row fall off more steeply than one. During a sweep the
            // coefficient is refreshed every 16 samples to save the exponential, while the cut-off
            // itself moves on each sample.
            if (lpFrom > 0f)
            {
                if (cutoffStep != 1.0 && (i & 15) == 0)
                    lpCoeff = OnePole((float)cutoff, sr);
                cutoff *= cutoffStep;
                lp1 += lpCoeff * (x - lp1);
                lp2 += lpCoeff * (lp1 - lp2);
                x = lp2;
            }
            // What remains after taking the low part away is the high part.
            if (hpCoeff > 0f)
            {
                hpLow += hpCoeff * (x - hpLow);
                x -= hpLow;
            }

            int index = s0 + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                    break;
                index %= buffer.Length;
            }
            buffer[index] += x * layer.Envelope.Level(t, layer.Duration) * volume;
        }
    }

    /// <summary>
    /// Returns the value at the current phase, then advances it. Pitched noise keeps its value
    /// until the phase passes 1: at 2000 Hz and 44100 samples a second, about 22 samples.
    /// </summary>
    private static float Oscillator(Waveform wave, ref double phase, float dt, float duty, ref float hold, ref uint rng)
    {
        float p = (float)phase;
        float x;
        switch (wave)
        {
            case Waveform.Sine:
                x = MathF.Sin(2f * MathF.PI * p);
                break;
            case Waveform.Triangle:
                x = 4f * MathF.Abs(p - 0.5f) - 1f;
                break;
            case Waveform.Saw:
                x = 2f * p - 1f - PolyBlep(p, dt);
                break;
            case Waveform.Square:
                // The phase shifted so that the falling edge at duty lands on 0, where PolyBlep
                // expects its jump.
                float q = p + 1f - duty;
                q -= MathF.Floor(q);
                // Less than half high would sit off centre; taking the mean out keeps it balanced.
                x = (p < duty ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(q, dt) - (2f * duty - 1f);
                break;
            default:
                if (dt <= 0f)
                    return NextNoise(ref rng);
                x = hold;
                break;
        }
        phase += dt;
        if (phase >= 1.0)
        {
            phase -= Math.Floor(phase);
            if (wave == Waveform.Noise)
                hold = NextNoise(ref rng);
        }
        return x;
    }

    // Band-limited step correction: keeps square and saw waves from ringing with aliased overtones.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        // Just after the jump the correction rises from -1 to 0; just before it, from 0 to 1. With
        // dt at most 0.5 the two zones do not overlap.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The top 24 bits fit a float exactly and map to -1 up to just below 1.
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    private static float OnePole(float cutoff, int sr) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, sr * 0.45f) / sr);

    private static float EchoTail(Echo echo)
    {
        if (echo.Feedback <= 0f)
            return MathF.Min(echo.Time, MaxEchoTail);
        // Number of echoes until the level is down to 1%: feedback 0.3 gives 4, so a time of 0.25
        // lasts 1.25 seconds.
        float repeats = MathF.Ceiling(MathF.Log(0.01f) / MathF.Log(echo.Feedback));
        return MathF.Min(echo.Time * (repeats + 1), MaxEchoTail);
    }

    private static void ApplyEcho(float[] buffer, Echo echo, int sr, bool loop)
    {
        int d = Math.Max(1, (int)MathF.Round(echo.Time * sr));
        var line = new float[d];
        var dry = (float[])buffer.Clone();
        // For a loop the first pass only fills the delay line, so the written pass opens with the
        // echoes of the clip's end.
        int passes = loop ? 2 : 1;
        int pos = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = 0; i < buffer.Length; i++)
            {
                // The slot about to be overwritten is the oldest, written d samples ago.
                float delayed = line[pos];
                line[pos] = dry[i] + delayed * echo.Feedback;
                pos = pos + 1 == d ? 0 : pos + 1;
                if (write)
                    buffer[i] = dry[i] + delayed * echo.Mix;
            }
        }
    }

    private static void Normalise(float[] buffer, float volume)
    {
        float peak = 0f;
        foreach (float x in buffer)
            peak = MathF.Max(peak, MathF.Abs(x));
        // Near silence is left as it is, which also avoids dividing by zero.
        if (peak < 1e-6f)
            return;
        float k = volume / peak;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= k;
    }

    private static uint Mix(int seed, int index)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)(index + 1) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        // Keeps the seed usable for NextNoise, which cannot leave zero.
        return h == 0 ? 1u : h;
    }

    private static uint Mix(uint seed, int index) => Mix((int)seed, index);
}
