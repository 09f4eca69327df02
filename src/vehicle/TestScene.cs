using Engine;

namespace Game;

/// <summary>Scene-wide switch that turns a scene into a stand-alone vehicle harness.</summary>
public partial class TestScene : Behaviour
{
    public static TestScene? _instance;

    public Testtype testtype = Testtype.Notest;

    protected override void Awake()
    {
        _instance = this;
    }
}
