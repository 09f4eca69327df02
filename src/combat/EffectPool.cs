using Engine;

namespace Game;

/// <summary>Kind of pooled effect: a proliferation effect leaves a blue barrier behind when it ends.</summary>
public enum effType { common = 0, Prolife = 1 }

/// <summary>Timer on a pooled effect: hands the object back to the pool after its time.</summary>
public partial class EffectPool : Behaviour
{
    public effType effType = effType.common;
    public float times;
    public float DestroyBulletTime = 0.1f;

    private ParticleSystem[]? _bursts;

    protected override void Awake() => _bursts = GetComponentsInChildren<ParticleSystem>(true);

    protected override void Update()
    {
        // the requester places the effect after taking it: the burst starts where it now stands
        if (times == 0f) Burst(_bursts);
        times += Time.deltaTime;
        if (times <= DestroyBulletTime) return;
        if (effType == effType.Prolife && DataCtrl.Instance.CurrentMode != 1) PlaceBlueBarrier();
        gameObject.SetActive(false);
        times = 0f;
    }

    /// <summary>Restarts the one-shot bursts where the effect now stands.</summary>
    internal static void Burst(ParticleSystem[]? bursts)
    {
        if (bursts == null) return;
        for (int i = 0; i < bursts.Length; i++)
        {
            var p = bursts[i];
            if (p.playOnAwake) continue; // started by its own activation
            p.Clear(false);
            p.Play(false);
        }
    }

    private void PlaceBlueBarrier()
    {
        var pool = BulletManager._Instance;
        var b = pool?.GetGameObjectInDic(pool.BlueBarrier);
        if (b == null) return;
        b.transform.position = transform.position;
        b.transform.TweenScale(new System.Numerics.Vector3(2f, 2f, 2f), 0.5f);
        var root = CombatScene.AllEffPool;
        if (root != null) b.transform.SetParent(root.transform, true);
    }
}
