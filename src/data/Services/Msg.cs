using Engine;
using Engine.UI;

namespace Game;

/// <summary>The toast: one line that slides up and fades in, holds, then fades out.</summary>
public partial class Msg : Behaviour
{
    public static Msg? msgInstance;
    public static Msg? Instance => msgInstance;

    public Text? msgText;

    private Animator? _animator;

    protected override void Awake()
    {
        msgInstance = this;
        _animator = GetComponent<Animator>();
    }

    protected override void Start() => transform.localScale = System.Numerics.Vector3.Zero;

    protected override void OnDestroy()
    {
        if (msgInstance == this) msgInstance = null;
    }

    /// <summary>Shows <paramref name="msg"/>; a new toast replaces the one on screen at once.</summary>
    public void ShowMsg(string msg)
    {
        transform.localScale = System.Numerics.Vector3.Zero;
        if (msgText != null)
        {
            UiFonts.Preload(msg);
            msgText.text = msg;
        }
        if (_animator == null) return;
        _animator.enabled = true;
        _animator.SetTrigger("AnimTrigger");
        _animator.SetInteger("AnimState", 0);
    }
}
