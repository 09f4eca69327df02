using Engine;

namespace Game;

/// <summary>What the road needs of a scene look: sky, fog and the cube material number, by look index.</summary>
internal static class SceneLook
{
    internal readonly record struct Look(Color Background, Color Fog, float FogStart, float FogEnd);

    private static readonly string[] Skies =
    {
        "#CDEBFA", "#FCE3C8", "#D6F5DD", "#D3EEF7", "#E8DDFB", "#FBE0CC", "#F9DDF0", "#E4F4CF", "#FFF1C2", "#D6E2FF", "#FAD9E0",
    };

    internal static Look? Preset(int index)
    {
        if (index < 0 || index >= Skies.Length) index = 0;
        var c = Color.Hex(Skies[index]);
        return new Look(c, c, 60f, 260f);
    }

    /// <summary>"Materials/Lv" + this: one material pair per look (1 to 11).</summary>
    internal static int CubeMatID(int index) => index < 0 || index >= Skies.Length ? 1 : index + 1;
}
