using Engine;

namespace Game;

/// <summary>A lifting body: its first contact lifts, breaks or shatters what it hit, then it is gone.</summary>
public partial class PsyesisOBJ : Behaviour
{
    private bool _spent;

    protected override void OnCollisionEnter(Collision collision)
    {
        // destruction waits for the end of the frame; later contacts of the same step are not its own
        if (_spent) return;
        _spent = true;
        PsyesisLift.Contact(gameObject, collision.gameObject, seize: true);
        Destroy(gameObject);
    }
}
