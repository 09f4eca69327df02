/*
 * Finds the sample rate, channel count and length of WAV and Ogg Vorbis bytes from their headers,
 * without decoding any sound, and builds WAV files from float samples. AudioClip.FromBytes picks
 * ReadWav or ReadOgg by file type and makes a clip from the AudioInfo; input they reject ends in
 * an AssetLoadException. EncodeWav shares no state with the readers, and its 44-byte header has
 * the layout ReadWav looks for.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

internal readonly record struct AudioInfo(int Frequency, int Channels, long Frames);

/// <summary>Headers of WAV and Ogg Vorbis files (enough for the length), and a 16-bit PCM WAV writer.</summary>
public static class AudioFormats
{
    internal static AudioInfo ReadWav(byte[] b)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) throw new AssetLoadException("not a WAV file");
        int channels = 0, rate = 0, blockAlign = 0;
        // Stays -1 until a data chunk is found, so a missing chunk is told apart from an empty
        // one, which is accepted as zero frames.
        long dataBytes = -1;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            if (Tag(b, pos, "fmt ") && body + 16 <= b.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 12));
            }
            else if (Tag(b, pos, "data"))
            {
                // A declared size beyond the end of the file is cut to the bytes present. The loop
                // ends here, so a fmt chunk placed after the data is not seen and the file is
                // rejected.
                dataBytes = Math.Min(size, (uint)Math.Max(0, b.Length - body));
                break;
            }
            // Chunks are padded to an even length: a size of 5 moves 6 bytes past the body start.
            // The sum is a long because a large size would overflow an int.
            long next = (long)body + size + (size & 1);
            if (next > int.MaxValue) break;
            pos = (int)next;
        }
        if (channels <= 0 || rate <= 0 || blockAlign <= 0) throw new AssetLoadException("WAV file without a valid fmt chunk");
        if (dataBytes < 0) throw new AssetLoadException("WAV file without a data chunk");
        // One block holds a sample for each channel: 176400 bytes of 16-bit stereo, 4 bytes a
        // block, are 44100 frames.
        return new AudioInfo(rate, channels, dataBytes / blockAlign);
    }

    internal static AudioInfo ReadOgg(byte[] b)
    {
        if (b.Length < 58 || !Tag(b, 0, "OggS")) throw new AssetLoadException("not an Ogg file");
        int segments = b[26];
        // The segment table follows the 27-byte page header with one byte per segment, so with one
        // segment the first packet starts at 28.
        int packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || !Tag(b, packet + 1, "vorbis"))
            throw new AssetLoadException("Ogg file without a Vorbis stream");
        int channels = b[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(packet + 12));
        long granule = -1;
        // Searches backwards because the last page's granule position is the stream's total frame
        // count. A negative one marks a page on which no packet ends, so the search goes on to
        // earlier pages. Starting 27 bytes from the end keeps the 8-byte read in range.
        for (int i = b.Length - 27; i >= 0; i--)
        {
            if (b[i] != (byte)'O' || !Tag(b, i, "OggS")) continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
            if (granule >= 0) break;
        }
        if (rate <= 0 || channels <= 0 || granule < 0) throw new AssetLoadException("Ogg Vorbis file without a valid length");
        return new AudioInfo(rate, channels, granule);
    }

    private static bool Tag(byte[] b, int at, string tag)
    {
        if (at + tag.Length > b.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (b[at + i] != (byte)tag[i]) return false;
        return true;
    }

    /// <summary>A 16-bit PCM WAV file of <paramref name="samples"/> (-1 to 1, channels interleaved).</summary>
    public static byte[] EncodeWav(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels <= 0 || frequency <= 0) throw new ArgumentException("channels and frequency must be positive");
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), frequency);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping keeps loud samples from wrapping round in the cast to short; 1 becomes
            // 32767 and -1 becomes -32767.
            float s = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(s * 32767f));
        }
        return b;
    }
}
