using Engine;

namespace Game;

/// <summary>A drop barrier; once seized it no longer releases itself near the vehicle.</summary>
public partial class PropObj : Behaviour
{
    public bool isBreakDrop;
}
