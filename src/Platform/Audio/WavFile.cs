/*
 * Encodes float samples as a WAV file in memory: a 44-byte header, then two little-endian bytes
 * per sample. Write puts the encoded bytes on disk and creates the folder first.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    /// <summary>The bytes of a WAV file holding <paramref name="samples"/> (-1..1, clamped).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[HeaderSize + samples.Length * 2];
        var span = bytes.AsSpan();
        WriteHeader(span, samples.Length, sampleRate);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], AudioClip.ToPcm16(samples[i]));
        return bytes;
    }

    public static byte[] Encode(AudioClip clip) => Encode(clip.Samples, clip.SampleRate);

    /// <summary>Writes the file, replacing any file there.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        // The full path gives a bare file name its current folder; the result is null only when
        // the path is a root.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, Encode(samples, sampleRate));
    }

    private static void WriteHeader(Span<byte> b, int sampleCount, int sampleRate)
    {
        const short channels = 1, bits = 16;
        int dataBytes = sampleCount * channels * bits / 8;
        "RIFF"u8.CopyTo(b);
        // Counts the bytes after this field: the 44-byte header less its first 8, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        // Format 1 is uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        // Bytes per second: 44100 samples of 2 bytes make 88200.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], bits);
        "data"u8.CopyTo(b[36..]);
        // Must match the bytes Encode writes, 2 per sample, or readers misjudge the length.
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
    }
}
