using Engine;

namespace Game;

/// <summary>A lifting volume: what enters it is lifted, broken or shattered; the volume stays.</summary>
public partial class PsyesisSkill : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => PsyesisLift.Contact(gameObject, other.gameObject, seize: false);
}
