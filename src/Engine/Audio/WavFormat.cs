/*
 * Converts between a SoundClip and the bytes of a WAVE file, with numbers stored little-endian.
 * Write fills a fixed header and then appends the samples. Read walks the chunks in file order:
 * ReadFormat validates the format chunk and yields channel count and rate, then MixDown averages
 * the first data chunk to mono, which ends the walk. The format chunk must therefore come before
 * the data. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Orvant.Engine;

/// <summary>
/// RIFF WAVE files of 16-bit PCM. Writing gives a plain mono file; reading accepts any channel
/// count (mixed down to mono) and skips chunks it does not need.
/// </summary>
public static class WavFormat
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk (8 header, 16 body) and 8 of data chunk header;
    /// samples start right after.
    /// </summary>
    private const int HeaderSize = 44;
    private const ushort PcmFormat = 1;
    private const ushort ExtensibleFormat = 0xFFFE;

    public static byte[] Write(SoundClip clip)
    {
        var dataSize = clip.SampleCount * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: one mono frame is a single 2-byte sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], samples[i]);
        }
        return bytes;
    }

    /// <exception cref="InvalidDataException">The bytes are not a 16-bit PCM WAVE file.</exception>
    public static SoundClip Read(string name, ReadOnlySpan<byte> wav)
    {
        // The length test comes first so that the slices after it stay in range.
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"Sound '{name}' is not a WAVE file.");
        }
        // Zero means that no format chunk was read yet; ReadFormat rejects zero channels, so the
        // two cases can't be confused.
        var channels = 0;
        var sampleRate = 0;
        var offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav[(offset + 4)..]);
            var body = offset + 8;
            if (size < 0 || body + size > wav.Length)
            {
                // Some writers leave the data size open; take what is there.
                size = wav.Length - body;
            }
            var chunk = wav.Slice(body, size);
            if (id.SequenceEqual("fmt "u8))
            {
                (channels, sampleRate) = ReadFormat(name, chunk);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                {
                    throw new InvalidDataException($"Sound '{name}': the data comes before its format.");
                }
                return new SoundClip(name, MixDown(chunk, channels), sampleRate);
            }
            // Chunks are padded to an even length: a 5-byte body at 20 puts the next chunk at 26.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException($"Sound '{name}' has no sample data.");
    }

    private static (int Channels, int SampleRate) ReadFormat(string name, ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new InvalidDataException($"Sound '{name}' has a short format chunk.");
        }
        var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        // The extensible form keeps the actual format code at byte 24, so 26 bytes are needed. A
        // shorter chunk keeps 0xFFFE and is rejected below.
        if (format == ExtensibleFormat && chunk.Length >= 26)
        {
            format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (format != PcmFormat || bits != 16 || channels == 0 || sampleRate <= 0)
        {
            throw new InvalidDataException($"Sound '{name}' is not 16-bit PCM (format {format}, {bits} bits, {channels} channels).");
        }
        return (channels, sampleRate);
    }

    private static short[] MixDown(ReadOnlySpan<byte> data, int channels)
    {
        // Integer division drops an incomplete last frame: 10 bytes of stereo give 2 frames.
        var frames = data.Length / (2 * channels);
        var samples = new short[frames];
        for (var f = 0; f < frames; f++)
        {
            // An int holds the sum even for 65535 channels at full scale, and the average fits a
            // short again. Division truncates towards zero.
            var sum = 0;
            for (var c = 0; c < channels; c++)
            {
                sum += BinaryPrimitives.ReadInt16LittleEndian(data[(((f * channels) + c) * 2)..]);
            }
            samples[f] = (short)(sum / channels);
        }
        return samples;
    }
}
