using System.Numerics;
using Engine;
using Game;
using Tests.Level;

namespace Tests.Combat;

/// <summary>
/// A boss level whose road is the arena alone: the run starts from the menu's start button, the vehicle enters the
/// boss's gate and the boss lands. Tests then drive the fight by hand: the vehicle can be held still and silent.
/// </summary>
public sealed class BossArena : IDisposable
{
    public const int Level = 6;
    public readonly LevelRun Run;

    public BossArena(bool enter = true)
    {
        Run = new LevelRun(level: Level, levelFile: "color,library_id,level_id,area_id,distance\r\n3,180,6,9,20\r\n");
        Run.PressStart();
        Run.Host.RunUntil("run live", () => Run.UI.CanPLay && CarMove._instance!.state == CarState.Run, 200);
        if (enter) Run.Host.RunUntil("boss landed", () => Boss != null && Boss.isAttack, 800);
    }

    public UIManager UI => Run.UI;
    public GameHost Host => Run.Host;
    public boss Boss => boss._instance!;
    public Transform Player => UI.ParentObj!.transform;
    /// <summary>How far ahead of the player the boss stands.</summary>
    public float Gap => Boss.transform.position.Z - Player.position.Z;

    public void Wait(float s) => Run.Wait(s);

    /// <summary>The vehicle stops, cannot die and holds its fire.</summary>
    public void Hold()
    {
        Run.Hold();
        UI.isFireBullet = true;
    }

    /// <summary>A player bullet strikes the boss.</summary>
    public void Shoot()
    {
        var pool = BulletManager._Instance!;
        var b = pool.GetGameObjectInDic("Green0") ?? pool.GetGameObjectInDic("Green0")!;
        b.transform.position = Boss.transform.position + new Vector3(0f, 2f, -6f);
        b.GetComponent<bullet>()!.Hit(Boss.gameObject);
    }

    /// <summary>A boss bullet turned by the player, at a point.</summary>
    public GameObject TurnedBullet(Vector3 at)
    {
        var g = World.Instantiate(Boss.BOSS_bullet!, at, Quaternion.Identity);
        g.tag = "AttackBossBullet";
        g.layer = 24;
        g.GetComponent<BossBullet>()!.isPlayerBossBullet = true;
        return g;
    }

    /// <summary>A turned bullet strikes the boss.</summary>
    public void Turned() => Boss.TurnedBulletHit(TurnedBullet(Boss.transform.position + new Vector3(0f, 2f, -8f)));

    /// <summary>The first hit's return has run: the boss fights 120 ahead.</summary>
    public void Fighting()
    {
        Shoot();
        Host.RunUntil("back at its distance", () => Boss.isKeepDistance && Boss.isAttack && !Boss.isBossReturn, 120);
    }

    public List<BossBullet> Bullets() => World.FindObjectsOfType<BossBullet>().Where(b => b.CompareTag("BossBullet")).ToList();

    /// <summary>An arena whose vehicle is held while the boss fights 120 ahead.</summary>
    public static BossArena InFight()
    {
        var a = new BossArena();
        a.Hold();
        a.Fighting();
        return a;
    }

    public void Dispose() => Run.Dispose();
}
