namespace Engine;

/// <summary>An engine service that takes part in the frame (physics, tweens, animation, audio, UI input).</summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;
    /// <summary>After input, before fixed steps and updates.</summary>
    public virtual void EarlyUpdate() { }
    /// <summary>One fixed step of <paramref name="dt"/> game seconds, after the behaviours' FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After the behaviours' Update, the routines and the invokes.</summary>
    public virtual void Update() { }
    /// <summary>After the behaviours' LateUpdate.</summary>
    public virtual void LateUpdate() { }
    /// <summary>Before a scene's objects are torn down.</summary>
    public virtual void SceneUnloading() { }
    /// <summary>When the world is reset (tests) or the host shuts down.</summary>
    public virtual void Reset() { }
}
