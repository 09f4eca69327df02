using Engine;
using Engine.UI;

namespace Game;

/// <summary>Music and sound effects of the scene: one source per track under BGM and one per effect under SFX, in enum order.</summary>
public partial class AudioCtrl : Behaviour
{
    public static AudioCtrl? Instance;

    public GameObject? BGM;
    public GameObject? SFX;

    public AudioSource[] audioBGMSources { get; private set; } = Array.Empty<AudioSource>();
    public AudioSource[] audioSFXSources { get; private set; } = Array.Empty<AudioSource>();

    protected override void Awake()
    {
        Instance = this;
        audioBGMSources = BGM != null ? BGM.GetComponents<AudioSource>() : Array.Empty<AudioSource>();
        audioSFXSources = SFX != null ? SFX.GetComponents<AudioSource>() : Array.Empty<AudioSource>();
        Button.ClickSound = PlayClick;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static void PlayClick() => Instance?.PlaySfx(AudioSFXType.SELECT);

    private AudioSource? Bgm(AudioBGMType type)
    {
        int i = (int)type;
        return i >= 0 && i < audioBGMSources.Length ? audioBGMSources[i] : null;
    }

    private AudioSource? Sfx(AudioSFXType type)
    {
        int i = (int)type;
        return i >= 0 && i < audioSFXSources.Length ? audioSFXSources[i] : null;
    }

    /// <summary>Stops the current track and plays <paramref name="type"/> from its start, unless the music is switched off.</summary>
    public void PlayBgm(AudioBGMType type)
    {
        if (DataCtrl.Instance.SoundOff == 1) return;
        StopBgm();
        Bgm(type)?.Play();
        DataCtrl.Instance.currBgmType = type;
    }

    public void PlayBgm(int type) => PlayBgm((AudioBGMType)type);

    public void StopBgm()
    {
        var s = Bgm(DataCtrl.Instance.currBgmType);
        if (s != null && s.isPlaying) s.Stop();
    }

    /// <summary>Plays the current track again when it is not playing (the switch still applies).</summary>
    public void ResetBgm()
    {
        var s = Bgm(DataCtrl.Instance.currBgmType);
        if (s == null || !s.isPlaying) PlayBgm(DataCtrl.Instance.currBgmType);
    }

    public void PauseBgm()
    {
        var s = Bgm(DataCtrl.Instance.currBgmType);
        if (s != null && s.isPlaying) s.Pause();
    }

    public void ResumeBgm() => Bgm(DataCtrl.Instance.currBgmType)?.UnPause();

    /// <summary>Plays the effect from its start, unless effects are switched off.</summary>
    public void PlaySfx(AudioSFXType type)
    {
        if (DataCtrl.Instance.SfxOff == 1) return;
        Sfx(type)?.Play();
    }

    public void StopSfx(AudioSFXType type) => Sfx(type)?.Stop();

    /// <summary>Whether the effect source is sounding now.</summary>
    public bool IsSfxPlaying(AudioSFXType type) => Sfx(type)?.isPlaying ?? false;

    /// <summary>Whether the music source of <paramref name="type"/> is sounding now.</summary>
    public bool IsBgmPlaying(AudioBGMType type) => Bgm(type)?.isPlaying ?? false;
}
