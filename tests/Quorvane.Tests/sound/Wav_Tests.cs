/*
 * Checks the WAV writer and reader against the byte layout of 16-bit PCM and against each other.
 * Clip makes repeatable noise for the header, round-trip and damage tests, and Formats supplies
 * the same shapes to the first two. Damaged or extended files are made by encoding a good clip and
 * editing its bytes, so each one differs from a readable file in a known way.
 */
using System.Buffers.Binary;
using System.Text;
using Quorvane.Platform;
using Quorvane.Sound;

namespace Quorvane.Tests.Sound;

[Collection(Sound_Collection.Name)]
public sealed class Wav_Tests
{
    readonly Sound_Fixture sounds;

    public Wav_Tests(Sound_Fixture sounds) => this.sounds = sounds;

    /// <summary>A clip with the extremes, zero, and a spread of other values.</summary>
    static Sound_Clip Clip(int channels, int rate, int frames)
    {
        var s = new short[frames * channels];
        // The seed depends only on the shape, so a failing case gets the same samples on every
        // run.
        var random = new Random(channels * 1000 + frames);
        // The upper bound of Next is exclusive, hence the + 1 that lets 32767 occur.
        for (int i = 0; i < s.Length; i++) s[i] = (short)random.Next(short.MinValue, short.MaxValue + 1);
        // Shapes with fewer than three samples skip the extremes: the one-frame mono clip keeps
        // its random value and the zero-frame clip stays empty.
        if (s.Length >= 3) { s[0] = short.MinValue; s[1] = short.MaxValue; s[2] = 0; }
        return new Sound_Clip("clip", s, rate, channels);
    }

    /// <summary>
    /// The order is channels, rate, frames. The zero-frame row covers a file that is a header with
    /// an empty data chunk.
    /// </summary>
    public static TheoryData<int, int, int> Formats => new()
    {
        { 1, 32000, 1000 },
        { 2, 44100, 777 },
        { 1, 22050, 1 },
        { 2, 48000, 0 },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Encode_writes_a_standard_pcm16_header(int channels, int rate, int frames)
    {
        byte[] wav = Wav.Encode(Clip(channels, rate, frames));
        // Two bytes per sample: 777 stereo frames give 777 * 2 * 2 = 3108 bytes, and so a file of
        // 3152.
        int data = frames * channels * 2;
        var s = wav.AsSpan();

        Assert.Equal(44 + data, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own eight bytes of tag and length, so it is 36 + data
        // rather than 44 + data.
        Assert.Equal(36 + data, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(data, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
    }

    [Fact]
    public void Samples_are_stored_little_endian_in_order()
    {
        var clip = new Sound_Clip("c", [0x1234, -2, short.MinValue], 8000, 1);
        byte[] wav = Wav.Encode(clip);
        // The low byte comes first: 0x1234 becomes 34 12, -2 (0xFFFE) becomes FE FF and -32768
        // (0x8000) becomes 00 80.
        Assert.Equal(new byte[] { 0x34, 0x12, 0xFE, 0xFF, 0x00, 0x80 }, wav[44..]);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Decode_gives_back_what_encode_wrote(int channels, int rate, int frames)
    {
        var clip = Clip(channels, rate, frames);
        var back = Wav.Decode(Wav.Encode(clip), "again");
        Assert.Equal("again", back.Name);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(rate, back.Sample_Rate);
        Assert.Equal(clip.Samples, back.Samples);
    }

    /// <summary>Files from other tools carry extra chunks (an odd-sized one is padded to even); the reader steps over them.</summary>
    [Fact]
    public void Decode_skips_chunks_it_does_not_know()
    {
        var clip = Clip(2, 32000, 50);
        byte[] plain = Wav.Encode(clip);
        // The declared size is 3, without the final pad byte. A reader that steps by 3 instead of
        // 4 would look for the next chunk one byte too early.
        byte[] extra = [.. "LIST"u8, 3, 0, 0, 0, (byte)'a', (byte)'b', (byte)'c', 0];
        // Offset 36 is where the fmt chunk ends and the data chunk begins, so the extra chunk
        // lands between them.
        byte[] wav = [.. plain[..36], .. extra, .. plain[36..]];
        // The insertion makes the file 12 bytes longer, so the RIFF size is rewritten to keep the
        // unknown chunk the only difference.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);

        var back = Wav.Decode(wav, "x");
        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal(2, back.Channels);
    }

    public static TheoryData<string> Broken_Files => ["not riff", "float format", "8 bit", "data cut short", "no data", "too short"];

    [Theory]
    [MemberData(nameof(Broken_Files))]
    public void Decode_rejects_what_it_cannot_read(string fault)
    {
        byte[] wav = Wav.Encode(Clip(1, 32000, 100));
        // The span views the array as first encoded. Cases that write through it change wav in
        // place, while those that shorten wav replace the array and leave the span behind, so one
        // case should not do both in that order.
        var s = wav.AsSpan();
        switch (fault)
        {
            case "not riff": "RIFX"u8.CopyTo(s); break;
            case "float format": BinaryPrimitives.WriteInt16LittleEndian(s[20..], 3); break;
            case "8 bit": BinaryPrimitives.WriteInt16LittleEndian(s[34..], 8); break;
            // The header still promises 200 bytes of samples, but only 190 remain.
            case "data cut short": wav = wav[..^10]; break;
            case "no data": wav = wav[..36]; break;
            case "too short": wav = wav[..8]; break;
        }
        Assert.Throws<InvalidDataException>(() => Wav.Decode(wav, "broken"));
    }

    [Fact]
    public void A_game_sound_survives_the_round_trip()
    {
        var happy = sounds[Constants.sound_Happy];
        var back = Wav.Decode(Wav.Encode(happy), happy.Name);
        Assert.Equal(happy.Samples, back.Samples);
        // Compared without a tolerance, so the decoded clip must report exactly the same length.
        Assert.Equal(happy.Seconds, back.Seconds);
    }
}
