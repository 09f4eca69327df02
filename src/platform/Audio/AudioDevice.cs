namespace Engine;

/// <summary>
/// The sound service. Headless it is silent and never touches the audio library; with a window it opens the
/// default sound device on first use and stays silent when none opens. It also keeps every playing
/// <see cref="AudioSource"/>'s position on unscaled time, so playback state is the same with or without a device.
/// </summary>
public sealed class AudioDevice : EngineSystem
{
    private static IAudioBackend? _backend;
    private readonly List<AudioSource> _playing = new(64);

    public override int Order => 200;

    /// <summary>The backend in use. Tests and the host may replace it; by default silent when headless.</summary>
    public static IAudioBackend Backend
    {
        get => _backend ??= Application.isHeadless ? SilentAudioBackend.Instance : RaylibAudioBackend.Open();
        set => _backend = value ?? SilentAudioBackend.Instance;
    }

    /// <summary>True when a sound device plays.</summary>
    public static bool IsReady => Backend.IsReady;

    internal static AudioDevice Ensure()
    {
        var s = World.GetSystem<AudioDevice>();
        if (s == null)
        {
            s = new AudioDevice();
            World.AddSystem(s);
        }
        return s;
    }

    internal void Track(AudioSource s)
    {
        if (s._trackSlot >= 0) return;
        s._trackSlot = _playing.Count;
        _playing.Add(s);
    }

    internal void Untrack(AudioSource s)
    {
        int i = s._trackSlot;
        if (i < 0) return;
        int last = _playing.Count - 1;
        if (i != last)
        {
            var moved = _playing[last];
            _playing[i] = moved;
            moved._trackSlot = i;
        }
        _playing.RemoveAt(last);
        s._trackSlot = -1;
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        int frame = Time.frameCount;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (i >= _playing.Count) continue;
            _playing[i].Advance(dt, frame);
        }
        if (_backend != null) _backend.Update();
    }

    public override void Reset()
    {
        for (int i = _playing.Count - 1; i >= 0; i--) _playing[i]._trackSlot = -1;
        _playing.Clear();
    }
}
