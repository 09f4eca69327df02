namespace Engine;

/// <summary>
/// A sound loaded from a .wav or .ogg file under resources/. Its length is known everywhere; its encoded bytes are
/// kept only when a window (and so possibly a sound device) is there.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>Clips at least this long (seconds) are streamed from memory as music rather than decoded whole.</summary>
    public const float StreamFromSeconds = 10f;

    /// <summary>Seconds.</summary>
    public float length { get; }
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public long samples { get; }
    /// <summary>Played as a music stream, pumped each frame.</summary>
    public bool isStream { get; }

    /// <summary>The encoded file (null headless).</summary>
    internal byte[]? Data { get; }
    /// <summary>".wav" or ".ogg".</summary>
    internal string FileType { get; }

    internal AudioClip(string name, string fileType, int frequency, int channels, long samples, byte[]? data)
    {
        this.name = name;
        FileType = fileType;
        this.frequency = frequency;
        this.channels = channels;
        this.samples = samples;
        length = frequency > 0 ? (float)(samples / (double)frequency) : 0f;
        isStream = length >= StreamFromSeconds;
        Data = data;
    }

    /// <summary>Reads a clip from the bytes of a WAV or Ogg Vorbis file; throws <see cref="AssetLoadException"/> when they are not one.</summary>
    public static AudioClip FromBytes(string name, byte[] bytes, string fileType, bool keepData)
    {
        fileType = fileType.ToLowerInvariant();
        AudioInfo info = fileType switch
        {
            ".wav" => AudioFormats.ReadWav(bytes),
            ".ogg" => AudioFormats.ReadOgg(bytes),
            _ => throw new AssetLoadException($"{name}: unsupported audio type {fileType}"),
        };
        return new AudioClip(name, fileType, info.Frequency, info.Channels, info.Frames, keepData ? bytes : null);
    }

    internal static AudioClip LoadFile(string full, string assetPath)
    {
        try
        {
            return FromBytes(assetPath, File.ReadAllBytes(full), Path.GetExtension(full), !Application.isHeadless);
        }
        catch (AssetLoadException e)
        {
            throw new AssetLoadException($"{full}: {e.Message}");
        }
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
