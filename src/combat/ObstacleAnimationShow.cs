using Engine;

namespace Game;

/// <summary>An obstacle's entrance, played once when its object is first active.</summary>
public partial class ObstacleAnimationShow : Behaviour
{
    protected override void Start() => PAnimationManager.Share.LeftXRotateAnimation(transform);
}
