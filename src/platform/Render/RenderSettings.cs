namespace Engine;

public enum FogMode { Linear = 1 }

/// <summary>Where ambient light comes from: the skybox's colours, three colours by the surface's facing, or one colour.</summary>
public enum AmbientMode { Skybox = 0, Trilight = 1, Flat = 3 }

/// <summary>The scene's lighting environment: fog, ambient light, skybox and sun. Back to the defaults when a scene unloads.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        ResetToDefaults();
        RenderRegistry.EnsureSystem();
    }

    public static bool fog { get; set; }
    public static Color fogColor { get; set; }
    public static FogMode fogMode { get; set; }
    /// <summary>World units from the camera where linear fog begins and where it is complete.</summary>
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }

    public static AmbientMode ambientMode { get; set; }
    public static Color ambientSkyColor { get; set; }
    public static Color ambientEquatorColor { get; set; }
    public static Color ambientGroundColor { get; set; }
    public static float ambientIntensity { get; set; }

    /// <summary>The flat ambient colour; the same value as <see cref="ambientSkyColor"/>.</summary>
    public static Color ambientLight
    {
        get => ambientSkyColor;
        set => ambientSkyColor = value;
    }

    /// <summary>
    /// Drawn behind everything by cameras that clear to the skybox: a vertical gradient of the colours
    /// "_SkyColor" (up), "_HorizonColor" and "_GroundColor" (down). None: those cameras clear to their background colour.
    /// </summary>
    public static Material? skybox { get; set; }

    /// <summary>The directional light used as the sun; when none (or it is off), the brightest enabled directional light.</summary>
    public static Light? sun { get; set; }

    internal static readonly Color DefaultSky = new(0.62f, 0.80f, 0.95f), DefaultHorizon = new(0.86f, 0.93f, 0.98f), DefaultGround = new(0.55f, 0.58f, 0.62f);

    public static void ResetToDefaults()
    {
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogMode = FogMode.Linear;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientMode = AmbientMode.Flat;
        ambientSkyColor = new Color(0.45f, 0.47f, 0.52f);
        ambientEquatorColor = new Color(0.4f, 0.4f, 0.42f);
        ambientGroundColor = new Color(0.3f, 0.29f, 0.28f);
        ambientIntensity = 1f;
        skybox = null;
        sun = null;
    }
}

/// <summary>Scene files set the lighting environment with this: it copies its values into <see cref="RenderSettings"/> when it wakes.</summary>
public sealed class SceneRenderSettings : Behaviour
{
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public AmbientMode ambientMode = AmbientMode.Flat;
    public Color ambientSkyColor = new(0.45f, 0.47f, 0.52f);
    public Color ambientEquatorColor = new(0.4f, 0.4f, 0.42f);
    public Color ambientGroundColor = new(0.3f, 0.29f, 0.28f);
    public float ambientIntensity = 1f;
    public Material? skybox;
    public Light? sun;

    protected internal override void Awake() => Apply();

    public void Apply()
    {
        RenderSettings.fog = fog;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStartDistance;
        RenderSettings.fogEndDistance = fogEndDistance;
        RenderSettings.ambientMode = ambientMode;
        RenderSettings.ambientSkyColor = ambientSkyColor;
        RenderSettings.ambientEquatorColor = ambientEquatorColor;
        RenderSettings.ambientGroundColor = ambientGroundColor;
        RenderSettings.ambientIntensity = ambientIntensity;
        RenderSettings.skybox = skybox;
        RenderSettings.sun = sun;
    }
}
