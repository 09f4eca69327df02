/*
 * Runs the battery economy of the endless run. InitBattery fills two queues of idle batteries,
 * CreateLife takes from them as the road code places libraries, and RebackBattery returns them.
 * ExpendBattery lowers batteryAmount with distance and calls UpdateBatteryVolum, which sets the
 * lights and tweens the bar; each tween step runs UpdateBatteryColor, which also starts or stops
 * the empty warning. The pick-up methods change only the amount and the spot light, so the bar
 * follows at the next UpdateBatteryVolum. The headlight fades share four tween fields, cleared
 * before a new fade starts.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The battery of the night road: pick-ups between libraries, the drain with the distance, the bar and the headlights.</summary>
public partial class EndLessLevel
{
    public GameObject? NormalBatteryPrefab, SuperBatteryPrefab;
    public Image? LightBatteryProgress;
    public Image? LightBatteryBG;
    /// <summary>
    /// Percentage from 0 to 100: the drain stops at 0 and pick-ups stop at 100. The bar's
    /// fillAmount is this divided by 100.
    /// </summary>
    public float batteryAmount = 100f;
    public float batteryExpend = 1f;
    public float expendBatteryDistance = 6f;
    public EndLessFullPower? EndLessFullPower;
    public Vector3 pointLightGame = new(0f, 8.87f, -9.48f);
    public Vector3 pointLightUI = new(0f, 8.87f, -14.5f);
    public Tween? openSpoint, openPoint, closeSpoint, closePoint;
    public int StartInitBatteryNums = 8;
    public float batteryPosY = 1.5f;
    public GameObject? EndLessBatteryPool;
    /// <summary>
    /// Both queues hold only inactive batteries; one in use on the road is in neither until
    /// RebackBattery returns it.
    /// </summary>
    public Queue<GameObject> NormalBatteryList = new();
    public Queue<GameObject> SuperBatteryList = new();
    /// <summary>
    /// Colours are kept on a 0 to 255 scale so they can be blended as vectors; Rgb converts them
    /// for the engine.
    /// </summary>
    public Vector3 emptyColor = new(244f, 52f, 74f);
    public Vector3 halfColor = new(255f, 231f, 68f);
    public Vector3 fullColor = new(62f, 234f, 44f);
    public Vector3 fullToHalfColorOffset;
    public Vector3 halfToEmptyColorOffset;
    /// <summary>
    /// LoadPhase overwrites this spacing and currentPhaseCreateProbability from the phase row.
    /// </summary>
    public int createLifeIntervalLib;
    public int preCreatedLifeLibNums;
    public float currentPhaseCreateProbability;
    public float normalBatteryCreatePro = 2f / 3f;
    /// <summary>
    /// Road z at which the last drain step was counted.
    /// </summary>
    public float playerPrePosZ;
    public float spotLightDefaultVolumn = 4f;
    public float humanPointLightDefaultVolumn = 8.6f;
    public Tween? processTween;
    public bool isPlayingEmptyAnimation;
    public float normalBatteryAddVolum = 30f;
    public bool batteryFullPower;
    public float fullPowerTime = 3f;

    private static readonly Color BlinkRed = new(1f, 60f / 255f, 60f / 255f, 1f);
    /// <summary>
    /// End of full power on the Time.time clock; a further big battery moves it later while the
    /// FullPower routine is waiting.
    /// </summary>
    private float _fullPowerEnds;
    private bool _fullPowerRunning;
    private Tween? _blink;
    private Func<float>? _getFill;
    private Action<float>? _setFill;
    private Action? _onFillStep;

    // ---- upgrade rows ----

    /// <summary>The small-battery row of the upgrade level; a level past the table (bought to the top) reads the last row.</summary>
    internal static SmallBatteryList? SmallRow()
    {
        var d = DataCtrl.Instance;
        var l = d.SmallBatteryLists;
        return l.Count == 0 ? null : l[Math.Clamp(d.LVSmallBattery, 0, l.Count - 1)];
    }

    /// <summary>
    /// Clamps like SmallRow: with 5 rows, level 7 reads index 4. An empty table gives null, so
    /// callers check before using Value.
    /// </summary>
    internal static BigBatteryList? BigRow()
    {
        var d = DataCtrl.Instance;
        var l = d.BigBatteryLists;
        return l.Count == 0 ? null : l[Math.Clamp(d.LVBigBattery, 0, l.Count - 1)];
    }

    /// <summary>Distance driven per unit of drain: the two upgrade distances less the current phase's.</summary>
    public void UpdateExpendDistance()
    {
        var s = SmallRow();
        var b = BigRow();
        // With a table missing, the previous drain distance stays in force.
        if (s == null || b == null || EndLessListData == null) return;
        expendBatteryDistance = s.Value.distanceone + b.Value.distancetwo - Row(inPhase).movedistance;
    }

    /// <summary>
    /// Small-battery power is percentage points added per pick-up, big-battery power is seconds of
    /// full power. An empty table leaves the field's current value.
    /// </summary>
    private void ReadBatteryUpgrades()
    {
        var s = SmallRow();
        var b = BigRow();
        if (s != null) normalBatteryAddVolum = s.Value.power;
        if (b != null) fullPowerTime = b.Value.power;
    }

    // ---- pool and pick-ups ----

    public void InitBattery()
    {
        EndLessBatteryPool = new GameObject("EndLessBatteryPool");
        EndLessBatteryPool.transform.position = Vector3.Zero;
        for (int i = 0; i < StartInitBatteryNums; i++)
        {
            var n = NewBattery(NormalBatteryPrefab);
            if (n != null) NormalBatteryList.Enqueue(n);
            var s = NewBattery(SuperBatteryPrefab);
            if (s != null) SuperBatteryList.Enqueue(s);
        }
        // UpdateExpendDistance reads the row of inPhase, so the phase is set to 0 for this call
        // and then put back; the run thus starts with row 0's drain distance even if placing
        // libraries has already advanced the phase.
        int keep = inPhase;
        inPhase = 0;
        UpdateExpendDistance();
        inPhase = keep;
    }

    /// <summary>
    /// Returns null without a template or before InitBattery has made the pool object; callers then
    /// enqueue nothing.
    /// </summary>
    private GameObject? NewBattery(GameObject? template)
    {
        if (template == null || EndLessBatteryPool == null) return null;
        var b = Instantiate(template, new Vector3(0f, batteryPosY, 0f), Quaternion.Identity, EndLessBatteryPool.transform);
        b.SetActive(false);
        return b;
    }

    /// <summary>A battery try at a library placement: every (spacing + 1)-th one, by the phase's chance.</summary>
    public void CreateLife(float posz, float libLength, float distance)
    {
        preCreatedLifeLibNums += 1;
        // With a spacing of 2, calls 1 and 2 stop here and call 3 makes the try. The counter is
        // reset after the try whether or not the chance came up.
        if (preCreatedLifeLibNums <= createLifeIntervalLib) return;
        if (Rand.value <= currentPhaseCreateProbability)
        {
            float offset = Rand.Range(0f, distance);
            bool small = Rand.value < normalBatteryCreatePro;
            var q = small ? NormalBatteryList : SuperBatteryList;
            // An empty queue gets one extra copy, which joins the pool for good once it is
            // returned.
            if (q.Count == 0)
            {
                var extra = NewBattery(small ? NormalBatteryPrefab : SuperBatteryPrefab);
                if (extra != null) q.Enqueue(extra);
            }
            if (q.Count > 0)
            {
                var b = q.Dequeue();
                b.transform.position = new Vector3(Rand.Range(-7, 7), batteryPosY, posz + libLength + offset);
                b.SetActive(true);
            }
        }
        preCreatedLifeLibNums = 0;
    }

    /// <summary>
    /// The type must match the prefab the battery came from, since it alone picks the queue. The
    /// position is left as it is because CreateLife sets it on the next use.
    /// </summary>
    public void RebackBattery(GameObject battery, BatteryType batteryType)
    {
        battery.SetActive(false);
        (batteryType == BatteryType.Super ? SuperBatteryList : NormalBatteryList).Enqueue(battery);
    }

    // ---- amount ----

    /// <summary>One unit less each time the vehicle has driven past the drain distance (none under full power).</summary>
    private void ExpendBattery(float z)
    {
        if (z - playerPrePosZ <= expendBatteryDistance) return;
        // The marker moves under full power too, so that distance is not charged afterwards. One
        // call takes at most one unit: with a drain distance of 6, a jump of 13 still costs one.
        playerPrePosZ = z;
        if (!batteryFullPower) batteryAmount = MathF.Max(0f, batteryAmount - batteryExpend);
        UpdateBatteryVolum();
    }

    public void AddNormalBatteryVolum()
    {
        stopbatteryEmptyAnimation();
        // Capped at 100: 85 plus 30 gives 100, not 115.
        batteryAmount = MathF.Min(100f, batteryAmount + normalBatteryAddVolum);
        var spot = Car._instance?.Spot;
        if (spot != null) spot.intensity = spotLightDefaultVolumn;
    }

    /// <summary>Full battery and full power for the upgrade's time, counted from the last big battery taken.</summary>
    public void AddSuperBatteryVolum()
    {
        batteryFullPower = true;
        stopbatteryEmptyAnimation();
        batteryAmount = MathF.Min(100f, batteryAmount + 100f);
        var spot = Car._instance?.Spot;
        if (spot != null) spot.intensity = spotLightDefaultVolumn;
        if (EndLessFullPower != null) EndLessFullPower.ShowFullPowerAnimation = true;
        // The end only ever moves later: with 3 s of power, batteries taken at 10 s and 12 s end
        // it at 15 s. The running routine picks up the new end, so a second one is not started.
        _fullPowerEnds = MathF.Max(_fullPowerEnds, Time.time + fullPowerTime);
        if (!_fullPowerRunning) StartRoutine(FullPower());
    }

    /// <summary>
    /// Waits out the remaining time, then checks the end again in case another battery extended it.
    /// The small tolerance keeps float rounding from causing one more tiny wait.
    /// </summary>
    private IEnumerator FullPower()
    {
        _fullPowerRunning = true;
        while (Time.time < _fullPowerEnds - 1e-4f) yield return new WaitForSeconds(_fullPowerEnds - Time.time);
        _fullPowerRunning = false;
        if (EndLessFullPower != null) EndLessFullPower.ShowFullPowerAnimation = false;
        batteryFullPower = false;
    }

    /// <summary>Three seconds after a revive: the revive events, and the battery back to at least half.</summary>
    public void playerRelive()
    {
        TTManager.Instance.TTEventRevive(1, "无尽模式", 0, "观看激励视频");
        TTManager.Instance.DarkRevive((int)playerMoveDistance);
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        player = GameObject.FindWithTag("PlayerReal")?.transform;
        if (batteryAmount < 50f) batteryAmount = 50f;
    }

    // ---- bar and lights ----

    /// <summary>The bar tweens to the amount; the headlights follow it at once.</summary>
    public void UpdateBatteryVolum()
    {
        var bar = LightBatteryProgress;
        // A bar already showing the amount needs no tween, and the lights are left alone too.
        // Without a bar the lights are still updated.
        if (bar != null && MathF.Abs(bar.fillAmount * 100f - batteryAmount) < 1e-3f) return;
        processTween?.Kill();
        if (bar != null)
        {
            // The delegates are created once and reused, as this runs at every drain step; they
            // read the field afresh and so tolerate a missing bar.
            _getFill ??= () => LightBatteryProgress != null ? LightBatteryProgress.fillAmount : 0f;
            _setFill ??= v => { if (LightBatteryProgress != null) LightBatteryProgress.fillAmount = v; };
            _onFillStep ??= UpdateBatteryColor;
            processTween = Tween.To(_getFill, _setFill, batteryAmount / 100f, 0.35f).SetTarget(bar).OnUpdate(_onFillStep);
        }
        var car = Car._instance;
        // At an amount of 50 the default volumes give 2 for the spot and 4.3 for the point light.
        if (car?.Spot != null) car.Spot.intensity = batteryAmount / 100f * spotLightDefaultVolumn;
        if (car?.HumanPoint != null) car.HumanPoint.intensity = batteryAmount / 100f * humanPointLightDefaultVolumn;
    }

    /// <summary>
    /// Must run before UpdateBatteryColor: until then both offsets are zero and the bar would jump
    /// between plain colours instead of blending.
    /// </summary>
    public void InitBatteryColor()
    {
        fullToHalfColorOffset = halfColor - fullColor;
        halfToEmptyColorOffset = emptyColor - halfColor;
        if (LightBatteryProgress != null) LightBatteryProgress.color = Rgb(fullColor);
    }

    private static Color Rgb(Vector3 c) => new(c.X / 255f, c.Y / 255f, c.Z / 255f, 1f);

    /// <summary>Green when full, blending to yellow at half and towards red near empty; at 0 the empty warning.</summary>
    public void UpdateBatteryColor()
    {
        var bar = LightBatteryProgress;
        // The amount chooses the colour band, while the moving fill sets the blend within it, so
        // the colour travels with the bar.
        float f = bar != null ? bar.fillAmount : batteryAmount / 100f;
        Vector3? c = null;
        if (batteryAmount > 50f)
        {
            stopbatteryEmptyAnimation();
            // At a fill of 0.75 the factor is 0.5, halfway from full to half colour: about (158.5,
            // 232.5, 56).
            c = batteryAmount >= 100f ? fullColor : fullColor + (1f - f) * 2f * fullToHalfColorOffset;
        }
        else if (batteryAmount == 50f)
        {
            c = halfColor;
            stopbatteryEmptyAnimation();
        }
        else if (batteryAmount > 0f)
        {
            c = halfColor + (0.5f - f) * 2f * halfToEmptyColorOffset;
            stopbatteryEmptyAnimation();
        }
        else batteryEmptyAnimation();
        // The clamp matters while the bar lags behind: an amount of 80 with the fill still at 0.2
        // gives factor 1.6 and a red of about 371. At amount 0 no colour is chosen and the bar
        // keeps its last one.
        if (c != null && bar != null) bar.color = Rgb(Vector3.Clamp(c.Value, Vector3.Zero, new Vector3(255f)));
    }

    /// <summary>
    /// Reached on every tween step at 0, so the flag lets the trigger fire once per warning.
    /// </summary>
    public void batteryEmptyAnimation()
    {
        if (batteryAmount > 0f || isPlayingEmptyAnimation) return;
        isPlayingEmptyAnimation = true;
        LightBatteryBG?.GetComponent<Animator>()?.SetTrigger("Empty");
    }

    /// <summary>
    /// A blink in progress is not killed here; when it completes it finds the flag cleared, sets
    /// white and ends the chain.
    /// </summary>
    public void stopbatteryEmptyAnimation()
    {
        if (!isPlayingEmptyAnimation) return;
        isPlayingEmptyAnimation = false;
        LightBatteryBG?.GetComponent<Animator>()?.SetTrigger("Default");
        if (LightBatteryBG != null) LightBatteryBG.color = Color.white;
    }

    /// <summary>The blink of the empty warning: to red, then to white, while the warning is on.</summary>
    public void EmptyAnimationToRed() => Blink(BlinkRed, EmptyAnimationToWhite);

    public void EmptyAnimationToWhite() => Blink(Color.white, EmptyAnimationToRed);

    private void Blink(Color to, Action next)
    {
        var bg = LightBatteryBG;
        if (bg == null) return;
        // Only one tween may drive the background colour. Each half lasts 0.5 s, so a full red and
        // white cycle takes 1 s.
        _blink?.Kill();
        _blink = bg.TweenColor(to, 0.5f).OnComplete(() =>
        {
            if (isPlayingEmptyAnimation) next();
            else bg.color = Color.white;
        });
    }

    // ---- headlights ----

    private void KillLightTweens()
    {
        openSpoint?.Kill();
        openPoint?.Kill();
        closeSpoint?.Kill();
        closePoint?.Kill();
        openSpoint = openPoint = closeSpoint = closePoint = null;
    }

    /// <summary>
    /// Applies the start value at once; callers keep the returned tween so that KillLightTweens can
    /// stop it.
    /// </summary>
    private static Tween Fade(Light l, float from, float to, float seconds)
    {
        l.intensity = from;
        return Tween.To(() => l.intensity, v => l.intensity = v, to, seconds).SetTarget(l);
    }

    /// <summary>The menu switched to the night road: both lights fade in over 6 s.</summary>
    public void LightOpen()
    {
        player = GameObject.FindWithTag("PlayerReal")?.transform;
        KillLightTweens();
        var car = Car._instance;
        if (car?.Spot != null)
        {
            // Zeroed before activation so the light does not flash at its old brightness.
            car.Spot.intensity = 0f;
            car.Spot.gameObject.SetActive(true);
            openSpoint = Fade(car.Spot, 0f, spotLightDefaultVolumn, 6f);
        }
        if (car?.HumanPoint != null)
        {
            car.HumanPoint.intensity = 0f;
            car.HumanPoint.gameObject.SetActive(true);
            openPoint = Fade(car.HumanPoint, 0f, humanPointLightDefaultVolumn, 6f);
        }
    }

    /// <summary>The menu left the night road: both lights fade out over 2 s and switch off.</summary>
    public void LightClose()
    {
        player = GameObject.FindWithTag("PlayerReal")?.transform;
        KillLightTweens();
        var car = Car._instance;
        var spot = car?.Spot;
        // Starts from the current intensity, so closing during an unfinished opening fade causes
        // no jump.
        if (spot != null) closeSpoint = Fade(spot, spot.intensity, 0f, 2f).OnComplete(() => spot.gameObject.SetActive(false));
        var point = car?.HumanPoint;
        if (point != null) closePoint = Fade(point, point.intensity, 0f, 2f).OnComplete(() => point.gameObject.SetActive(false));
    }

    /// <summary>The run starts with both lights at full.</summary>
    public void GameStartStopLight()
    {
        // The 6 s opening fade may still be running and would pull the lights back below full.
        KillLightTweens();
        var car = Car._instance;
        if (car?.Spot != null) car.Spot.intensity = spotLightDefaultVolumn;
        if (car?.HumanPoint != null) car.HumanPoint.intensity = humanPointLightDefaultVolumn;
    }

    /// <summary>
    /// Sets a fixed world position, not an offset from the car; with the defaults the menu spot
    /// lies 5.02 further back in z than the game one.
    /// </summary>
    public void UIOpenMovePointLight()
    {
        var point = Car._instance?.HumanPoint;
        if (point != null) point.transform.position = pointLightUI;
    }

    public void UICloseMovePointLight()
    {
        var point = Car._instance?.HumanPoint;
        if (point != null) point.transform.position = pointLightGame;
    }
}
