using Engine;

namespace Game;

/// <summary>Glass obstacle: the break animation is frozen at a stage per hit and runs out when it shatters.</summary>
public partial class Glass : Behaviour
{
    public static Glass? _instance;

    public float GlassHp = 16f;

    private Animator? _anim;

    protected override void Awake()
    {
        _instance = this;
        _anim = GetComponent<Animator>();
    }

    public void BrokenOne() => Stage(0f, 0.4f);
    public void BrokenTwo() => Stage(0f, 0.6f);
    public void BrokenThree() => Stage(0f, 0.8f);
    public void BrokenFour() => Stage(0f, 1f);
    public void BrokenFive() => Stage(1f, 1f);

    private void Stage(float speed, float at)
    {
        _anim ??= GetComponent<Animator>();
        if (_anim == null) return;
        _anim.speed = speed;
        _anim.Play("BL_Break", 0, at);
    }
}
