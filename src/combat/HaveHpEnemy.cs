using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>An obstacle that shows its hit points; its hit flag clears about 1 s after the first hit.</summary>
public partial class HaveHpEnemy : Behaviour
{
    public float HP = 10f;
    public Text? TitleHptext;
    public float tiems;
    public bool isHit;

    private Animator? _anim;
    private float _shown = float.NaN;

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (isHit)
        {
            tiems += Time.deltaTime;
            if (tiems > 1f)
            {
                tiems = 0f;
                _anim?.SetBool("isHit", false);
                isHit = false;
            }
        }
        if (TitleHptext != null && HP != _shown)
        {
            _shown = HP;
            TitleHptext.text = HP.ToString(CultureInfo.InvariantCulture);
        }
    }
}
