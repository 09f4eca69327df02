/*
 * Supplies the GLSL text for lit surfaces and for the sky. Both vertex shaders write the same
 * three outputs, fragWorld, fragLocal and fragUv, which the fragment shaders take as inputs, so a
 * change to one of these names or types must be made in all of them. LitFragment assembles its
 * source from a version line, a define for each requested feature and the shared body, so an
 * omitted feature is removed at compile time instead of being tested per pixel. The sky shader
 * colours by the direction from viewPos to the fragment and ignores the other two inputs.
 */
namespace Engine;

/// <summary>GLSL 330 sources of the world's shaders.</summary>
internal static class Shaders
{
    /// <summary>
    /// Takes the model matrix and the combined mvp as uniforms, so it serves one object per draw.
    /// No normal is read: the fragment shader rebuilds it from fragWorld, and mesh normals have no
    /// influence on the lighting. fragLocal stays in the mesh's own space so that the dissolve
    /// pattern sticks to the object as it moves.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec3 fragLocal;
        out vec2 fragUv;
        void main()
        {
            fragLocal = vertexPosition;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit vertex shader for instanced draws: each instance's model matrix comes from a vertex buffer.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 12) in mat4 instanceModel;
        uniform mat4 viewProj;
        out vec3 fragWorld;
        out vec3 fragLocal;
        out vec2 fragUv;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragLocal = vertexPosition;
            fragWorld = world.xyz;
            fragUv = vertexTexCoord;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>Parts of the lit fragment shader that a draw may leave out (a software GL runs every branch for every pixel).</summary>
    [Flags]
    public enum LitFeatures
    {
        /// <summary>
        /// Still gives sun, ambient, emission and fog, which the body computes without any define.
        /// </summary>
        None = 0,
        /// <summary>Up to four point, spot or directional lights besides the sun.</summary>
        Lights = 1,
        /// <summary>The material's texture; without it the colour alone.</summary>
        Texture = 2,
        /// <summary>The noise dissolve with its glowing edge.</summary>
        Dissolve = 4,
        /// <summary>
        /// The values are separate bits because LitFragment tests each by itself, which allows
        /// eight combinations. A new flag also needs a define line there and a matching ifdef in
        /// the body, or it has no effect.
        /// </summary>
        All = Lights | Texture | Dissolve,
    }

    /// <summary>
    /// Flat shading from the screen-space slope of the world position, so every triangle is one shade.
    /// Sun, trilight ambient, linear fog and emission, with the parts in <paramref name="features"/>.
    /// </summary>
    public static string LitFragment(LitFeatures features) => "#version 330\n" +
        ((features & LitFeatures.Lights) != 0 ? "#define LIGHTS\n" : "") +
        ((features & LitFeatures.Texture) != 0 ? "#define TEXTURE\n" : "") +
        ((features & LitFeatures.Dissolve) != 0 ? "#define DISSOLVE\n" : "") + LitFragmentBody;

    /// <summary>
    /// Has no version line because GLSL wants that before the defines. A negative lightPos.w marks
    /// a directional light, otherwise it is the range: at half range the falloff is 0.5 squared,
    /// 0.25. A lightDir.w above -1.5 turns on the cone, fading from that cosine to the one in
    /// lightColor.w. fogParams holds start, end and an on switch: with 0 and 300, a point 75 away
    /// keeps 0.75 of its colour. At dissolve 0.5, noise below 0.5005 is discarded and noise up to
    /// 0.56 glows. The normal is turned towards the eye, so back faces are lit too.
    /// </summary>
    private const string LitFragmentBody = """
        in vec3 fragWorld;
        in vec3 fragLocal;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 texST;
        uniform vec3 emission;
        uniform float dissolve;
        uniform vec3 dissolveEdge;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambSky;
        uniform vec3 ambEquator;
        uniform vec3 ambGround;
        #ifdef LIGHTS
        uniform int lightCount;
        uniform vec4 lightPos[4];
        uniform vec4 lightDir[4];
        uniform vec4 lightColor[4];
        #endif
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        void main()
        {
            vec3 edge = vec3(0.0);
            #ifdef DISSOLVE
            if (dissolve > 0.0)
            {
                float n = noise(fragLocal * 4.0) * 0.65 + noise(fragLocal * 11.0) * 0.35;
                if (n < dissolve * 1.001) discard;
                if (n < dissolve + 0.06) edge = dissolveEdge * 1.5;
            }
            #endif
            #ifdef TEXTURE
            vec2 uv = fragUv * texST.xy + texST.zw;
            vec4 albedo = texture(texture0, vec2(uv.x, 1.0 - uv.y)) * colDiffuse;
            #else
            vec4 albedo = colDiffuse;
            #endif
            vec3 toEye = viewPos - fragWorld;
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, toEye) < 0.0) n = -n;
            vec3 light = n.y >= 0.0 ? mix(ambEquator, ambSky, n.y) : mix(ambEquator, ambGround, -n.y);
            light += sunColor * max(dot(n, -sunDir), 0.0);
            #ifdef LIGHTS
            for (int i = 0; i < 4; i++)
            {
                if (i >= lightCount) break;
                vec3 l;
                float att = 1.0;
                if (lightPos[i].w < 0.0) l = -lightDir[i].xyz;
                else
                {
                    vec3 d = lightPos[i].xyz - fragWorld;
                    float dist = length(d);
                    l = d / max(dist, 1e-4);
                    att = clamp(1.0 - dist / lightPos[i].w, 0.0, 1.0);
                    att *= att;
                    if (lightDir[i].w > -1.5) att *= smoothstep(lightDir[i].w, lightColor[i].w, dot(-l, lightDir[i].xyz));
                }
                light += lightColor[i].rgb * att * max(dot(n, l), 0.0);
            }
            #endif
            vec3 col = albedo.rgb * light + emission + edge;
            if (fogParams.z > 0.5)
            {
                float f = clamp((fogParams.y - length(toEye)) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
                col = mix(fogColor, col, f);
            }
            finalColor = vec4(col, albedo.a);
        }
        """;

    /// <summary>Vertical gradient by view direction: horizon colour at the horizon, sky above, ground below.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragLocal;
        in vec2 fragUv;
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        void main()
        {
            float y = normalize(fragWorld - viewPos).y;
            vec3 c = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.55)) : mix(skyHorizon, skyBottom, pow(-y, 0.45));
            finalColor = vec4(c, 1.0);
        }
        """;
}
