using Engine;

namespace Game;

/// <summary>The return trigger behind the boss: a turned bullet that missed makes the boss owe one more volley.</summary>
public partial class RebirthBossBullet : Behaviour
{
    /// <summary>The object carrying the boss.</summary>
    public GameObject? BOSS;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("AttackBossBullet")) return;
        var b = BOSS != null ? BOSS.GetComponent<boss>() : null;
        if (b != null) b.RebirthBossBullet += 1f;
    }
}
