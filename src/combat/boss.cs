using System.Collections;
using Engine;

namespace Game;

/// <summary>The boss of a boss level: hit points by layer, daze, death and the level's end.</summary>
#pragma warning disable CS8981 // the name is the one the game uses
public partial class boss : Behaviour
{
    public bool isAttack;
    public float totalHP = 30f;
    public int Bosslayer;
    public int LastDizzinessNum = -1;
    public bool isBossReturn;
    public bool bossIsDie;
    public Material?[] bossMaterialSelf = System.Array.Empty<Material?>();
    public ParticleSystem? effect;
    public Tween? BossDie;
    public DeadEffect?[] deadEffects = System.Array.Empty<DeadEffect?>();

    private Color[]? _colors;
    private Animator? _anim;

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void Start()
    {
        if (CarMove._instance != null) CarMove._instance.isAddMoneyValue = true;
        _colors = new Color[bossMaterialSelf.Length];
        for (int i = 0; i < bossMaterialSelf.Length; i++) _colors[i] = bossMaterialSelf[i]?.color ?? Color.white;
    }

    /// <summary>Changes the hit points of the current layer.</summary>
    public void ChangeHP(float delta) { }

    /// <summary>The current layer comes out of its daze.</summary>
    public void GistBosslayerRecoverNormal() { }

    /// <summary>The body and hand dissolve.</summary>
    public void DeadEffect()
    {
        for (int i = 0; i < deadEffects.Length; i++) deadEffects[i]?.Show();
    }

    public IEnumerator StopidleAin()
    {
        yield return new WaitForSeconds(0.1f);
        _anim?.SetBool("BossBeHit", false);
    }

    public IEnumerator StopIdleColor()
    {
        yield return new WaitForSeconds(0.1f);
        if (_colors == null) yield break;
        for (int i = 0; i < bossMaterialSelf.Length && i < _colors.Length; i++)
            if (bossMaterialSelf[i] != null) bossMaterialSelf[i]!.color = _colors[i];
    }
}
