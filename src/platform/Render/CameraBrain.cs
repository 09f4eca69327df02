using System.Numerics;

namespace Engine;

public enum CameraBlendStyle { Cut, EaseInOut }

/// <summary>How the brain moves to a newly live virtual camera.</summary>
[Serializable]
public sealed class CameraBlendDefinition
{
    public CameraBlendStyle style = CameraBlendStyle.EaseInOut;
    /// <summary>Seconds of game time; 0 cuts.</summary>
    public float time = 2f;

    public CameraBlendDefinition() { }

    public CameraBlendDefinition(CameraBlendStyle style, float time)
    {
        this.style = style;
        this.time = time;
    }
}

/// <summary>
/// Sits on a camera and moves it to the live <see cref="VirtualCamera"/> each frame, after every LateUpdate. When another
/// one goes live it blends from the view as it stands over <see cref="DefaultBlend"/> (read at the switch, so set it
/// before enabling the next camera). With no virtual camera enabled it leaves the camera alone.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public CameraBlendDefinition DefaultBlend = new();

    private VirtualCamera? _live;
    private Vector3 _fromPos;
    private Quaternion _fromRot;
    private float _fromFov;
    private float _blendTime, _blendDuration;
    internal int RenderSlot = -1;

    public VirtualCamera? ActiveVirtualCamera => _live ? _live : null;

    public bool IsBlending => _live && _blendTime < _blendDuration;

    /// <summary>Seconds into the running blend and its length (both 0 when not blending).</summary>
    public float BlendElapsed => IsBlending ? _blendTime : 0f;
    public float BlendDuration => IsBlending ? _blendDuration : 0f;

    internal static bool IsLiveAnywhere(VirtualCamera v)
    {
        var brains = RenderRegistry.Brains;
        for (int i = 0; i < brains.Count; i++)
            if (brains[i]._live == v) return true;
        return false;
    }

    /// <summary>The highest priority wins; among equals the one activated last.</summary>
    internal static VirtualCamera? PickLive()
    {
        var list = RenderRegistry.VirtualCameras;
        VirtualCamera? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var v = list[i];
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp)) best = v;
        }
        return best;
    }

    internal void Step(VirtualCamera? next, float dt)
    {
        var t = transform;
        var cam = GetComponent<Camera>();
        bool switched = false;
        if (next != _live)
        {
            bool cut = _live is null || DefaultBlend == null || DefaultBlend.style == CameraBlendStyle.Cut || DefaultBlend.time <= 0f || next == null;
            _fromPos = t.position;
            _fromRot = t.rotation;
            _fromFov = cam != null ? cam.fieldOfView : 60f;
            _live = next;
            _blendTime = 0f;
            _blendDuration = cut ? 0f : DefaultBlend!.time;
            switched = true;
        }
        else if (_live is not null && !_live) _live = null; // destroyed while live
        if (_live == null) return;

        Vector3 pos = _live.StatePosition;
        Quaternion rot = _live.StateRotation;
        float fov = _live.FieldOfView;
        if (_blendTime < _blendDuration)
        {
            // the switch frame shows the view it blends from; the blend then takes exactly its time
            if (!switched) _blendTime = _blendDuration - (_blendTime + dt) < 1e-4f ? _blendDuration : _blendTime + dt;
            float k = Ease(_blendTime / _blendDuration);
            pos = Vector3.Lerp(_fromPos, pos, k);
            rot = Quaternion.Slerp(_fromRot, rot, k);
            fov = _fromFov + (fov - _fromFov) * k;
        }
        t.SetPositionAndRotation(pos, rot);
        if (cam != null && fov > 0f) cam.fieldOfView = fov;
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(this);
        _live = null;
        _blendDuration = 0f;
    }
}
