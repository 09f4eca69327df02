using Engine;

namespace Game;

/// <summary>The prize wheel shown at the end of a run.</summary>
public partial class Dial : Behaviour
{
    /// <summary>Opens the wheel; it then runs by itself.</summary>
    public void ShowDial() => gameObject.SetActive(true);
}
