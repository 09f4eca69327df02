/*
 * While isPause is set, Update darkens pauseMask frame by frame, then shows pauseObj and stops
 * game time once 0.85 s have passed since pauseTime. Whoever sets isPause must set pauseTime to
 * the current Time.time too, or the wait is measured from an old moment.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Pause overlay: never takes a touch; idle unless something sets isPause.</summary>
public partial class UIPause : Behaviour, IRaycastFilter
{
    public static UIPause? Instance;
    public Image? pauseMask;
    public GameObject? pauseObj;
    public Text? pauseLocal, continueLocal;
    public bool isPause;
    public float pauseTime;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var l = DataCtrl.Instance.LocalizationData;
        if (l == null) return;
        if (pauseLocal != null) pauseLocal.text = l.gamePause;
        if (continueLocal != null) continueLocal.text = l.clickContinue;
    }

    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPos) => false;

    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPos, Camera? eventCamera) => false;

    public void GamePause() { }

    protected override void Update()
    {
        if (!isPause) return;
        // This branch repeats each frame while isPause holds, so clear isPause before restoring
        // timeScale, or the next Update zeroes it again.
        if (Time.time - pauseTime >= 0.85f)
        {
            if (pauseObj != null) pauseObj.SetActive(true);
            Time.timeScale = 0f;
        }
        else if (pauseMask != null && pauseMask.color.a <= 150f / 255f)
        {
            // Steps are per frame, not per second; the last one may carry alpha slightly past
            // 150/255.
            var c = pauseMask.color;
            pauseMask.color = new Color(c.r, c.g, c.b, c.a + 5f / 255f);
        }
    }
}
