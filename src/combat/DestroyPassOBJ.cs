using Engine;

namespace Game;

/// <summary>Clean-up trigger behind passed libraries: takes cubes (and, in normal levels, enemies) off without counting.</summary>
public partial class DestroyPassOBJ : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
        var ui = UIManager._instance;
        if (ui != null && ui.leveltype == LevelType.CommonLv && obj.CompareTag("Enemy")) obj.SetActive(false);
        if (obj.CompareTag("CubeBarrier")) obj.SetActive(false);
    }
}
