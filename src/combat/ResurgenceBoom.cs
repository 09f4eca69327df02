using Engine;

namespace Game;

/// <summary>The revive blast: clears the cubes ahead of the vehicle once, then goes.</summary>
public partial class ResurgenceBoom : Behaviour
{
    public float radius = 14f;
    public float power = 120000f;

    protected override void Start()
    {
        Blast.Layer("cubes", transform.position, radius, power, radius, 10f);
        Destroy(gameObject);
    }
}
