using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Tests.Level;

/// <summary>The main scene with the endless mode chosen on the menu (level 10, so the mode is open), optionally started.</summary>
public sealed class EndlessRun : IDisposable
{
    public readonly LevelRun Run;

    /// <param name="phases">An EndlessList text to play with instead of the shipped one.</param>
    public EndlessRun(bool start = true, bool tutorialDone = true, string? phases = null, Dictionary<string, int>? prefs = null)
    {
        var p = new Dictionary<string, int> { [DataObject.CURRENTLEVEL] = 10, [DataObject.ENDLESSGUIDE] = tutorialDone ? 1 : 0 };
        if (prefs != null) foreach (var kv in prefs) p[kv.Key] = kv.Value;
        Run = new LevelRun(level: 10, prefs: p, libTable: phases == null ? null : t => t);
        if (phases != null) File.WriteAllText(Path.Combine(Assets.Root, "EndlessList.json"), phases);
        GameObject.Find("MenuUI")!.transform.Find("Modes/ModeEndless")!.GetComponent<Button>()!.onClick.Invoke();
        Run.Host.RunFrames(2);
        if (start) Start();
    }

    public GameHost Host => Run.Host;
    public UIManager UI => Run.UI;
    public EndLessLevel Level => EndLessLevel.Instance!;
    public Transform Vehicle => GameObject.FindWithTag("PlayerReal")!.transform;

    public void Dispose() => Run.Dispose();

    /// <summary>Presses start and steps until the run is live.</summary>
    public void Start()
    {
        Run.PressStart();
        Host.RunUntil("endless run live", () => UI.CanPLay && EndLessLevel.Instance is { isGameStart: true }, 200);
    }

    public void Wait(float seconds) => Run.Wait(seconds);

    /// <summary>Puts the player root at world z (the vehicle's z follows).</summary>
    public void MoveTo(float z) => Run.MovePlayerTo(z);

    /// <summary>The placed libraries: the active copies under "EndlessStage".</summary>
    public List<GameObject> Placed()
    {
        var stage = Level.endLessStage!.transform;
        var list = new List<GameObject>();
        for (int i = 0; i < stage.childCount; i++)
        {
            var c = stage.GetChild(i).gameObject;
            if (c.activeSelf && c.GetComponent<LibContorl>() != null) list.Add(c);
        }
        return list;
    }

    /// <summary>The active batteries on the road.</summary>
    public List<GameObject> Batteries()
    {
        var pool = Level.EndLessBatteryPool!.transform;
        var list = new List<GameObject>();
        for (int i = 0; i < pool.childCount; i++)
            if (pool.GetChild(i).gameObject.activeSelf) list.Add(pool.GetChild(i).gameObject);
        return list;
    }

    /// <summary>A phases file: rows of (nums, low, max, spacing, chance, drain offset).</summary>
    public static string Phases(params (int nums, int low, int max, int cell, float chance, float move)[] rows) =>
        "{\"data\": [" + string.Join(",", rows.Select((r, i) =>
            FormattableString.Invariant($"{{\"phaseid\": {i + 1}, \"nums\": {r.nums}, \"intervallow\": {r.low}, \"intervalmax\": {r.max}, \"intercalcell\": {r.cell}, \"initprobability\": {r.chance}, \"movedistance\": {r.move}}}"))) + "]}";
}
