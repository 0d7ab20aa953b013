/*
 * Checks reading and writing of 16-bit PCM WAV data in memory. One test sends a clip through its
 * own writer and reader; the others build files byte by byte with Riff, Chunk, Format and Samples,
 * so that the reader also meets input the writer would not produce.
 */
using System.Buffers.Binary;

namespace Orvant.Engine.Tests.Audio;

public sealed class WavFormatTests
{
    [Fact]
    public void A_clip_survives_a_round_trip_through_wav_bytes()
    {
        var clip = SoundSynth.Pop("Destroying");

        var wav = clip.ToWav();
        var back = SoundClip.FromWav("Destroying", wav);

        // The 44 bytes are the 12-byte RIFF header, a format chunk of 8 + 16 and the 8-byte data
        // header. Each mono sample adds two.
        Assert.Equal(44 + (clip.SampleCount * 2), wav.Length);
        Assert.Equal(clip.SampleRate, back.SampleRate);
        Assert.Equal(clip.Samples.ToArray(), back.Samples.ToArray());
        Assert.Equal(clip.Length, back.Length);
        // Without a sound in it, the comparison above would hold for silence too.
        Assert.Contains(clip.Samples.ToArray(), s => s != 0);
    }

    [Fact]
    public void Reading_mixes_stereo_down_and_skips_other_chunks()
    {
        // Each left and right pair is averaged: 1000 and 3000 give 2000. The last pair would
        // overflow if it were summed in 16 bits. The three-byte LIST chunk also makes the reader
        // step over a padding byte.
        var wav = Riff(
            Chunk("fmt ", Format(1, channels: 2, rate: 22050, bits: 16)),
            Chunk("LIST", [1, 2, 3]),
            Chunk("data", Samples(1000, 3000, -200, -400, short.MaxValue, short.MaxValue)));

        var clip = WavFormat.Read("Tick", wav);

        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(new short[] { 2000, -300, short.MaxValue }, clip.Samples.ToArray());
    }

    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "not a riff file", "JUNKJUNKJUNKJUNK"u8.ToArray() },
        { "8-bit samples", Riff(Chunk("fmt ", Format(1, 1, 8000, 8)), Chunk("data", [1, 2])) },
        { "float samples", Riff(Chunk("fmt ", Format(3, 1, 8000, 16)), Chunk("data", [1, 2])) },
        { "data before format", Riff(Chunk("data", [1, 2]), Chunk("fmt ", Format(1, 1, 8000, 16))) },
        { "no data", Riff(Chunk("fmt ", Format(1, 1, 8000, 16))) },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Files_that_are_not_16_bit_pcm_are_refused(string why, byte[] wav)
    {
        // The label only tells the cases apart in the test results; this check keeps the parameter
        // in use.
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Throws<InvalidDataException>(() => WavFormat.Read("Bad", wav));
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var bytes = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the first eight bytes, so it is the four of WAVE plus the
        // chunks.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 4 + body.Length);
        "WAVE"u8.CopyTo(bytes.AsSpan(8));
        body.CopyTo(bytes, 12);
        return bytes;
    }

    private static byte[] Chunk(string id, byte[] body)
    {
        // Chunks start on even offsets, so an odd body gets a zero byte after it, which the size
        // field does not count: a body of 3 takes 12 bytes but records 3.
        var bytes = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), body.Length);
        body.CopyTo(bytes, 8);
        return bytes;
    }

    /// <summary>
    /// Builds the 16-byte PCM format body. Byte rate and block size are derived: 22050 Hz stereo at
    /// 16 bits gives 88200 and 4.
    /// </summary>
    private static byte[] Format(ushort format, ushort channels, int rate, ushort bits)
    {
        var bytes = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, format);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(14), bits);
        return bytes;
    }

    private static byte[] Samples(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        }
        return bytes;
    }
}
