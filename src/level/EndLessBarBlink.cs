using Engine;

namespace Game;

/// <summary>On the battery bar's background: its empty animation starts the blink of the endless controller.</summary>
public partial class EndLessBarBlink : Behaviour
{
    public void EmptyAnimationToRed() => EndLessLevel.Instance?.EmptyAnimationToRed();
}
