using Engine;

namespace Game;

/// <summary>A blast that only an animation event of its object calls.</summary>
public partial class ManBoomUp : Behaviour
{
    public static ManBoomUp? _instance;

    public float radius = 10f;
    public float power = 150000f;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void GameOverMenFly() => Blast.Layer("cubes", transform.position, radius, power, radius, 10f);
}
