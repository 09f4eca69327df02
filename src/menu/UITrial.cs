using Engine;

namespace Game;

/// <summary>The trial-character offer.</summary>
public partial class UITrial : Behaviour
{
    /// <summary>Opens the offer when a trial character is available.</summary>
    public void ShowTrail() { }
}
