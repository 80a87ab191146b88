/*
 * Converts a Sound_Clip to the bytes of a .wav file and back. Encode writes one fixed layout at
 * constant offsets, while Decode walks from chunk to chunk, since other writers may put extra
 * chunks before the samples. Decode relies on Tag to recognise the four-letter names. Both work on
 * whole arrays in memory and keep no state between calls.
 */
using System.Buffers.Binary;
using System.Text;
using Quorvane.Platform;

namespace Quorvane.Sound;

/// <summary>Clips to and from RIFF/WAVE files of 16-bit PCM.</summary>
public static class Wav
{
    const int Header_Size = 44;

    /// <summary>A complete .wav file: RIFF header, "fmt " chunk (PCM, 16 bits) and "data" chunk.</summary>
    public static byte[] Encode(Sound_Clip clip)
    {
        int data = clip.Samples.Length * 2;
        var bytes = new byte[Header_Size + data];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size counts what follows its own field, so the first 8 of the 44 header bytes
        // are left out: 10 samples give 36 + 20 = 56.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        Encoding.ASCII.GetBytes("WAVE", s[8..]);
        Encoding.ASCII.GetBytes("fmt ", s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.Sample_Rate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.Sample_Rate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        var samples = s[Header_Size..];
        for (int i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(samples[(2 * i)..], clip.Samples[i]);
        return bytes;
    }

    /// <summary>Reads a 16-bit PCM .wav file, skipping chunks it does not need.</summary>
    /// <exception cref="InvalidDataException">Not RIFF/WAVE, not 16-bit PCM, or cut short.</exception>
    public static Sound_Clip Decode(byte[] wav, string name)
    {
        // Without this check a null array would become an empty span and be reported as a bad
        // file.
        ArgumentNullException.ThrowIfNull(wav);
        var s = wav.AsSpan();
        if (s.Length < 12 || !Tag(s, 0, "RIFF") || !Tag(s, 8, "WAVE")) throw new InvalidDataException("not a RIFF/WAVE file");
        int channels = 0, rate = 0;
        int at = 12;
        while (at + 8 <= s.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 4)..]);
            int body = at + 8;
            // The size is read as signed, so a stored value of 2^31 or more shows up as negative
            // and is refused here.
            if (size < 0 || body + size > s.Length) throw new InvalidDataException("chunk runs past the end of the file");
            if (Tag(s, at, "fmt "))
            {
                if (size < 16) throw new InvalidDataException("fmt chunk too short");
                int format = BinaryPrimitives.ReadInt16LittleEndian(s[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 4)..]);
                int bits = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 14)..]);
                if (format != 1 || bits != 16) throw new InvalidDataException("only 16-bit PCM is read");
                if (channels < 1 || rate <= 0) throw new InvalidDataException("bad channel count or rate");
            }
            else if (Tag(s, at, "data"))
            {
                // Zero can only mean that no fmt chunk came yet, because the fmt branch refuses a
                // channel count below one.
                if (channels == 0) throw new InvalidDataException("data before fmt");
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2 * i)..]);
                return new Sound_Clip(name, samples, rate, channels);
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: size 5
            // advances 6 bytes past the body.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>
    /// The caller must make sure that four bytes exist at the offset; Decode does so with its
    /// length test and its loop condition.
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++) if (s[at + i] != tag[i]) return false;
        return true;
    }
}
