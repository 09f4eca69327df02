namespace Game;

/// <summary>"EndlessList": the difficulty phases of the endless road.</summary>
public sealed class EndLessList
{
    public EndLessItem[] data = Array.Empty<EndLessItem>();
}
