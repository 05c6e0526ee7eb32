/*
 * Renders the sound check to a wave file in a temporary folder and reads the raw bytes back, so
 * the header is checked field by field at fixed offsets. The samples are then held against the
 * report returned by the same run, whose start and length in seconds locate each clip in the PCM
 * data. Peak measures both the gaps, which must be exactly zero, and the clips, which must be loud
 * yet stay below full scale.
 */
using System.Buffers.Binary;
using System.Text;
using Platform.Audio;

namespace Platform.Tests.Audio;

public class SoundCheckTests
{
    [Fact]
    public void RendersEveryClipInTurnIntoOne16BitPcmWaveFile()
    {
        var dir = Directory.CreateTempSubdirectory("soundcheck");
        try
        {
            var path = Path.Combine(dir.FullName, "check.wav");
            var report = SoundCheck.Run(path, TestHost.AssetsFolder);
            var bytes = File.ReadAllBytes(path);

            Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
            // The RIFF size leaves out the 8 bytes of the tag and of the size field itself; the
            // data size at offset 40 leaves out the 44-byte header.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
            Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
            int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
            Assert.Equal(44100, rate);
            // One channel of 2 bytes per sample gives 44100 * 2 = 88200 bytes a second.
            Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
            Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
            Assert.Equal(bytes.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));

            var pcm = new short[(bytes.Length - 44) / 2];
            for (int i = 0; i < pcm.Length; i++)
                pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));

            Assert.Equal(SoundLibrary.Load(TestHost.AssetsFolder).Clips.Count, report.Clips.Count);
            Assert.Equal("Music/Main", report.Clips[^1].Name);
            int previousEnd = 0;
            foreach (var clip in report.Clips)
            {
                // Seconds become sample indexes, so a clip that starts at 0.5 s begins at sample
                // 22050.
                int start = (int)Math.Round(clip.Start * rate), end = start + (int)Math.Round(clip.Length * rate);
                Assert.True(Peak(pcm, previousEnd, start) == 0, $"the gap before {clip.Name} is not silent");
                int peak = Peak(pcm, start, end);
                Assert.True(peak > 3000, $"{clip.Name} is silent in the file (peak {peak})");
                Assert.True(peak < 32767, $"{clip.Name} clips");
                previousEnd = end;
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static int Peak(short[] pcm, int from, int to)
    {
        int peak = 0;
        // The range is half-open and clamped to the data, and an empty one yields 0, which passes
        // as silence. Samples are widened to int because Math.Abs throws on the short value
        // -32768.
        for (int i = Math.Max(0, from); i < Math.Min(to, pcm.Length); i++)
            peak = Math.Max(peak, Math.Abs((int)pcm[i]));
        return peak;
    }
}
