namespace Game;

/// <summary>A skill and its value (the score factor of ScoreUp).</summary>
public sealed class DoubleType
{
    public SkillType type;
    public float num;
}
