/*
 * Keeps the registered animators in a list and steps them once per Update. Each animator stores
 * its own list index in _slot, with -1 meaning not registered, so Add and Remove need no search.
 * Remove only leaves a null hole, which keeps indices stable while Update is looping; Compact
 * closes the holes afterwards.
 */
namespace Engine;

/// <summary>Steps every enabled animator after the behaviours' Update and the routines, before LateUpdate.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> _list = new(64);
    private int _holes;

    public override int Order => 50;

    internal static AnimatorSystem Ensure()
    {
        var s = World.GetSystem<AnimatorSystem>();
        if (s == null)
        {
            s = new AnimatorSystem();
            World.AddSystem(s);
        }
        return s;
    }

    internal void Add(Animator a)
    {
        if (a._slot >= 0) return;
        a._slot = _list.Count;
        _list.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a._slot < 0) return;
        _list[a._slot] = null;
        a._slot = -1;
        _holes++;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        // Fixed before the loop, so an animator added during a step first runs in the next Update.
        int count = _list.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _list[i];
            if (a == null) continue;
            // One animator's exception is logged and the rest still step.
            try { a.Step(dt); }
            catch (Exception e) { Log.Exception(e, $"Animator on {a.GameObjectOrNull?.name}"); }
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _list.Count; r++)
        {
            var a = _list[r];
            if (a == null) continue;
            // Slots must follow the move, or a later Remove would clear another animator's entry.
            a._slot = w;
            _list[w++] = a;
        }
        _list.RemoveRange(w, _list.Count - w);
        _holes = 0;
    }

    public override void Reset()
    {
        foreach (var a in _list) if (a != null) a._slot = -1;
        _list.Clear();
        _holes = 0;
    }
}
