using Engine;

namespace Game;

// The score fields the kill zone adds to; the super-mode controller itself lives with the level.
public partial class SuperUIMsg : Behaviour
{
    public static SuperUIMsg? _instance;
    public int Score;
    public int BarrierNum = 10;
}
