/*
 * Parses a TrueType file from its bytes and keeps its vertical metrics, an advance for each glyph
 * and a map from code point to glyph. The constructor reads the directory first, because each
 * later step fetches its table by tag through it, and then the units per em that scale the other
 * measurements. Character lookups afterwards use only the parsed map and array. The file bytes are
 * kept because a WOFF face is rebuilt as a plain file only when that form is first asked for.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvant.Engine;

/// <summary>
/// What layout needs of a TrueType face, read without a window: which characters it has, how far
/// each advances and where its baseline sits. Reads a plain font file or a WOFF one (its tables
/// packed with zlib); <see cref="Sfnt"/> gives the plain file a rasteriser takes.
/// </summary>
public sealed class FontFace
{
    private readonly byte[] file;
    /// <summary>
    /// Offset counts from the start of the file. Packed is the number of bytes stored there and
    /// Length the number after unpacking; the two are equal for a plain file.
    /// </summary>
    private readonly Dictionary<string, (int Offset, int Length, int Packed)> tables = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds only characters with a non-zero glyph, so the presence of a key is what tells that the
    /// face has the character.
    /// </summary>
    private readonly Dictionary<int, ushort> glyphs = [];
    /// <summary>
    /// In font units, indexed by glyph; it may hold fewer entries than the face has glyphs.
    /// </summary>
    private readonly ushort[] advances;
    private byte[]? sfnt;

    public FontFace(string name, byte[] file)
    {
        Name = name;
        this.file = file;
        // The length test comes first, so a file under four bytes skips the signature read and
        // counts as plain.
        IsWoff = file.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(file) == 0x774F4646;
        ReadDirectory();
        var head = Table("head");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(18));
        var hhea = Table("hhea");
        // The values are signed, and the cast keeps the fraction: 1900 units at 1000 per em give
        // 1.9, where integer division would give 1.
        Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4)) / (float)UnitsPerEm;
        Descender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6)) / (float)UnitsPerEm;
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea.AsSpan(34));
        var hmtx = Table("hmtx");
        advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++)
        {
            // Each entry is four bytes, of which the first two are the advance; the side bearing
            // after it is not needed here.
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.AsSpan(i * 4));
        }
        ReadCharacterMap(Table("cmap"));
    }

    public string Name { get; }

    public bool IsWoff { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascender { get; }

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descender { get; }

    /// <summary>From descender to ascender, in ems: the height a rasteriser fits into a pixel size.</summary>
    public float Height => Ascender - Descender;

    public IReadOnlyCollection<int> Codepoints => glyphs.Keys;

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>How far the pen moves after the character, in ems; the missing-glyph box's advance when the face lacks it.</summary>
    public float Advance(int codepoint)
    {
        // A character not in the map yields glyph 0, the missing-glyph box. Glyphs past the end of
        // the array share its last advance: with three entries, glyph 10 uses entry 2.
        var glyph = glyphs.GetValueOrDefault(codepoint);
        return (advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)]) / (float)UnitsPerEm;
    }

    /// <summary>The face as a plain TrueType file (a WOFF face unpacked once).</summary>
    public byte[] Sfnt => sfnt ??= IsWoff ? Unpack() : file;

    private void ReadDirectory()
    {
        var span = file.AsSpan();
        if (IsWoff)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(span[12..]);
            for (var i = 0; i < count; i++)
            {
                var entry = span.Slice(44 + (i * 20), 20);
                // A WOFF entry stores the packed length before the full one, the reverse of the
                // tuple's order.
                tables[Tag(entry)] = ((int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..]), (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]), (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]));
            }
            return;
        }
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        for (var i = 0; i < tableCount; i++)
        {
            var entry = span.Slice(12 + (i * 16), 16);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            // Nothing is packed in a plain file, so the length serves for both sizes and Table
            // takes its copying path.
            tables[Tag(entry)] = ((int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), length, length);
        }
    }

    private static string Tag(ReadOnlySpan<byte> entry) => System.Text.Encoding.ASCII.GetString(entry[..4]);

    /// <summary>
    /// Gives a new array on each call, unpacked if need be, so callers may slice it from offset
    /// zero.
    /// </summary>
    private byte[] Table(string tag)
    {
        if (!tables.TryGetValue(tag, out var table))
        {
            throw new InvalidDataException($"The font {Name} has no '{tag}' table.");
        }
        var stored = file.AsSpan(table.Offset, table.Packed);
        // WOFF stores a table as it is when packing would not shrink it, so equal sizes mean there
        // is no zlib stream to open.
        if (table.Packed >= table.Length)
        {
            return stored[..table.Length].ToArray();
        }
        using var input = new ZLibStream(new MemoryStream(file, table.Offset, table.Packed), CompressionMode.Decompress);
        var data = new byte[table.Length];
        // Throws if the stream ends early, so a partly filled table is not returned.
        input.ReadExactly(data);
        return data;
    }

    private void ReadCharacterMap(byte[] cmap)
    {
        var span = cmap.AsSpan();
        int count = BinaryPrimitives.ReadUInt16BigEndian(span[2..]);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = span.Slice(4 + (i * 8), 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(span[offset..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 is the basic plane
            // and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // The full-range table, where there is one, also covers what the basic one does.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException($"The font {Name} has no Unicode character map.");
        }
        var table = span[best..];
        if (bestFormat == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
            for (var g = 0; g < groups; g++)
            {
                var group = table.Slice(16 + (g * 12), 12);
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                for (var c = start; c <= end; c++)
                {
                    // Glyphs run in step with the characters: a group starting at 0x4E00 with
                    // glyph 500 gives 0x4E02 glyph 502.
                    Map(c, glyph + c - start);
                }
            }
            return;
        }
        // The file stores twice the segment count. Four parallel arrays follow, with two padding
        // bytes after the first: three segments put them at 14, 22, 28 and 34.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var ranges = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + (s * 2))..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + (s * 2))..]);
            var rangeAt = ranges + (s * 2);
            int range = BinaryPrimitives.ReadUInt16BigEndian(table[rangeAt..]);
            // 0xFFFF only closes the segment list and is not a character, so it is left out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    // The sum is taken modulo 65536: character 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own entry: an entry at 34 holding 6
                    // puts the segment's third character at 34 + 6 + 4 = 44.
                    var at = rangeAt + range + ((c - start) * 2);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
                    // Zero means missing and must stay zero; adding the delta would turn it into
                    // some other glyph.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                Map(c, glyph);
            }
        }
    }

    private void Map(int codepoint, int glyph)
    {
        // Leaving glyph 0 out makes Has answer false, which lets FontStack try its later faces.
        if (glyph != 0)
        {
            glyphs[codepoint] = (ushort)glyph;
        }
    }

    /// <summary>Rebuilds the plain file from a WOFF one: the same tables, unpacked, behind an ordinary table directory.</summary>
    private byte[] Unpack()
    {
        // Readers may search the directory by halves, so its entries must be in byte order of
        // their tags.
        var ordered = tables.OrderBy(t => t.Key, StringComparer.Ordinal).ToList();
        var count = ordered.Count;
        // Each table is rounded up to four bytes, 10 becoming 12. The step that advances the write
        // position must round alike, or tables would overrun the array.
        var size = 12 + (16 * count) + ordered.Sum(t => (t.Value.Length + 3) & ~3);
        var output = new byte[size];
        var span = output.AsSpan();
        // WOFF keeps the plain file's own type tag at byte 4; it becomes the first field of the
        // output.
        BinaryPrimitives.WriteUInt32BigEndian(span, BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], (ushort)count);
        // Finds the largest power of two not above the count, for the header's search fields: 10
        // tables give power 8 and log 3, so 128, 3 and 32 are written.
        var power = 1;
        var log = 0;
        while (power * 2 <= count)
        {
            power *= 2;
            log++;
        }
        BinaryPrimitives.WriteUInt16BigEndian(span[6..], (ushort)(power * 16));
        BinaryPrimitives.WriteUInt16BigEndian(span[8..], (ushort)log);
        BinaryPrimitives.WriteUInt16BigEndian(span[10..], (ushort)((count - power) * 16));
        var at = 12 + (16 * count);
        for (var i = 0; i < count; i++)
        {
            var (tag, table) = ordered[i];
            var data = Table(tag);
            var record = span.Slice(12 + (i * 16), 16);
            System.Text.Encoding.ASCII.GetBytes(tag, record);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], Checksum(data));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            // The directory records the true length, without the padding.
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)table.Length);
            data.CopyTo(span[at..]);
            at += (table.Length + 3) & ~3;
        }
        return output;
    }

    private static uint Checksum(byte[] data)
    {
        uint sum = 0;
        for (var i = 0; i < data.Length; i += 4)
        {
            uint word = 0;
            for (var k = 0; k < 4; k++)
            {
                // Bytes past the end count as zero, so a last single byte 0x12 adds 0x12000000,
                // matching the zero padding in the output.
                word = (word << 8) | (i + k < data.Length ? data[i + k] : 0u);
            }
            sum += word;
        }
        return sum;
    }
}
