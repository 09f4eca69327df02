using Engine;

namespace Game;

/// <summary>The trigger on a hammer's head: the turn points reverse its own hammer; bullets go back to the pool.</summary>
public partial class Hammer : Behaviour
{
    private HammerRound? _round;

    protected override void Awake() => _round = GetComponentInParent<HammerRound>();

    protected override void OnTriggerEnter(Collider other)
    {
        var g = other.gameObject;
        // each head steers the hammer it belongs to, not the last hammer made
        var round = _round ?? HammerRound._instance;
        if (g.CompareTag("HammerLeftRound")) { if (round != null) round.num = 1f; }
        else if (g.CompareTag("HammerRightRound")) { if (round != null) round.num = -1f; }
        else if (g.CompareTag("Bullet")) g.SetActive(false);
    }
}
