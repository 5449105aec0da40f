/*
 * Decodes a PNG in a single pass through Read, which checks the signature, walks the chunks for
 * the IHDR fields and the IDAT bytes, inflates those and undoes the filter of each row. The
 * private constructor is reached only at the end of Read, so an instance holds fully decoded rows.
 * CountColours and Pixel index straight into them: R, G and B come first in each pixel, with alpha
 * fourth when BytesPerPixel is 4.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quintet.Tests.Desktop;

/// <summary>Reads 8-bit RGB and RGBA PNG files into pixels, enough to check screenshots.</summary>
public sealed class PngReader
{
    public int Width { get; }
    public int Height { get; }
    public int BytesPerPixel { get; }

    /// <summary>Unfiltered scanlines, <see cref="Width"/> × <see cref="BytesPerPixel"/> bytes each.</summary>
    public byte[][] Rows { get; }

    private PngReader(int width, int height, int bpp, byte[][] rows)
    {
        Width = width;
        Height = height;
        BytesPerPixel = bpp;
        Rows = rows;
    }

    public static PngReader Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        // 33 bytes are the signature (8) and a whole IHDR chunk: length 4, type 4, body 13,
        // checksum 4.
        if (data.Length < 33 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, bpp = 0;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    byte depth = body[8], colorType = body[9], interlace = body[12];
                    if (depth != 8 || interlace != 0 || colorType is not (2 or 6))
                        throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}.");
                    bpp = colorType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
            }
            if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each around the body.
            pos += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header.");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * bpp;
        // A filter byte precedes each row: 2 × 3 RGB pixels need 3 * (6 + 1) = 21 bytes.
        if (bytes.Length < height * (stride + 1)) throw new InvalidDataException("PNG image data is too short.");
        var rows = new byte[height][];
        // The row above the first counts as zeros.
        var previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            var line = bytes.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            for (int x = 0; x < stride; x++)
            {
                // The left neighbour comes from the same array, already decoded up to x;
                // neighbours outside the image are 0.
                int a = x >= bpp ? line[x - bpp] : 0, b = previous[x], c = x >= bpp ? previous[x - bpp] : 0;
                // The cast keeps the sum modulo 256: 200 + 100 gives 44.
                line[x] = (byte)(line[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            rows[y] = line;
            previous = line;
        }
        return new PngReader(width, height, bpp, rows);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18, the distances are 8, 2 and 6, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Number of distinct colours (RGB).</summary>
    public int CountColours()
    {
        // Alpha is left out, so pixels that differ only in it count once.
        var seen = new HashSet<int>();
        foreach (var row in Rows)
            for (int x = 0; x < row.Length; x += BytesPerPixel)
                seen.Add(row[x] << 16 | row[x + 1] << 8 | row[x + 2]);
        return seen.Count;
    }

    public (byte R, byte G, byte B) Pixel(int x, int y) =>
        (Rows[y][x * BytesPerPixel], Rows[y][x * BytesPerPixel + 1], Rows[y][x * BytesPerPixel + 2]);
}
