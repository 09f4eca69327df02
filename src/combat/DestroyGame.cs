/*
 * Trigger zone that turns collider contacts into one arrival per piece and does the bookkeeping
 * for each. OnTriggerEnter maps a collider to its rigid body's object and calls Arrive only if no
 * other collider of that object is already listed in _inside. Arrive updates the general counters
 * for anything, then scores Enemy and CubeBarrier pieces by level type while the run is still
 * going.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>The kill zone beside and under the road: counts every arrival, and knocked-off obstacles by mode.</summary>
public partial class DestroyGame : Behaviour
{
    public static DestroyGame? _instance;

    // colliders inside the zone now; a piece with several colliders arrives once
    private readonly List<Collider> _inside = new();

    protected override void Awake() => _instance = this;

    protected override void OnTriggerEnter(Collider other)
    {
        // Arrive deactivates pieces, which may bring no exit event. Stale entries must go first,
        // or a reused piece would look already known and not be counted.
        Purge();
        var piece = Piece(other);
        bool known = false;
        for (int i = 0; i < _inside.Count; i++)
            if (Piece(_inside[i]) == piece) { known = true; break; }
        // Added only after the search, as the collider would otherwise match itself. For a body
        // with two colliders that stays active, the first triggers Arrive and the second is merely
        // listed.
        _inside.Add(other);
        if (!known) Arrive(piece);
    }

    protected override void OnTriggerExit(Collider other) => _inside.Remove(other);

    private static GameObject Piece(Collider c)
    {
        var rb = c.attachedRigidbody;
        return rb != null ? rb.gameObject : c.gameObject;
    }

    // colliders taken away without an exit (deactivated, disabled, destroyed)
    private void Purge()
    {
        // Walks backwards so that RemoveAt never shifts an entry still to be checked.
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            var c = _inside[i];
            if (!c || !c.enabled || !c.gameObject.activeInHierarchy) _inside.RemoveAt(i);
        }
    }

    /// <summary>One object arriving in the zone.</summary>
    public void Arrive(GameObject obj)
    {
        var car = CarMove._instance;
        var ui = UIManager._instance;
        if (car != null) car.isReduce = true;
        if (ui != null) ui.AllEnemyNum += 1;
        if (UtilsCtrl.Instance != null) UtilsCtrl.Instance.AddDailyTaskTime(DailyTaskType.shootObs, 1);
        else UtilsCtrl.AddDailyTaskTimeTo(DailyTaskType.shootObs, 1);
        string tag = obj.tag;
        if (tag == "MoneyPre") obj.SetActive(false);
        // Arrivals after the run has ended still raise the counters above, but earn no score or
        // energy.
        if (ui == null || ui.isGameOver || ui.isSuccess) return;
        if (tag != "Enemy" && tag != "CubeBarrier") return;
        switch (ui.leveltype)
        {
            case LevelType.CommonLv:
                var d = DataCtrl.Instance;
                ui.DropEnemyCount += 1f;
                d.PassLVrecord += 1;
                if (ui.PassLVrecord != null) ui.PassLVrecord.text = d.PassLVrecord.ToString(CultureInfo.InvariantCulture);
                d.WriteUserLocalIntData(DataObject.PassLVrecord, d.PassLVrecord);
                Energy(car);
                obj.SetActive(false);
                if (car != null) car.isReduce = false;
                break;
            case LevelType.Endless:
                Energy(car);
                obj.SetActive(false);
                if (car != null) car.isReduce = false;
                break;
            case LevelType.SuperLevel:
                var s = SuperUIMsg._instance;
                if (s != null) s.Score += s.BarrierNum;
                obj.SetActive(false);
                break;
        }
    }

    private static void Energy(CarMove? car)
    {
        // With a full bar or no skill object nothing is added, and ReduceTime keeps running from
        // its current value.
        if (!CombatScene.AddEnergy()) return;
        if (car != null) car.ReduceTime = 0f;
    }
}
