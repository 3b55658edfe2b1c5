/*
 * Encodes a top-down RGBA8 pixel buffer as a PNG. The path overload creates the folder and file,
 * then passes the stream to the other overload, which writes the signature and the IHDR, IDAT and
 * IEND chunks in that order. WriteChunk frames each chunk with its length, type and a checksum
 * from the shared CRC table.
 */
using System.IO.Compression;
using System.Buffers.Binary;

namespace Ragfield.Platform.Rendering;

/// <summary>Minimal PNG encoder (RGBA8, zlib via the runtime) so pictures can be saved headless.</summary>
internal static class PngWriter
{
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgbaTopDown)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        Write(file, width, height, rgbaTopDown);
    }

    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgbaTopDown)
    {
        int row = width * 4;
        // A longer buffer is accepted and its extra bytes are ignored.
        if (rgbaTopDown.Length < row * height)
            throw new ArgumentException($"PNG of {width}x{height} needs {row * height} bytes, got {rgbaTopDown.Length}.");
        output.Write(stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        // 8 bits per channel, colour type 6 (RGBA), standard compression and filtering, no
        // interlacing.
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(output, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // Disposing the compressor flushes its last bytes, so raw is complete only after this
        // block; leaveOpen keeps it readable.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row starts with filter type 0 (unfiltered), so 2 pixels take 1 + 8 bytes.
                z.WriteByte(0);
                z.Write(rgbaTopDown.Slice(y * row, row));
            }
        }
        WriteChunk(output, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The CRC covers type and data but not the length; the running value carries over and is
        // inverted once at the end.
        uint crc = Crc(head[4..], 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static readonly uint[] s_table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data) crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
