/*
 * Covers the path from recipe text to samples in two halves. The reader tests feed JSON and note
 * strings to SoundRecipeReader and check the parsed values or the place and wording of the error.
 * The synth tests skip the reader, build a SoundRecipe in code and measure what SoundSynth.Render
 * returns. Pitch is measured by counting zero crossings in short windows, so those assertions
 * carry a tolerance in hertz.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class SoundRecipeTests
{
    /// <summary>
    /// Only a label for error messages, as the JSON is passed in as text. Inside this class the
    /// name hides System.IO.File.
    /// </summary>
    private const string File = "Sounds/Sfx/Test.json";

    /// <summary>
    /// Each row gives the JSON, the start of the reported place and a fragment of the message. An
    /// empty fragment marks input that must be accepted.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "wave": "sqare", "duration": 0.1, "frequency": 440 } ] }""", "layers[0].wave", "expected one of sine, triangle, square, saw, noise, found \"sqare\"")]
    [InlineData("""{ "layers": [ { "frequency": 440 } ] }""", "layers[0].duration", "expected a number from 0.001 to 600, but the field is missing")]
    [InlineData("""{ "layers": [ { "duration": 0.1, "frequency": "high" } ] }""", "layers[0].frequency", "expected a number from 1 to 40000, found the text \"high\"")]
    [InlineData("""{ "layers": [ { "duration": 0.1, "frequency": 440, "envelope": { "attack": -1 } } ] }""", "layers[0].envelope.attack", "found -1")]
    [InlineData("""{ "layers": [ { "duration": 0.1, "frequency": 440, "pitch": 3 } ] }""", "layers[0].pitch", "unknown field; expected one of")]
    [InlineData("""{ "layers": [ { "wave": "noise", "duration": 0.1, "lowpassTo": 300 } ] }""", "layers[0].lowpassTo", "add \"lowpass\"")]
    [InlineData("""{ "volume": 2, "layers": [] }""", "volume", "expected a number from 0.01 to 1, found 2")]
    [InlineData("""{ "layers": [] }""", "", "the recipe makes no sound")]
    [InlineData("""{ "tracks": [ { "notes": "C4" } ] }""", "tempo", "field is missing")]
    [InlineData("""{ "tempo": 100, "tracks": [ { "notes": "C4 H4 E4" } ] }""", "tracks[0].notes", "note 2 (\"H4\"): expected a note such as C4")]
    [InlineData("""{ "tempo": 100, "tracks": [ { "notes": "C4:0 E4" } ] }""", "tracks[0].notes", "note 1 (\"C4:0\"): expected a length in beats")]
    [InlineData("""{ "tempo": 100, "tracks": [ { "wave": "sine", "notes": "x x" } ] }""", "tracks[0].notes", "'x' is a hit of a noise track")]
    [InlineData("""{ "layers": [ { "duration": 0.1, "frequency": 440, } ], }""", "", "")]
    [InlineData("""{ "layers": [ { "duration": 0.1 """, "line", "not valid JSON")]
    public void BadDataNamesTheFileThePlaceAndWhatWasExpected(string json, string place, string expected)
    {
        if (expected.Length == 0)
        {
            // Trailing commas and comments are what a person editing the file writes; they are fine.
            Assert.NotNull(SoundRecipeReader.Read(json, File, "Test"));
            return;
        }
        var e = Assert.Throws<SoundDataException>(() => SoundRecipeReader.Read(json, File, "Test"));
        Assert.Equal(File, e.File);
        // Only the beginning is compared, so "line" matches whatever position follows it, and an
        // empty place matches any.
        Assert.StartsWith(place, e.Place);
        Assert.StartsWith(File + ": ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    public void NotesAreNamedWithTheirOctave(string note, float hz)
    {
        // The last argument builds the exception for a bad note; these notes are valid, so it only
        // has to satisfy the signature.
        var (notes, _) = SoundRecipeReader.ParseNotes(note, Waveform.Square, "notes", (p, m) => new Exception(m));
        Assert.Equal(hz, notes[0].Frequencies[0], 0.01f);
    }

    [Fact]
    public void RestsAndLengthsPlaceNotesInBeatsAndChordsSoundTogether()
    {
        // C4 takes beats 0 to 0.5, the rest one beat to 1.5, the chord two beats to 3.5, and A4
        // one beat to 4.5. A length left out means one beat, and the bar line takes no time.
        var (notes, beats) = SoundRecipeReader.ParseNotes("C4:0.5 - E4+G4:2 | A4", Waveform.Square, "notes", (p, m) => new Exception(m));
        Assert.Equal([0f, 1.5f, 3.5f], notes.Select(n => n.Beat));
        Assert.Equal([1, 2, 1], notes.Select(n => n.Frequencies.Count));
        Assert.Equal(4.5f, beats);
    }

    [Fact]
    public void ALayerPeaksAtTheRecipeVolumeAndAGlideEndsAtItsTargetPitch()
    {
        // The envelope has a short attack and release around a full sustain, so the level hardly
        // disturbs the pitch measurement. The glide from 200 to 800 Hz spans two octaves, a factor
        // of 4.
        var recipe = new SoundRecipe
        {
            Volume = 0.5f,
            Layers = [new SoundLayer { Wave = Waveform.Sine, Duration = 1f, Frequency = 200f, SlideTo = 800f, Envelope = new Envelope(0.01f, 0f, 1f, 0.01f) }],
        };
        var s = SoundSynth.Render(recipe);
        Assert.Equal(44100, s.Length);
        Assert.Equal(0.5f, s.Max(MathF.Abs), 0.001f);
        // A sine crosses zero twice a cycle, hence the division by 2. The first 2205 samples last
        // 0.05 s, so their average pitch is that at 0.025 s: 200 * 4^0.025, about 207 Hz.
        Assert.Equal(200f * MathF.Pow(4f, 0.025f), CrossingRate(s.AsSpan(0, 2205)) / 2f, 10f);
        // Even in pitch: three quarters of the way through, the glide has risen by three quarters of its two octaves.
        int at = s.Length * 3 / 4;
        // The window is centred on 0.75 s, where 200 * 4^0.75 is about 566 Hz. A glide linear in
        // hertz would be at 650 there and fail.
        Assert.Equal(200f * MathF.Pow(4f, 0.75f), CrossingRate(s.AsSpan(at - 1102, 2205)) / 2f, 15f);
    }

    [Fact]
    public void ALoopingPhraseWrapsItsTailsRoundToTheStart()
    {
        // At tempo 60 a beat lasts one second. The note fills the second beat and its gate of 1
        // holds it to the end of the phrase at 2 s, so the 0.5 s release has nowhere to go but the
        // start.
        var recipe = new SoundRecipe
        {
            Loop = true,
            Tempo = 60f,
            Tracks = [new MusicTrack { Wave = Waveform.Sine, Notes = [new MusicNote(1f, 1f, [440f])], Beats = 2f, Gate = 1f, Envelope = new Envelope(0.01f, 0f, 1f, 0.5f) }],
        };
        var s = SoundSynth.Render(recipe);
        // The length stays at two beats; the release must not lengthen the loop, or it would drift
        // from its tempo.
        Assert.Equal(2 * 44100, s.Length);
        // The note's release runs past the end of the phrase and is heard at its start.
        Assert.True(s.AsSpan(0, 4410).ToArray().Max(MathF.Abs) > 0.1f);
    }

    /// <summary>
    /// Returns sign changes per second at 44100 Hz, which is twice the frequency for a plain sine.
    /// </summary>
    private static float CrossingRate(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f != s[i] < 0f)
                n++;
        }
        return n / (s.Length / 44100f);
    }
}
