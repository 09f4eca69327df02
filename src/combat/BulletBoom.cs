/*
 * Runs a player bullet that is switched off for reuse instead of destroyed. Update ages and scales
 * it, while the collision callback passes the touched object to Hit, which picks the outcome by
 * tag. Most outcomes combine LayerBlast, which pushes bodies on the "cubes" layer, with a sound,
 * an effect and HandBack. Breaking a cube also borrows a cube-break effect from BulletManager and
 * prepares its pieces.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The explosive player bullet: blows up on the first obstacle it touches and throws the cubes around it.</summary>
public partial class BulletBoom : Behaviour
{
    /// <summary>Reach and radius of the blast.</summary>
    public float radius = 7f;
    /// <summary>Strength of the blast: a road piece (about 100 a unit cube) near the centre leaves at about 30 m/s.</summary>
    public float power = 120000f;
    public float times;
    public float DestroyBulletTime = 0.8f;
    /// <summary>Made (not pooled) where a figure was hit.</summary>
    public GameObject? BoomEff;
    /// <summary>
    /// The unscaled size, recorded once by Start; Update works from it and leaves the scale alone
    /// until it is known.
    /// </summary>
    public Vector3 BulltSize;

    /// <summary>Seconds a cube-break piece shows before it is handed back.</summary>
    public const float PieceTime = 4f;

    private bool _sized;

    protected override void Start()
    {
        if (_sized) return;
        BulltSize = transform.localScale;
        _sized = true;
    }

    protected override void Update()
    {
        times += Time.deltaTime;
        if (times > DestroyBulletTime)
        {
            HandBack();
            times = 0f;
        }
        if (!_sized) return;
        bool big = CarMove._instance != null && CarMove._instance.BulletisBig;
        // Set from the recorded size, not multiplied in place, so a big bullet stays at twice its
        // size however many frames pass, and shrinks back when the flag clears.
        transform.localScale = big ? BulltSize * 2f : BulltSize;
    }

    private void HandBack() => gameObject.SetActive(false);

    private static BulletManager? Pool => BulletManager._Instance;

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.gameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        // The hammer is the only trigger that matters; it gets the sound and the blast but no
        // explosion effect.
        if (!other.gameObject.CompareTag("hammer")) return;
        CombatScene.PlaySfx(AudioSFXType.BOOM);
        LayerBlast();
        HandBack();
        UtilsCtrl.Instance?.Vibrate(2);
    }

    /// <summary>The rules of a body that touched the bullet, by its tag.</summary>
    public void Hit(GameObject other)
    {
        // Skips an object already switched off, such as a cube that an earlier contact broke, so
        // it isn't handled twice.
        if (!other.activeInHierarchy) return;
        string tag = other.tag;
        switch (tag)
        {
            case "Enemy": case "DropBarrier": case "SideBob": case "MissileBarrier": case "Wall": case "Player":
                CombatScene.PlaySfx(AudioSFXType.BOOM);
                LayerBlast();
                HandBack();
                ModeEffect();
                UtilsCtrl.Instance?.Vibrate(2);
                break;
            case "CubeBarrier":
                BreakCube(other);
                break;
            case "SpecialGlass":
                // ShatterGlass calls this back after the shards have been blown apart and just
                // before the glass's box collider goes off.
                Blast.ShatterGlass(other, () =>
                {
                    HandBack();
                    CombatScene.Effect(Pool?.Boom_Eff ?? "Boom_E", transform.position);
                });
                break;
        }
        // A "Player" contact has already had the blast in the switch; this adds the removal of the
        // figure. The second HandBack only sets the same inactive state again.
        if (tag == "Player") Figure(other);
    }

    private void LayerBlast() => Blast.Layer("cubes", transform.position, radius, power, radius, 10f);

    /// <summary>The blast look of the mode: none on the night road.</summary>
    private void ModeEffect()
    {
        // Names from the pool win, and the literals stand in when there is no pool or the name is
        // null. Modes other than 0 and 2 give null and show nothing.
        string? name = DataCtrl.Instance.CurrentMode switch
        {
            0 => Pool?.Boom_Eff ?? "Boom_E",
            2 => Pool?.Boom_E ?? "Boom_D",
            _ => null,
        };
        if (name != null) CombatScene.Effect(name, transform.position);
    }

    private void BreakCube(GameObject cube)
    {
        CombatScene.PlaySfx(AudioSFXType.BOOM);
        // Without a pool or a free effect this is null: the cube still disappears and the blast
        // still happens, just without flying pieces.
        var fx = Pool?.GetGameObjectInDic(Pool.BlickBoom);
        var at = cube.transform.position;
        var paint = cube.GetComponent<MeshRenderer>()?.sharedMaterial;
        cube.SetActive(false);
        if (fx != null)
        {
            // Pooled pieces are still scattered from their last use, so their poses are reset and
            // their velocities set before they are shown again.
            fx.GetComponent<Boom>()?.Restore();
            var t = fx.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var piece = t.GetChild(i).gameObject;
                var r = piece.GetComponent<MeshRenderer>();
                // The pieces take the broken cube's material, so they match it whatever colour the
                // effect last had.
                if (r != null && paint != null) r.sharedMaterial = paint;
                piece.SetActive(true);
                var timer = piece.GetComponent<EffectPool>();
                // The timer is added only the first time a piece is used; later uses find it and
                // keep its lifetime.
                if (timer == null)
                {
                    timer = piece.AddComponent<EffectPool>();
                    timer.DestroyBulletTime = PieceTime;
                }
                // Zeroed on every use, or a reused piece would start with the age left from its
                // last showing.
                timer.times = 0f;
            }
            t.position = at;
        }
        LayerBlast();
        HandBack();
        CombatScene.Effect(Pool?.Boom_Eff ?? "Boom_E", transform.position);
        UtilsCtrl.Instance?.Vibrate(2);
    }

    private void Figure(GameObject figure)
    {
        CombatScene.PlaySfx(AudioSFXType.BOOM);
        Destroy(figure);
        HandBack();
        // Spawned at the bullet's position, not the figure's, and skipped when no prefab is set.
        if (BoomEff != null) Instantiate(BoomEff, transform.position, Quaternion.Identity);
        UtilsCtrl.Instance?.Vibrate(2);
    }
}
