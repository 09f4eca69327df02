/*
 * Advances the player root along its forward axis while a run is playable, and takes the camera
 * with it. Update chooses between the harness run, which needs only a child vehicle in the Run
 * state, and the normal run, which needs UIManager to report a run that may be played and is
 * neither won nor lost. Move shifts the camera only while isResetCameraPos is set, and Update sets
 * that flag once the car has drawn far enough ahead. CameraStartAnimation reports its end through
 * GameManager.isStartGames.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The player root: moves the rig forward while the run is live and keeps the camera behind it.</summary>
public partial class Car : Behaviour
{
    public static Car? _instance;

    public Transform? cameraTransform;
    public Light? Spot;
    public Light? HumanPoint;
    public Light? LandscapePoint;
    public Light? DirLight;
    public bool isflashBeforeOne;
    public bool isStartGame;
    public bool isResetCameraPos;
    public bool isStartCameraAnimation;
    public Vector3 LightGameRotateValue = new(31.7f, 32.67f, -30.9f);
    public Vector3 LightIdleRotateValue = new(35.532f, 27.52f, -16.512f);
    public Vector3 originAngle = new(20f, 0f, 0f);
    public const float cameraDistanceWithPlayer = 25f;

    private CarMove? _carMove;
    private Tween? _catchUp;

    protected override void Awake()
    {
        _instance = this;
        cameraTransform = Camera.main?.transform;
        var dl = GameObject.Find("Directional Light");
        if (dl != null) DirLight = dl.GetComponent<Light>();
    }

    protected override void Start()
    {
        // Outside the harness an Endless run swaps its lights; other modes keep the lights as the
        // scene set them.
        if ((TestScene._instance == null || TestScene._instance.testtype == Testtype.Notest)
            && UIManager._instance != null && UIManager._instance.leveltype == LevelType.Endless)
        {
            if (Spot != null) Spot.gameObject.SetActive(true);
            if (HumanPoint != null) HumanPoint.gameObject.SetActive(true);
            if (LandscapePoint != null) LandscapePoint.gameObject.SetActive(false);
        }
    }

    private CarMove? Vehicle
    {
        get
        {
            // Looked up on demand and cached only when found, so a vehicle attached as first child
            // after Start is still picked up.
            if (_carMove == null && transform.childCount > 0) _carMove = transform.GetChild(0).GetComponent<CarMove>();
            return _carMove;
        }
    }

    protected override void Update()
    {
        cameraTransform ??= Camera.main?.transform;
        float dt = Time.deltaTime;
        // a hidden vehicle (the victory pose stands in for it) still gets its win orbit
        var v = Vehicle;
        if (v != null && !v.gameObject.activeInHierarchy) v.WinOrbitStep(dt);
        var ui = UIManager._instance;
        if (TestScene._instance != null && TestScene._instance.testtype == Testtype.test)
        {
            if (Vehicle != null && Vehicle.state == CarState.Run) Move(dt);
        }
        else
        {
            if (ui != null && ui.leveltype == LevelType.SuperLevel) SuperScore(ui);
            var test = Test._instance;
            if (test != null && test.type == GameType.test && ui != null && !ui.isSuccess && !ui.isGameOver && ui.CanPLay)
            {
                Move(dt);
                var cam = cameraTransform;
                // one catch-up at a time: a new one only once the running one has ended
                if (cam != null && isflashBeforeOne && transform.position.Z - cam.position.Z >= cameraDistanceWithPlayer
                    && (_catchUp == null || !_catchUp.IsActive))
                {
                    var p = cam.position;
                    _catchUp = cam.TweenMove(new Vector3(p.X, p.Y, transform.position.Z - cameraDistanceWithPlayer), 0.7f)
                        .SetTarget(cam).OnComplete(() => isflashBeforeOne = false);
                }
            }
        }
        var c = cameraTransform;
        // Comes after the movement above, so it sees this frame's position. From the next Move on,
        // the camera takes the same step as the car.
        if (c != null && !isResetCameraPos && !isStartGame && transform.position.Z - c.position.Z >= cameraDistanceWithPlayer)
        {
            isStartGame = true;
            isResetCameraPos = true;
        }
    }

    private void Move(float dt)
    {
        var test = Test._instance;
        if (test == null) return;
        // The speed is read anew each frame, so pick-ups and the boss arena change the car's pace
        // just by writing PLayerMoveSpeed.
        var step = transform.forward * (test.PLayerMoveSpeed * dt);
        transform.position += step;
        if (isResetCameraPos && cameraTransform != null) cameraTransform.position += step;
    }

    private void SuperScore(UIManager ui)
    {
        // The cast drops the fraction, so Z 12.9 is passed on as 12.
        ui.MoveDicZ = (int)transform.position.Z;
        GameManager._instance?.ModeOf(LevelType.SuperLevel)?.Drive(ui);
    }

    /// <summary>Start-of-run camera move, once per scene.</summary>
    public void CameraStartAnimation()
    {
        if (isStartCameraAnimation) return;
        isStartCameraAnimation = true;
        var cam = cameraTransform ?? Camera.main?.transform;
        if (cam == null) return;
        cam.TweenRotate(originAngle, 2f).SetTarget(cam);
        // Both tweens last 2 seconds, but only this one signals that the run may start.
        cam.TweenMoveY(21.2f, 2f).SetTarget(cam).OnComplete(() =>
        {
            if (GameManager._instance != null) GameManager._instance.isStartGames = true;
        });
    }

    public void LightStartAnimation()
    {
        if (DirLight != null) DirLight.transform.TweenRotate(LightGameRotateValue, 2f).SetTarget(DirLight.transform);
    }

    public void LightIdleAnimation()
    {
        if (DirLight != null) DirLight.transform.TweenRotate(LightIdleRotateValue, 2f).SetTarget(DirLight.transform);
    }
}
