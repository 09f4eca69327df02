/*
 * Keeps the Animator of the character model that awoke last and starts its run, while modletype
 * tells CarMove.FinishLine which victory pose to show.
 */
using Engine;

namespace Game;

/// <summary>Animator holder on a character model.</summary>
public partial class PLayerModleAnimator : Behaviour
{
    public static PLayerModleAnimator? _instance;

    public ModleType modletype = ModleType.Ohter;
    public Animator? PLayerModleAni;

    protected override void Awake()
    {
        _instance = this;
        PLayerModleAni ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
    }

    public void ToRun()
    {
        PLayerModleAni?.SetBool("Run", true);
    }
}
