using Engine;

namespace Game;

/// <summary>A skill's effect object: sounds when it is shown (unless effects are off); with a life it removes itself.</summary>
public partial class SkillEffect : Behaviour
{
    /// <summary>Seconds until the object is destroyed; 0 keeps it.</summary>
    public float life;

    protected override void OnEnable()
    {
        var a = GetComponent<AudioSource>();
        if (a != null && DataCtrl.Instance.SfxOff != 1) a.Play();
    }

    protected override void Start()
    {
        if (life > 0f) Destroy(gameObject, life);
    }
}
