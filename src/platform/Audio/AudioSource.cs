namespace Engine;

/// <summary>
/// Plays one clip at a time. <see cref="isPlaying"/> is true from <see cref="Play"/> until <see cref="Stop"/>, a
/// pause, or (unless looping) the clip's length has passed on unscaled time. Disabling the source stops it;
/// enabling it plays its clip when <see cref="playOnAwake"/> is set. Main loop only.
/// </summary>
public class AudioSource : Behaviour
{
    private enum State { Stopped, Playing, Paused }

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _mute;
    public bool loop;
    /// <summary>Play the clip whenever the source becomes enabled (off by default).</summary>
    public bool playOnAwake;

    [NotCloned] private State _state;
    [NotCloned] private float _time;
    [NotCloned] private int _voice = -1;
    [NotCloned] private AudioClip? _voiceClip;
    [NotCloned] private int _playFrame = -1;
    [NotCloned] internal int _trackSlot = -1;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume; ApplyVolume(); }
    }

    /// <summary>Playback speed, 0.05 to 3; also scales how fast the position advances.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : _pitch;
            if (_voice >= 0) AudioDevice.Backend.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>Silences the source; it keeps playing and its position keeps moving.</summary>
    public bool mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    /// <summary>False while paused or stopped, and once a non-looping clip has played through.</summary>
    public bool isPlaying => _state == State.Playing;

    public bool isPaused => _state == State.Paused;

    /// <summary>Seconds into the clip.</summary>
    public float time => _time;

    /// <summary>Plays the clip from its start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (_clip == null) { Log.Warn($"AudioSource on {GameObjectOrNull?.name}: no clip to play"); return; }
        if (!isActiveAndEnabled) { Log.Warn($"AudioSource on {GameObjectOrNull?.name} is disabled; nothing played"); return; }
        _time = 0f;
        _state = State.Playing;
        _playFrame = Time.frameCount;
        AudioDevice.Ensure().Track(this);
        var backend = AudioDevice.Backend;
        EnsureVoice(backend);
        if (_voice >= 0)
        {
            backend.SetVolume(_voice, _mute ? 0f : _volume);
            backend.SetPitch(_voice, _pitch);
            backend.Play(_voice, loop);
        }
    }

    public void Stop()
    {
        if (_state == State.Stopped) return;
        _state = State.Stopped;
        _time = 0f;
        AudioDevice.Ensure().Untrack(this);
        if (_voice >= 0) AudioDevice.Backend.Stop(_voice);
    }

    /// <summary>Holds a playing clip where it is; nothing when it does not play.</summary>
    public void Pause()
    {
        if (_state != State.Playing) return;
        _state = State.Paused;
        AudioDevice.Ensure().Untrack(this);
        if (_voice >= 0) AudioDevice.Backend.Pause(_voice);
    }

    /// <summary>Continues a paused clip; nothing when it is not paused.</summary>
    public void UnPause()
    {
        if (_state != State.Paused) return;
        _state = State.Playing;
        _playFrame = Time.frameCount;
        AudioDevice.Ensure().Track(this);
        if (_voice >= 0) AudioDevice.Backend.Resume(_voice);
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever this source plays; it does not change <see cref="isPlaying"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !isActiveAndEnabled || _mute) return;
        AudioDevice.Backend.PlayOneShot(shot, Math.Clamp(_volume * volumeScale, 0f, 1f), _pitch);
    }

    /// <summary>Moves the position on by <paramref name="dt"/> unscaled seconds (called by <see cref="AudioDevice"/>).</summary>
    internal void Advance(float dt, int frame)
    {
        if (_state != State.Playing || frame == _playFrame) return;
        float len = _clip?.length ?? 0f;
        _time += dt * _pitch;
        if (_time < len - 1e-5f) return;
        if (loop && len > 0f)
        {
            _time %= len;
            return;
        }
        _state = State.Stopped;
        _time = 0f;
        AudioDevice.Ensure().Untrack(this);
    }

    private void EnsureVoice(IAudioBackend backend)
    {
        if (_voice >= 0 && ReferenceEquals(_voiceClip, _clip)) return;
        ReleaseVoice();
        if (_clip == null) return;
        _voice = backend.CreateVoice(_clip);
        _voiceClip = _clip;
    }

    private void ReleaseVoice()
    {
        if (_voice >= 0) AudioDevice.Backend.ReleaseVoice(_voice);
        _voice = -1;
        _voiceClip = null;
    }

    private void ApplyVolume()
    {
        if (_voice >= 0) AudioDevice.Backend.SetVolume(_voice, _mute ? 0f : _volume);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => ReleaseVoice();
}
