namespace Engine;

/// <summary>
/// What actually makes sound. Voices are handles of one source's playback of one clip. Every call must be
/// harmless when there is no device: the game's audio state never depends on the backend.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A sound device is open and playing.</summary>
    bool IsReady { get; }
    /// <summary>A voice for <paramref name="clip"/>, or -1 when it cannot sound.</summary>
    int CreateVoice(AudioClip clip);
    void ReleaseVoice(int voice);
    /// <summary>Plays from the start.</summary>
    void Play(int voice, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>A fire-and-forget playback that overlaps whatever else plays.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);
    /// <summary>Once a frame on the main loop: refills music streams.</summary>
    void Update();
    void Shutdown();
}

/// <summary>No device: every call does nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();
    public bool IsReady => false;
    public int CreateVoice(AudioClip clip) => -1;
    public void ReleaseVoice(int voice) { }
    public void Play(int voice, bool loop) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void PlayOneShot(AudioClip clip, float volume, float pitch) { }
    public void Update() { }
    public void Shutdown() { }
}
