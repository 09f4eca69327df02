using Engine;

namespace Game;

/// <summary>A boss bullet; three player hits turn it against the boss.</summary>
public partial class BossBullet : Behaviour
{
    public float BossBulletHp = 3f;
    public bool isHit;
    public bool isPlayerBossBullet;
    public float PlayerBulletTrack;
}
