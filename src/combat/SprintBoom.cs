using Engine;

namespace Game;

/// <summary>The sprint effect's blast: throws the cubes around when it runs into one.</summary>
public partial class SprintBoom : Behaviour
{
    public const float Reach = 8f;
    public const float Strength = 150000f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var tag = collision.gameObject.tag;
        if (tag == "Enemy" || tag == "CubeBarrier") Blast.Layer("cubes", transform.position, Reach, Strength, Reach, 10f);
    }
}
