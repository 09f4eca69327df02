/*
 * Follows one road library from placement until the vehicle has passed it. Awake puts its bodies
 * to sleep and notes the children's local poses, and Start finds the vehicle and subscribes to the
 * revive event. Update waits for the vehicle to get ahead in Z, then acts once: a common level
 * requests the next library and starts Hide, while other modes are told through their IRunMode
 * controller. ResetChild is the part of the cleanup that Restore also relies on.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Per-library controller: asks for the next library once the vehicle has passed and puts this one away.</summary>
public partial class LibContorl : Behaviour
{
    public Transform? player;
    public UIManager? CommonControl;
    /// <summary>
    /// Indexed by child order, in step with libChildLocalRotation; reordering the children would
    /// give them each other's poses.
    /// </summary>
    public List<Vector3> libChildLocalPos = new();
    public List<Quaternion> libChildLocalRotation = new();
    /// <summary>
    /// Set when the vehicle passes; while it is true Update does nothing, so it must be false again
    /// before the library is reused.
    /// </summary>
    public bool isBack;
    /// <summary>
    /// The instance actually subscribed to, so OnDestroy unsubscribes from that one even if
    /// UIManager._instance has changed since.
    /// </summary>
    private UIManager? _subscribed;

    private static readonly List<Rigidbody> Bodies = new();

    protected override void Awake()
    {
        // placed pieces rest until a shot, the vehicle or another piece reaches them
        gameObject.GetComponentsInChildren(Bodies);
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].Sleep();
        Bodies.Clear();
        // Poses already in the list are kept instead of being recorded again.
        if (libChildLocalPos.Count != 0) return;
        var t = transform;
        libChildLocalPos.EnsureCapacity(t.childCount);
        libChildLocalRotation.EnsureCapacity(t.childCount);
        for (int i = 0; i < t.childCount; i++)
        {
            libChildLocalPos.Add(t.GetChild(i).localPosition);
            libChildLocalRotation.Add(t.GetChild(i).localRotation);
        }
    }

    protected override void Start()
    {
        var ui = UIManager._instance;
        if (ui == null) return;
        // When the run is already over, player isn't looked up here and Update stays idle while it
        // is null; playerRelive looks it up on a revive.
        if (!ui.isGameOver)
        {
            player = GameObject.FindWithTag("PlayerReal")?.transform;
            if (ui.leveltype == LevelType.CommonLv) CommonControl = GameObject.Find("GameManager")?.GetComponent<UIManager>();
        }
        ui.ReliveEvent += playerRelive;
        _subscribed = ui;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.ReliveEvent -= playerRelive;
        _subscribed = null;
    }

    public void playerRelive() => player = GameObject.FindWithTag("PlayerReal")?.transform;

    protected override void Update()
    {
        var ui = UIManager._instance;
        if (ui == null || ui.isGameOver || player == null || isBack) return;
        // Equal Z doesn't count as passed: with the library at 40, the vehicle must be beyond 40.
        if (transform.position.Z >= player.position.Z) return;
        isBack = true;
        if (ui.leveltype == LevelType.CommonLv)
        {
            ui.dynamicCreateLib();
            StartRoutine(Hide());
        }
        else GameManager._instance?.ModeOf(ui.leveltype)?.LibraryPassed(this);
    }

    /// <summary>Zeroes the children's motion and puts them back at their recorded poses.</summary>
    public void ResetChild()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var rb = t.GetChild(i).GetComponent<Rigidbody>();
            if (rb == null) continue;
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        // Both bounds are needed, since children may have been added or removed since the poses
        // were noted; extra children keep their place.
        for (int i = 0; i < t.childCount && i < libChildLocalPos.Count; i++)
        {
            t.GetChild(i).localPosition = libChildLocalPos[i];
            t.GetChild(i).localRotation = libChildLocalRotation[i];
        }
    }

    public IEnumerator Hide()
    {
        yield return new WaitForSeconds(5f);
        var ui = UIManager._instance;
        // The mode may have changed during the 5 s wait; the library is then neither handed back
        // nor hidden here.
        if (ui == null || ui.leveltype != LevelType.CommonLv) yield break;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            // Enemies and barriers still at local height 15 or more are added to the level's
            // count, the total GameOverCamera compares with the dropped enemies.
            if ((c.gameObject.CompareTag("Enemy") || c.gameObject.CompareTag("CubeBarrier")) && c.localPosition.Y >= 15f)
                ui.CurrentLVEnemyCount += 1f;
        }
        (CommonControl ?? ui).CommonRebackLib(gameObject);
        gameObject.SetActive(false);
    }
}
