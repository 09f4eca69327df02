/*
 * Runs the camera sequence shown when a run ends. Awake copies the main camera's pose and field of
 * view into a new virtual camera, so the first blend starts from the current view. Start places
 * the rig and launches one of two sets of routines, chosen by comparing the dropped enemies with
 * the level's count. The routines run side by side, ordered only by their waits, and share the
 * priority counter and the brain's default blend. The last one calls Finish, which runs the
 * callbacks.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>End-of-level camera rig: a timed sequence of virtual cameras around the vehicle, then the callbacks.</summary>
public partial class GameOverCamera : Behaviour
{
    public Vector3 playerPos;
    public Vector3 playerChildPos;
    public GameObject? camera0;
    public GameObject? camera1, camera2, camera3, camera4, camera5;
    public Transform? mainCamera;
    public List<Action> FinshCallBack = new();

    /// <summary>
    /// Highest priority handed out so far: camera0 takes 100, and Live raises it by one per switch,
    /// so the plain sequence uses 101 to 104.
    /// </summary>
    private int _priority = 100;

    protected override void Awake()
    {
        var player = GameObject.FindWithTag("PlayerReal");
        if (player != null)
        {
            playerPos = player.transform.position;
            // A vehicle without children falls back to its own position, so Start has a usable X
            // either way.
            playerChildPos = player.transform.childCount > 0 ? player.transform.GetChild(0).position : playerPos;
        }
        mainCamera = GameObject.FindWithTag(Camera.MainCameraTag)?.transform;
        camera0 = new GameObject("Camera");
        var v0 = camera0.AddComponent<VirtualCamera>();
        v0.Priority = _priority;
        if (mainCamera != null)
        {
            camera0.transform.position = mainCamera.position;
            camera0.transform.localRotation = mainCamera.localRotation;
            camera0.transform.localScale = mainCamera.localScale;
            var cam = mainCamera.GetComponent<Camera>();
            if (cam != null) v0.FieldOfView = cam.fieldOfView;
        }
    }

    protected override void Start()
    {
        VehicleServices.PlaySfx(AudioSFXType.FIREWORK);
        // X follows the first child while Y and Z follow the vehicle root, 7 units back along Z.
        transform.position = new Vector3(playerChildPos.X, playerPos.Y, playerPos.Z - 7f);
        var ui = UIManager._instance;
        if (ui != null && ui.DropEnemyCount >= ui.CurrentLVEnemyCount)
        {
            StartRoutine(camera2Animation_2());
            StartRoutine(camera4Animation_4());
        }
        else
        {
            StartRoutine(camera2Animation());
            StartRoutine(camera3Animation());
            StartRoutine(camera5Animation());
            StartRoutine(camera1Animation());
        }
    }

    private CameraBrain? Brain => mainCamera != null ? mainCamera.GetComponent<CameraBrain>() : null;

    private void Blend(float time, CameraBlendStyle? style = null)
    {
        var b = Brain;
        if (b == null) return;
        // A null style keeps the brain's current one, or EaseInOut if no default blend is set.
        b.DefaultBlend = new CameraBlendDefinition(style ?? b.DefaultBlend?.style ?? CameraBlendStyle.EaseInOut, time);
    }

    /// <summary>Switches a rig camera on; the newest one is live.</summary>
    private void Live(GameObject? cam)
    {
        if (cam == null) return;
        var v = cam.GetComponent<VirtualCamera>();
        if (v != null) v.Priority = ++_priority;
        cam.SetActive(true);
    }

    private void Finish()
    {
        // Copied and cleared before the calls, so a callback may add to the list without
        // disturbing this loop, and a second Finish doesn't repeat them.
        var list = FinshCallBack.ToArray();
        FinshCallBack.Clear();
        for (int i = 0; i < list.Length; i++) list[i]();
    }

    // plain sequence (times from the start)
    public IEnumerator camera2Animation()
    {
        yield return new WaitForSeconds(0.1f);
        Blend(1.5f);
        Live(camera2);
    }

    public IEnumerator camera3Animation()
    {
        yield return new WaitForSeconds(1.1f);
        Blend(1.5f);
        Live(camera3);
    }

    public IEnumerator camera5Animation()
    {
        yield return new WaitForSeconds(2.1f);
        Blend(0.7f, CameraBlendStyle.EaseInOut);
        Live(camera5);
    }

    public IEnumerator camera1Animation()
    {
        yield return new WaitForSeconds(2.11f);
        // Follows camera5 by 0.01 s and sets no blend, so the 0.7 s one set there still applies;
        // the callbacks run about 3.11 s after the start.
        Live(camera1);
        yield return new WaitForSeconds(1f);
        Finish();
    }

    // perfect sequence
    public IEnumerator camera2Animation_2()
    {
        yield return new WaitForSeconds(0.1f);
        Blend(1.2f, CameraBlendStyle.EaseInOut);
        Live(camera2);
    }

    public IEnumerator camera4Animation_4()
    {
        yield return new WaitForSeconds(0.2f);
        // Reuses the 1.2 s blend set 0.1 s earlier by camera2Animation_2, so that wait must stay
        // the shorter one.
        Live(camera1);
        yield return new WaitForSeconds(1f);
        Finish();
    }
}
