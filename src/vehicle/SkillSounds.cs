using Engine;

namespace Game;

/// <summary>The skills' own sounds: the object's sources in order, one per active skill (index SkillType - 1).</summary>
public partial class SkillSounds : Behaviour
{
    public static SkillSounds? _instance;

    private AudioSource[] _sources = Array.Empty<AudioSource>();

    protected override void Awake()
    {
        _instance = this;
        _sources = GetComponents<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The sound of <paramref name="skill"/>, unless effects are switched off.</summary>
    public static void Play(SkillType skill)
    {
        var s = _instance;
        int i = (int)skill - 1;
        if (s == null || i < 0 || i >= s._sources.Length || DataCtrl.Instance.SfxOff == 1) return;
        s._sources[i].Play();
    }
}
