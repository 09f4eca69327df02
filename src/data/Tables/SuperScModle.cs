namespace Game;

/// <summary>One super-mode phase: libraries in it, the gap range between them, prop spacing and the five prop chances in percent.</summary>
public sealed class SuperScModle
{
    public int phase_id;
    public int number;
    public int interval_high;
    public int interval_low;
    public int prop_distance;
    public double prop_1;
    public double prop_2;
    public double prop_3;
    public double prop_4;
    public double prop_5;
    public double prop_none;
}
