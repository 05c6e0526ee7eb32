/*
 * Turns the JSON text of a sound recipe into a range-checked SoundRecipe. Read walks the root
 * object, while ReadLayer, ReadTrack and the readers for envelope, vibrato and echo each take one
 * nested object and state the default and range of its fields. Each of them fetches its fields
 * first and calls RejectUnknown afterwards. A track's note text goes through ParseNotes, which
 * places the notes in beats and gets their pitches from ParseNote and SoundSynth.NoteFrequency.
 * The problems found here are thrown as the exception that Read's Fail builds from the file, the
 * place and the problem.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Audio;

/// <summary>Reads a sound recipe from its JSON text.</summary>
/// <remarks>
/// A recipe has "layers" (tones and noise bursts placed in seconds) or "tracks" (notes in beats at a "tempo"),
/// or both. Notes are written as text: "C4 E4:0.5 G4+B4:2 - x", a note name with its octave (sharps '#', flats
/// 'b'), several joined by '+' for a chord, ':' and a length in beats (1 when left out), '-' for a rest and 'x'
/// for a hit of a noise track; '|' may separate bars and is ignored.
/// </remarks>
public static class SoundRecipeReader
{
    /// <summary>Reads <paramref name="json"/>; errors name <paramref name="file"/> and the place in it.</summary>
    public static SoundRecipe Read(string json, string file, string name)
    {
        Exception Fail(string place, string problem) => new SoundDataException(file, place, problem);
        using var doc = JsonFields.Parse(json, Fail);
        var root = new JsonFields(doc.RootElement, "", Fail);

        var recipe = new SoundRecipe
        {
            Name = name,
            SampleRate = root.Integer("sampleRate", SoundRecipe.DefaultSampleRate, 8000, 96000),
            Volume = root.Number("volume", 0.8f, 0.01f, 1f),
            Seed = root.Integer("seed", 1),
            Length = root.OptionalNumber("length", 0.01f, 600f),
            Loop = root.Bool("loop", false),
            Tempo = root.Number("tempo", 120f, 20f, 1000f),
            Echo = root.Object("echo") is { } echo ? ReadEcho(echo) : null,
            Layers = root.Array("layers").Select(l => ReadLayer(root.Nested(l.Element, l.Place))).ToList(),
            Tracks = root.Array("tracks").Select(t => ReadTrack(root.Nested(t.Element, t.Place))).ToList(),
        };
        // Comes after the initializer, when the known fields have been asked for; a new field must
        // be read above this line.
        root.RejectUnknown();
        if (recipe.Layers.Count == 0 && recipe.Tracks.Count == 0)
            throw Fail("", "expected \"layers\" or \"tracks\" with at least one entry; the recipe makes no sound");
        // Tempo already holds 120 when the field is missing, so only Has can tell. Layers are
        // timed in seconds and do without a tempo; tracks must state one.
        if (recipe.Tracks.Count > 0 && !root.Has("tempo"))
            throw Fail("tempo", "expected the beats per minute of the tracks, but the field is missing");
        return recipe;
    }

    private static SoundLayer ReadLayer(JsonFields f)
    {
        // The wave decides whether a frequency is needed: noise may leave it at 0, which the
        // synthesiser plays as a new random value per sample, while a tone needs at least 1 Hz.
        var wave = f.Enum("wave", Waveform.Sine);
        float frequency = wave == Waveform.Noise
            ? f.Number("frequency", 0f, 0f, 40000f)
            : f.RequiredNumber("frequency", 1f, 40000f);
        // Four properties below draw on this object. Without it they become count 1, interval 0
        // and factors of 1, which plays the layer once.
        var repeat = f.Object("repeat");
        var layer = new SoundLayer
        {
            Wave = wave,
            Start = f.Number("start", 0f, 0f, 600f),
            Duration = f.RequiredNumber("duration", 0.001f, 600f),
            Frequency = frequency,
            SlideTo = f.OptionalNumber("slideTo", 1f, 40000f),
            Envelope = f.Object("envelope") is { } env ? ReadEnvelope(env) : Envelope.Default,
            Vibrato = f.Object("vibrato") is { } vib ? ReadVibrato(vib) : null,
            Volume = f.Number("volume", 1f, 0f, 4f),
            Duty = f.Number("duty", 0.5f, 0.05f, 0.95f),
            Lowpass = f.OptionalNumber("lowpass", 10f, 40000f),
            LowpassTo = f.OptionalNumber("lowpassTo", 10f, 40000f),
            Highpass = f.OptionalNumber("highpass", 10f, 40000f),
            Detune = f.Number("detune", 0f, -1200f, 1200f),
            RepeatCount = repeat?.Integer("count", 1, 1, 64) ?? 1,
            RepeatInterval = repeat?.Number("interval", 0f, 0f, 60f) ?? 0f,
            RepeatPitch = repeat?.Number("pitch", 1f, 0.1f, 10f) ?? 1f,
            RepeatVolume = repeat?.Number("volume", 1f, 0f, 4f) ?? 1f,
        };
        repeat?.RejectUnknown();
        // The synthesiser filters only when a starting cut-off is set, so a lone "lowpassTo" would
        // have no effect.
        if (layer.LowpassTo != null && layer.Lowpass == null)
            throw f.Fail("lowpassTo", "a sweep needs its starting cut-off: add \"lowpass\"");
        // Without an interval the repeats would pile up on the same start. A count of 3 with 0.2
        // starts them 0, 0.2 and 0.4 seconds after the layer's start.
        if (layer.RepeatCount > 1 && layer.RepeatInterval <= 0f)
            throw f.Fail("repeat.interval", "expected the seconds between repeats (above 0) for a count above 1");
        f.RejectUnknown();
        return layer;
    }

    private static MusicTrack ReadTrack(JsonFields f)
    {
        var wave = f.Enum("wave", Waveform.Triangle);
        var notesText = f.Text("notes") ?? throw f.Fail("notes", "expected the notes as text, e.g. \"C4 E4:0.5 G4:2 -\", but the field is missing");
        // Needs the wave read above, because 'x' is accepted only on a noise track.
        var (notes, beats) = ParseNotes(notesText, wave, "notes", f.Fail);
        var track = new MusicTrack
        {
            Wave = wave,
            Volume = f.Number("volume", 1f, 0f, 4f),
            Envelope = f.Object("envelope") is { } env ? ReadEnvelope(env) : Envelope.Default,
            Vibrato = f.Object("vibrato") is { } vib ? ReadVibrato(vib) : null,
            Duty = f.Number("duty", 0.5f, 0.05f, 0.95f),
            Lowpass = f.OptionalNumber("lowpass", 10f, 40000f),
            Highpass = f.OptionalNumber("highpass", 10f, 40000f),
            Detune = f.Number("detune", 0f, -1200f, 1200f),
            Slide = f.Number("slide", 0f, -96f, 96f),
            Gate = f.Number("gate", 0.9f, 0.05f, 1f),
            Notes = notes,
            Beats = beats,
        };
        f.RejectUnknown();
        return track;
    }

    /// <summary>
    /// Fields left out fall back to Envelope.Default one by one, so an envelope may give just its
    /// release.
    /// </summary>
    private static Envelope ReadEnvelope(JsonFields f)
    {
        var env = new Envelope(
            f.Number("attack", Envelope.Default.Attack, 0f, 60f),
            f.Number("decay", Envelope.Default.Decay, 0f, 60f),
            f.Number("sustain", Envelope.Default.Sustain, 0f, 1f),
            f.Number("release", Envelope.Default.Release, 0f, 60f));
        f.RejectUnknown();
        return env;
    }

    private static Vibrato ReadVibrato(JsonFields f)
    {
        var vib = new Vibrato(f.RequiredNumber("rate", 0.01f, 100f), f.RequiredNumber("depth", 0f, 24f), f.Number("delay", 0f, 0f, 60f));
        f.RejectUnknown();
        return vib;
    }

    /// <summary>
    /// Feedback stops at 0.9, below 1, so each echo is weaker than the one before and the tail dies
    /// away.
    /// </summary>
    private static Echo ReadEcho(JsonFields f)
    {
        var echo = new Echo(f.RequiredNumber("time", 0.01f, 2f), f.Number("feedback", 0.3f, 0f, 0.9f), f.Number("mix", 0.3f, 0f, 1f));
        f.RejectUnknown();
        return echo;
    }

    /// <summary>Parses a track's notes; returns them with the track's length in beats.</summary>
    /// <param name="fail">Makes the error for a problem at <paramref name="place"/>.</param>
    internal static (List<MusicNote> Notes, float Beats) ParseNotes(string text, Waveform wave, string place, Func<string, string, Exception> fail)
    {
        var notes = new List<MusicNote>();
        // Start of the next note in beats; notes and rests both push it on by their length.
        float beat = 0f;
        int index = 0;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            // Counts from 1 and includes rests, so an error points at the token as the writer
            // would count it.
            index++;
            Exception Bad(string problem) => fail(place, $"note {index} (\"{token}\"): {problem}");
            string head = token;
            float length = 1f;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                head = token[..colon];
                // The invariant culture reads "0.5" alike on each system. Only the first ':'
                // splits, so "C4:1:2" leaves "1:2", which fails here.
                if (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out length) || length <= 0f || length > 64f)
                    throw Bad("expected a length in beats after ':', above 0 and at most 64, such as 0.5 or 2");
            }
            // A rest adds no note but still takes time, even at the end: "C4 -:3" gives one note
            // and 4 beats.
            if (head is "-" or "r" or "R")
            {
                beat += length;
                continue;
            }
            var frequencies = new List<float>();
            // A stray '+', as in "C4+", yields an empty part, which ParseNote turns down.
            foreach (var part in head.Split('+'))
            {
                if (part is "x" or "X")
                {
                    if (wave != Waveform.Noise)
                        throw Bad("'x' is a hit of a noise track; a tone track needs a note such as C4");
                    // Frequency 0 makes the hit unpitched noise; a named note on a noise track
                    // gives noise held at that pitch instead.
                    frequencies.Add(0f);
                }
                else
                {
                    frequencies.Add(SoundSynth.NoteFrequency(ParseNote(part) ?? throw Bad("expected a note such as C4, F#3 or Bb2, a rest '-', or 'x' for a noise hit")));
                }
            }
            notes.Add(new MusicNote(beat, length, frequencies));
            beat += length;
        }
        if (notes.Count == 0)
            throw fail(place, "expected at least one note; the track is silent");
        return (notes, beat);
    }

    /// <summary>The note number of "C4", "F#3" or "Bb2" (A4 = 69), or null.</summary>
    internal static int? ParseNote(string text)
    {
        // Letter and octave are the least a note can have; this also makes the reads of text[0]
        // and text[1] valid.
        if (text.Length < 2)
            return null;
        int semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
            return null;
        int i = 1;
        // Only a small 'b' is a flat, although the note letter itself may be in either case.
        if (text[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (text[i] == 'b')
        {
            semitone--;
            i++;
        }
        // NumberStyles.None takes digits alone, so signs and spaces fail and the octave is 0 to 9.
        // "C#" leaves nothing to parse and gives null.
        if (!int.TryParse(text.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 9)
            return null;
        // A4 is 5 * 12 + 9 = 69 and Bb2 is 3 * 12 + 10 = 46. Accidentals may cross the octave: Cb4
        // is 59, the same as B3.
        return (octave + 1) * 12 + semitone;
    }
}
