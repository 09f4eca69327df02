namespace Engine;

/// <summary>What a state machine plays now.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _name;

    /// <summary>Cycles played so far: 0 at the start, 1 at the end of the first cycle (keeps growing, also when not looping).</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one cycle.</summary>
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public string name => _name ?? "";

    public bool IsName(string stateName) => _name == stateName;
}
