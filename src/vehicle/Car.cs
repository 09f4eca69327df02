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

    protected override void Awake()
    {
        _instance = this;
    }

    public void CameraStartAnimation() { }
    public void LightStartAnimation() { }
    public void LightIdleAnimation() { }
}
