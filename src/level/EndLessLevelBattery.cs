/*
 * Handles one battery on the road from the moment it is reached until it returns to its pool. The
 * vehicle's trigger charges the level controller and hides the mesh, while Update notices a
 * battery left behind; both paths start Hide, which restores the object a second later and hands
 * it back. The isBack and isPlayEffect flags keep each path from starting twice.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>A battery on the night road: picked up by the vehicle, or passed; back in its pool a second later.</summary>
public partial class EndLessLevelBattery : Behaviour
{
    public BatteryType batteryTyp;
    public ParticleSystem? Particle;
    public EndLessLevel? endLessLevelMamager;
    public Transform? player;
    public bool isBack;
    public bool isPlayEffect;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private MeshRenderer? _mesh;

    protected override void Start()
    {
        endLessLevelMamager = GameObject.Find("EndLessLevelGameManger")?.GetComponent<EndLessLevel>();
        var ui = UIManager._instance;
        // After game over no vehicle is looked up, and a null player keeps Update idle.
        if (ui == null || !ui.isGameOver) player = GameObject.FindWithTag("PlayerReal")?.transform;
        _mesh = GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        var ui = UIManager._instance;
        if (ui != null && ui.isGameOver) return;
        if (player == null || isBack || transform.position.Z >= player.position.Z) return;
        isBack = true;
        StartRoutine(Hide());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A vehicle with several tagged colliders can enter more than once; the flag lets only the
        // first one count.
        if (!other.gameObject.CompareTag("PlayerChild") || isPlayEffect) return;
        isPlayEffect = true;
        if (Particle != null)
        {
            Particle.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
            Particle.Play(false);
        }
        UtilsCtrl.Instance?.Vibrate(0);
        // Fetched here when the trigger comes before Start has cached it.
        _mesh ??= GetComponent<MeshRenderer>();
        if (_mesh != null) _mesh.enabled = false;
        var audio = AudioCtrl.Instance;
        if (batteryTyp == BatteryType.Super)
        {
            endLessLevelMamager?.AddSuperBatteryVolum();
            audio?.PlaySfx(AudioSFXType.GAINBIGBATTERY);
        }
        else
        {
            endLessLevelMamager?.AddNormalBatteryVolum();
            audio?.PlaySfx(AudioSFXType.GAINSMALLBATTERY);
        }
        StartRoutine(Hide());
    }

    /// <summary>A second later the battery is whole again and back in its queue (once, whichever step came first).</summary>
    private IEnumerator Hide()
    {
        yield return OneSecond;
        // Pick-up and passing can both have started this routine; the later one stops here if the
        // object is already inactive.
        if (!gameObject.activeInHierarchy) yield break;
        isBack = false;
        isPlayEffect = false;
        if (_mesh != null) _mesh.enabled = true;
        if (endLessLevelMamager != null) endLessLevelMamager.RebackBattery(gameObject, batteryTyp);
        else gameObject.SetActive(false);
    }
}
