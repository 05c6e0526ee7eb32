/*
 * Decodes a PNG file into an array of RGBA bytes so that tests can ask for single pixels or count
 * colours. Decode walks the chunks, takes the size and format from IHDR, gathers the IDAT data and
 * at IEND hands it to Unfilter, which inflates it and undoes the row filters. What the reader does
 * not support ends in an InvalidDataException and not in a wrong picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests;

/// <summary>Just enough PNG reading to look at screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, row after row from the top with no padding; RGB files are widened to
    /// this layout too.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>
    /// Packs red, green and blue into one int for the set; alpha is ignored, so pixels that differ
    /// only in alpha count once.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4)
            seen.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        return seen.Count;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence 12
            // + length; the checksum is skipped unread.
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0)
                        throw new InvalidDataException($"only 8-bit, non-interlaced PNGs are read (depth {data[8]}, interlace {data[12]})");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                    };
                    break;
                case "IDAT":
                    // The pixel data is one zlib stream that may be cut across several IDAT
                    // chunks, so the pieces are joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    return new PngImage(width, height, Unfilter(compressed.ToArray(), width, height, channels));
            }
        }
        throw new InvalidDataException("the PNG file ends before IEND");
    }

    private static byte[] Unfilter(byte[] compressed, int width, int height, int channels)
    {
        using var inflate = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Each row starts with one filter byte, so a 10-pixel RGB row takes 31 bytes here and 30
        // in the result.
        if (bytes.Length < height * (stride + 1))
            throw new InvalidDataException("the PNG file's pixel data is short");

        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = bytes[y * (stride + 1)];
            var source = bytes.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The first row has nothing above it and is predicted from zeros.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The neighbour is the same channel one pixel back, read from the restored row and
                // not from the filtered source; that is why bytes go left to right and rows top to
                // bottom.
                int left = i >= channels ? row[i - channels] : 0;
                int above = up[i];
                int corner = i >= channels ? up[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => above,
                    3 => (left + above) / 2,
                    4 => Paeth(left, above, corner),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                };
                // The sum wraps at 256: 200 + 100 is stored as 44.
                row[i] = (byte)(source[i] + predicted);
            }
        }

        if (channels == 4)
            return rows;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * 3];
            rgba[p * 4 + 1] = rows[p * 3 + 1];
            rgba[p * 4 + 2] = rows[p * 3 + 2];
            rgba[p * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
