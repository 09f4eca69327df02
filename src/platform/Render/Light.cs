namespace Engine;

public enum LightType { Spot, Directional, Point }

/// <summary>
/// A light on its object: directional (shines along the object's forward), point or spot (from its position, out to
/// <see cref="range"/>). The lit shader takes the sun and up to four more lights, brightest first.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Point and spot lights fade to nothing at this distance.</summary>
    public float range = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle = 30f;
    internal int RenderSlot = -1;

    /// <summary>The same as <see cref="type"/>; scene files use this name because "type" names the component there.</summary>
    public LightType lightType
    {
        get => type;
        set => type = value;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
