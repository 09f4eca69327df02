namespace Engine;

/// <summary>
/// Runs every tween: those asking for the late phase in <see cref="LateUpdate"/>, the others in <see cref="Update"/>.
/// Added to the world with the first tween. Tweens started during a pass first advance on the next pass.
/// </summary>
public sealed class Tweens : EngineSystem
{
    private readonly List<Tween> _list = new(256);

    public override int Order => 100;

    internal static Tweens Ensure()
    {
        var s = World.GetSystem<Tweens>();
        if (s == null)
        {
            s = new Tweens();
            World.AddSystem(s);
        }
        return s;
    }

    internal void Add(Tween t) => _list.Add(t);

    public override void Update() => Run(false);

    public override void LateUpdate()
    {
        Run(true);
        Compact();
    }

    private void Run(bool late)
    {
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        int count = _list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _list[i];
            if (t.Late != late || !t.IsActive) continue;
            t.Step(t.Unscaled ? unscaled : scaled);
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _list.Count; r++)
        {
            var t = _list[r];
            if (t.IsActive && !t.WatchedDestroyed) _list[w++] = t;
            else if (t.IsActive) t.Kill();
        }
        if (w < _list.Count) _list.RemoveRange(w, _list.Count - w);
    }

    internal int KillAll(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _list.Count; i++)
        {
            var t = _list[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int CountActive()
    {
        int n = 0;
        for (int i = 0; i < _list.Count; i++)
            if (_list[i].IsActive && !_list[i].WatchedDestroyed) n++;
        return n;
    }

    /// <summary>A scene load ends the scene's tweens: unbound ones and those bound to objects not kept across loads.</summary>
    public override void SceneUnloading()
    {
        for (int i = 0; i < _list.Count; i++)
        {
            var t = _list[i];
            if (t.IsActive && !t.IsBoundToKeptObject) t.Kill();
        }
    }

    public override void Reset()
    {
        for (int i = 0; i < _list.Count; i++) _list[i].Kill();
        _list.Clear();
    }
}
