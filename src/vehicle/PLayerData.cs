using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Shows the selected character and cannon models under its object: characters under child 0 of child 0, cannons
/// under child 1 of child 0, each model at the child index of its row's secondId − 1.
/// </summary>
public partial class PLayerData : Behaviour
{
    public static PLayerData? _instance;

    public Transform? AllMan;
    /// <summary>The cannon model shown last.</summary>
    public GameObject? LastGunModle;

    protected override void Awake() => _instance = this;

    public void ChosesManGun()
    {
        if (TestScene._instance != null && TestScene._instance.testtype != Testtype.Notest) return;
        if (transform.childCount == 0) return;
        var root = transform.GetChild(0);
        var d = DataCtrl.Instance;

        var man = Model(root, 0, d.SelectedCharacter < d.CharacterLists.Count && d.SelectedCharacter >= 0
            ? d.CharacterLists[d.SelectedCharacter].secondId : 0);
        if (man != null)
        {
            man.SetActive(true);
            man.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        }

        var gun = Model(root, 1, d.SelectedTank < d.TankLists.Count && d.SelectedTank >= 0 ? d.TankLists[d.SelectedTank].secondId : 0);
        if (gun == null) return;
        if (LastGunModle != null) LastGunModle.SetActive(false);
        gun.SetActive(true);
        if (gun.transform.childCount > 0) gun.transform.GetChild(0).gameObject.SetActive(true);
        LastGunModle = gun;
    }

    /// <summary>The model of secondId <paramref name="secondId"/> in group <paramref name="group"/>, or null when the
    /// group has no child at secondId − 1.</summary>
    private static GameObject? Model(Transform root, int group, int secondId)
    {
        if (root.childCount <= group) return null;
        var g = root.GetChild(group);
        int i = secondId - 1;
        return i >= 0 && i < g.childCount ? g.GetChild(i).gameObject : null;
    }
}
