namespace Game;

/// <summary>One endless phase: libraries in it, the gap range, battery spacing and chance, and the drain distance offset.</summary>
public sealed class EndLessItem
{
    public int phaseid;
    public int nums;
    public int intervalmax;
    public int intervallow;
    public int intercalcell;
    public float initprobability;
    public float movedistance;
}
