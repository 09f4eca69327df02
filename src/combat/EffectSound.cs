using Engine;

namespace Game;

/// <summary>The sounds of an effect or boss part: one when it appears, others by name from animation events; silent
/// while sound effects are switched off.</summary>
public partial class EffectSound : Behaviour
{
    public bool playOnEnable = true;

    private AudioSource[]? _sources;

    protected override void Awake() => _sources = GetComponents<AudioSource>();

    protected override void OnEnable()
    {
        if (playOnEnable) PlaySound("");
    }

    /// <summary>Plays the source whose clip is named <paramref name="clip"/> (the first source for an empty name).</summary>
    public void PlaySound(string clip)
    {
        if (DataCtrl.Instance.SfxOff == 1 || _sources == null || _sources.Length == 0) return;
        var s = _sources[0];
        if (clip.Length > 0)
        {
            s = null!;
            for (int i = 0; i < _sources.Length; i++)
                if (_sources[i].clip != null && _sources[i].clip!.name.EndsWith(clip, StringComparison.Ordinal)) { s = _sources[i]; break; }
            if (s == null) return;
        }
        s.Play();
    }
}
