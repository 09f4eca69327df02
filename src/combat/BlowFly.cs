using System.Numerics;
using Engine;

namespace Game;

/// <summary>The blower: for half a second it throws the obstacles that enter it into the air along its up direction.</summary>
public partial class BlowFly : Behaviour
{
    public float times;

    /// <summary>Seconds the blower stays.</summary>
    public const float Life = 0.5f;
    /// <summary>Speed an obstacle leaves the blower at.</summary>
    public const float ThrowSpeed = 53f;

    protected override void Update()
    {
        times += Time.deltaTime;
        if (times > Life) Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var g = other.gameObject;
        if (!g.CompareTag("Enemy") && !g.CompareTag("CubeBarrier")) return;
        var p = g.transform.position;
        CombatScene.Effect(BulletManager._Instance?.weightlessness ?? "weightlessness", new Vector3(p.X, 0.5f, p.Z));
        var rb = other.attachedRigidbody;
        if (rb == null) return;
        rb.WakeUp();
        rb.velocity = transform.up * ThrowSpeed;
    }

    /// <summary>Waits 0.4 s and ends; nothing starts it.</summary>
    public System.Collections.IEnumerator BlowFlys()
    {
        yield return new WaitForSeconds(0.4f);
    }
}
