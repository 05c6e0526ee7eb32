/*
 * Gets a picture's size from a fixed 24-byte prefix: the path overload reads those bytes and hands
 * them to the span overload, which checks and parses them.
 */
using System.Buffers.Binary;

namespace Platform.UI;

/// <summary>Reads a PNG file's size from its header, without decoding it.</summary>
public static class PngInfo
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> header = stackalloc byte[24];
            // Keeps reading until 24 bytes are in, since one read may return fewer; a shorter file
            // gives false, not an exception.
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                return false;
            return TryReadSize(header, out width, out height);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>From the file's first 24 bytes: the signature and the IHDR chunk's width and height.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        // High byte first: 00 00 01 00 is 256. A set top bit reads as negative and fails the test
        // below.
        width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        // On false here, width and height keep the values read, not zero.
        return width > 0 && height > 0;
    }
}
