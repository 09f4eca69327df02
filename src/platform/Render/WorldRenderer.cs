/*
 * Turns the registered cameras, lights and renderers into GL calls through raylib. Draw orders the
 * cameras and hands each to DrawCamera, which sets the matrices, lays out the lights, gathers
 * visible mesh parts in Collect, sorts them, and sends them before the particles and trails.
 * Static fields carry the values of the camera being drawn, so the order of steps matters: Collect
 * reads the planes and lights set up before it. The fields _p, _boundVao and _cullMirrored mirror
 * what GL has bound, and hold only while no other code changes it. A GpuFrame in Recording
 * receives a copy of the window camera's work.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>
/// Draws the live world in the window, camera by camera: skybox or clear, opaque renderers grouped by material, then
/// transparent ones farthest first, then particles and trails. The engine is left-handed (+z into the picture), so the
/// projection maps +x to the right directly and the clockwise front faces are kept by culling GL's front faces.
/// Nothing here may run headless.
/// </summary>
internal static unsafe class WorldRenderer
{
    /// <summary>
    /// One part of a mesh with the one material it is drawn in. Model, Mirrored and Lit are worked
    /// out once per renderer and repeated in the item of each of its parts.
    /// </summary>
    private struct DrawItem
    {
        public RlMesh Mesh;
        public Material Material;
        public Matrix4x4 Model;
        public bool Mirrored;
        /// <summary>Within reach of a light other than the sun: drawn by a program with the light loop.</summary>
        public bool Lit;
    }

    private const int MaxLights = 4;
    private static bool _ready;
    private static Shader _sky;
    /// <summary>
    /// The lit shader drawing one renderer per call and its twin reading each instance's model matrix from a buffer,
    /// each in one variant per set of <see cref="Shaders.LitFeatures"/>.
    /// </summary>
    private static readonly LitProgram?[] Singles = new LitProgram?[(int)Shaders.LitFeatures.All + 1], Instanced = new LitProgram?[(int)Shaders.LitFeatures.All + 1];
    /// <summary>
    /// The program bound by Use, or null at the start of a camera, when raylib or the sky may have
    /// bound another one.
    /// </summary>
    private static LitProgram? _p;
    /// <summary>Counts camera draws: a program gets a camera's values once, when that camera first uses it.</summary>
    private static int _pass;
    private static Vector3 _camPos;
    private static Light? _sun;
    private static int _lightCount;
    private static RlMaterial _skyMat;
    private static RlTexture _white, _dot;
    /// <summary>
    /// The vertex array the lit pass bound last; 0 makes the next draw bind its own.
    /// </summary>
    private static uint _boundVao;
    /// <summary>
    /// False while GL's front faces are culled, true while its back faces are. It must agree with
    /// the last SetCullFace call, because SetCull skips the call when the value is unchanged.
    /// </summary>
    private static bool _cullMirrored;
    private static Matrix4x4 _viewProj;
    private static int _locSkyView, _locSkyTop, _locSkyHorizon, _locSkyBottom;

    private static DrawItem[] _opaque = new DrawItem[256], _transparent = new DrawItem[64];
    /// <summary>
    /// Slot i of a key array belongs to slot i of its item array, so the two must grow and be
    /// sorted together.
    /// </summary>
    private static long[] _opaqueKeys = new long[256];
    private static float[] _transparentKeys = new float[64];
    private static int _opaqueCount, _transparentCount;
    private static Camera[] _cameras = new Camera[4];
    /// <summary>
    /// Lights in the layout the shader receives. Only the first _lightCount slots belong to the
    /// current camera; later slots can still hold values of an earlier one.
    /// </summary>
    private static readonly Vector4[] LightPos = new Vector4[MaxLights], LightDir = new Vector4[MaxLights], LightColor = new Vector4[MaxLights];
    /// <summary>
    /// Scratch space filled by PickLights and emptied by PrepareLights, so it does not hold on to
    /// lights between cameras.
    /// </summary>
    private static readonly Light?[] Picked = new Light?[MaxLights];
    /// <summary>
    /// World-space planes facing inwards, with the normal in XYZ and the offset in W: a point in
    /// view gives zero or more on each of them.
    /// </summary>
    private static readonly Vector4[] Planes = new Vector4[6];

    /// <summary>Frame statistics of the last draw (bench and debugging).</summary>
    public static int DrawCalls, Culled, Instances, Triangles;

    /// <summary>Triangles sent between two flushes of the opaque pass.</summary>
    private const int FlushTriangles = 16_000;

    /// <summary>Runs this long or longer of one mesh in one material are drawn in one instanced call.</summary>
    private const int MinInstances = 3;
    private const int InstanceCapacity = 4096;
    /// <summary>First of the four attribute slots of the instance matrix (see the instanced vertex shader).</summary>
    private const uint InstanceAttrib = 12;
    private const int GlFloat = 0x1406;
    private static readonly Matrix4x4[] InstanceData = new Matrix4x4[InstanceCapacity];
    private static uint _instanceVbo;
    /// <summary>
    /// The next free slot of the instance buffer, counted in matrices; it is multiplied by the
    /// matrix size wherever GL wants bytes.
    /// </summary>
    private static int _instanceOffset;

    /// <summary>The lit shader's program and the places of its values.</summary>
    private sealed class LitProgram
    {
        public readonly Shader Shader;
        public readonly int TexST, Emission, Dissolve, Edge, ViewPos, SunDir, SunColor, AmbSky, AmbEq, AmbGround;
        public readonly int LightCount, LightPos, LightDir, LightColor, Fog, FogColor, Mvp, Model, Color, Texture, ViewProj;
        public readonly Shaders.LitFeatures Features;
        /// <summary>
        /// The _pass value at which this program last got a camera's values. Because _pass is
        /// raised before the first camera draws, -1 never matches and the first use sends them.
        /// </summary>
        public int Pass = -1;

        public LitProgram(string vertex, Shaders.LitFeatures features)
        {
            Features = features;
            Shader = Raylib.LoadShaderFromMemory(vertex, Shaders.LitFragment(features));
            // raylib answers -1 for a name the compiled variant does not use, which is why setters
            // here check the location or the feature first.
            int L(string n) => Raylib.GetShaderLocation(Shader, n);
            TexST = L("texST"); Emission = L("emission"); Dissolve = L("dissolve"); Edge = L("dissolveEdge");
            ViewPos = L("viewPos"); SunDir = L("sunDir"); SunColor = L("sunColor");
            AmbSky = L("ambSky"); AmbEq = L("ambEquator"); AmbGround = L("ambGround");
            LightCount = L("lightCount"); LightPos = L("lightPos"); LightDir = L("lightDir"); LightColor = L("lightColor");
            Mvp = L("mvp"); Model = L("matModel"); Color = L("colDiffuse"); Texture = L("texture0"); ViewProj = L("viewProj");
            Fog = L("fogParams"); FogColor = L("fogColor");
            // Ties the sampler to texture unit 0, the slot DrawCamera makes active before
            // SetMaterial binds its textures.
            Raylib.SetShaderValue(Shader, Texture, 0, ShaderUniformDataType.Int);
        }
    }

    /// <summary>The window's world hook.</summary>
    public static void Draw()
    {
        if (Application.isHeadless) return;
        if (!_ready) Init();
        // Reset once per call and not per camera, so the figures add up over all cameras of the
        // frame.
        DrawCalls = 0;
        Culled = 0;
        Instances = 0;
        Triangles = 0;
        var list = RenderRegistry.Cameras;
        int n = list.Count;
        if (_cameras.Length < n) _cameras = new Camera[n * 2];
        // Sorting works on a copy, which leaves the registry's own order alone.
        for (int i = 0; i < n; i++) _cameras[i] = list[i];
        // stable insertion sort by depth
        for (int i = 1; i < n; i++)
        {
            // The strict comparison keeps cameras of equal depth in registry order. Depths 1, 0, 1
            // become 0, 1, 1 with the two equal ones unswapped, so the later one still draws on
            // top.
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].depth > c.depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        // cameras drawing into textures first, so the window's cameras (and the UI) can show those textures
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                var cam = _cameras[i];
                bool toTexture = cam.targetTexture != null;
                // Pass 0 lets through only cameras with a target texture and pass 1 only those
                // without, so each camera is considered in exactly one pass and depth order holds
                // within each.
                if (toTexture != (pass == 0)) continue;
                if (toTexture)
                {
                    var rt = cam.targetTexture!;
                    if (!rt.EnsureGpu()) continue;
                    Raylib.BeginTextureMode(rt.Target);
                    DrawCamera(cam, rt.width, rt.height);
                    Raylib.EndTextureMode();
                }
                else
                {
                    // The record is emptied before each window camera, so with several of them it
                    // ends up holding the last one's work.
                    Recording?.Reset();
                    DrawCamera(cam, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }
            }
        // Drops the references so that the reused array does not keep destroyed cameras alive.
        Array.Clear(_cameras, 0, n);
    }

    private static void Init()
    {
        // Compiles the common programs and makes the two small textures. Combinations with
        // dissolve are left out here and are compiled by Program when a draw first needs them.
        _ready = true;
        // the variants a level draws with, made now rather than on a level's first frames
        foreach (var f in new[] { Shaders.LitFeatures.None, Shaders.LitFeatures.Lights, Shaders.LitFeatures.Texture, Shaders.LitFeatures.Lights | Shaders.LitFeatures.Texture })
        {
            Program(f, instanced: false);
            Program(f, instanced: true);
        }
        _sky = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.SkyFragment);
        _skyMat = Raylib.LoadMaterialDefault();
        _skyMat.Shader = _sky;
        _locSkyView = Loc(_sky, "viewPos"); _locSkyTop = Loc(_sky, "skyTop"); _locSkyHorizon = Loc(_sky, "skyHorizon"); _locSkyBottom = Loc(_sky, "skyBottom");

        // Plain white leaves a material's colour unchanged, so it serves materials without a
        // usable picture, and the trails.
        var white = Raylib.GenImageColor(4, 4, new RlColor(255, 255, 255, 255));
        _white = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        // White that fades to transparent towards the rim: the particle's own colour tints it, and
        // its edge comes out soft.
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.35f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    private static int Loc(Shader s, string name) => Raylib.GetShaderLocation(s, name);

    private static void DrawCamera(Camera cam, int width, int height)
    {
        // A skybox camera without a skybox material falls back to its background colour. With one,
        // it clears to the horizon colour first, so something fitting shows even if the sphere
        // cannot be drawn. Any flag not handled here leaves both colour and depth from earlier
        // cameras.
        var flags = cam.clearFlags;
        var sky = RenderSettings.skybox;
        if (flags == CameraClearFlags.SolidColor || (flags == CameraClearFlags.Skybox && sky == null)) Raylib.ClearBackground(ToRl(cam.backgroundColor, 1f));
        else if (flags == CameraClearFlags.Skybox) Raylib.ClearBackground(ToRl(sky!.ColorOr("_HorizonColor", RenderSettings.DefaultHorizon), 1f));
        else if (flags == CameraClearFlags.Depth)
        {
            // With colour writes masked off, the clear resets depth but keeps the picture, so this
            // camera draws over what earlier cameras left. The mask has to be restored before
            // anything is drawn.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        var t = cam.transform;
        var camPos = t.position;
        var camRot = t.rotation;
        var view = cam.worldToCameraMatrix;
        var proj = Camera.Perspective(cam.fieldOfView, width / (float)Math.Max(1, height), cam.nearClipPlane, cam.farClipPlane);
        // Vectors are rows here, so transforms apply from left to right: view first, then
        // projection.
        var viewProj = view * proj;
        _viewProj = viewProj;
        if (Recording != null && cam.targetTexture == null)
        {
            Recording.View = view;
            Recording.Projection = proj;
            Recording.CameraPosition = camPos;
            Recording.ClearColor = cam.backgroundColor;
        }
        // Only cameras drawing to the window are recorded. The helpers below test _recording,
        // which stays null for a camera with a target texture.
        var rec = cam.targetTexture == null ? Recording : null;
        _recording = rec;
        ExtractPlanes(viewProj);

        // The camera passed in is a dummy: the call is made for raylib's 3D state, such as the
        // depth test and the saved matrices. The two calls after it replace its matrices with the
        // engine's, which the sky and the effects then use.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GpuMeshes.ToRaylib(proj));
        Rlgl.SetMatrixModelView(GpuMeshes.ToRaylib(view));

        if (flags == CameraClearFlags.Skybox && sky != null) DrawSky(sky, camPos, cam.farClipPlane);

        _sun = PrepareLights();
        _camPos = camPos;
        // The new number makes each program's Pass out of date, so Use sends it this camera's
        // values again. Clearing _p forces a fresh bind as well.
        _pass++;
        _p = null;
        if (rec != null)
        {
            rec.LightCount = _lightCount;
            Array.Copy(LightPos, rec.LightPos, MaxLights);
            Array.Copy(LightDir, rec.LightDir, MaxLights);
            Array.Copy(LightColor, rec.LightColor, MaxLights);
        }
        Collect(cam, camPos);

        Rlgl.SetCullFace(0); // GL "front" is our back: the engine winds front faces clockwise
        // one shader bind for every renderer: raylib's DrawMesh rebinds the program and the vertex array per call,
        // which costs more than the draw itself on a software GL
        Rlgl.DrawRenderBatchActive();
        // From here to the cleanup below, the lit pass talks to GL directly. The cached vertex
        // array and cull side are reset to match the real state, as raylib may have changed either
        // since the last camera.
        Rlgl.ActiveTextureSlot(0);
        _boundVao = 0;
        _cullMirrored = false;
        _instanceOffset = 0;
        Material? last = null;
        // Items with equal keys may come out in any order; they differ at most in ways DrawOpaque
        // checks again when it forms runs.
        if (_opaqueCount > 1) Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        DrawOpaque(ref last);
        if (_transparentCount > 0)
        {
            if (_transparentCount > 1) Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
            // Transparent items are still hidden by opaque ones but write no depth, so one of them
            // cannot cut out another that is drawn after it.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++) DrawItemNow(ref _transparent[i], ref last);
            Rlgl.EnableDepthMask();
        }
        // Hands GL back the way raylib's batch expects it: nothing bound and back faces culled,
        // which is raylib's default.
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        // Has to happen before the next camera, because Collect appends at the current counts.
        ClearItems();

        DrawEffects(cam, camPos, camRot);
        Raylib.EndMode3D();
    }

    /// <summary>Picks the sun and the other lights of the camera and lays the others out for the shader.</summary>
    private static Light? PrepareLights()
    {
        // The sun is returned apart from the arrays and reaches the shader through its own
        // uniforms, so it does not take one of the four slots.
        var sun = PickLights(out int count);
        _lightCount = count;
        for (int i = 0; i < count; i++)
        {
            var l = Picked[i]!;
            var lt = l.transform;
            var c = Rgb(l.color) * MathF.Max(0f, l.intensity);
            var fwd = lt.forward;
            switch (l.type)
            {
                // The W values tell the kinds apart. A range of -1 marks a directional light,
                // which Reached takes as reaching everything, and a cone cosine of -2 lies below
                // any real cosine, so no angle falls outside it.
                case LightType.Directional:
                    LightPos[i] = new Vector4(0, 0, 0, -1f);
                    LightDir[i] = new Vector4(fwd, -2f);
                    LightColor[i] = new Vector4(c, 1f);
                    break;
                case LightType.Spot:
                {
                    // A spot angle of 60 gives a half angle of 30 degrees: W of the direction is
                    // cos 30 = 0.866, the outer edge, and W of the colour is cos 22.5 = 0.924, the
                    // inner edge at three quarters of it. The clamp keeps the half angle below 90
                    // degrees, so the cosine stays positive.
                    float half = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
                    LightPos[i] = new Vector4(lt.position, MathF.Max(0.01f, l.range));
                    LightDir[i] = new Vector4(fwd, MathF.Cos(half));
                    LightColor[i] = new Vector4(c, MathF.Cos(half * 0.75f));
                    break;
                }
                default:
                    LightPos[i] = new Vector4(lt.position, MathF.Max(0.01f, l.range));
                    LightDir[i] = new Vector4(0, -1, 0, -2f);
                    LightColor[i] = new Vector4(c, 1f);
                    break;
            }
            // Only the first count entries were filled, and this loop empties exactly those.
            Picked[i] = null;
        }
        return sun;
    }

    private static LitProgram Program(Shaders.LitFeatures features, bool instanced)
    {
        var set = instanced ? Instanced : Singles;
        // The feature flags themselves are the index, so each combination has its own slot. A
        // program is compiled on first request and then kept, which makes a new combination cost a
        // compile in the middle of a frame.
        return set[(int)features] ??= new LitProgram(instanced ? Shaders.LitInstancedVertex : Shaders.LitVertex, features);
    }

    /// <summary>The program for a draw of <paramref name="m"/>: the lights where one reaches it, texture and dissolve where it has them.</summary>
    private static LitProgram ProgramFor(Material m, bool lit, bool instanced)
    {
        // Features are left out when the material does not need them, so changing a texture or
        // raising dissolve above 0 can move a material to another program from one draw to the
        // next.
        var f = lit ? Shaders.LitFeatures.Lights : Shaders.LitFeatures.None;
        if (m.mainTexture != null) f |= Shaders.LitFeatures.Texture;
        if (m.dissolve > 0f) f |= Shaders.LitFeatures.Dissolve;
        return Program(f, instanced);
    }

    /// <summary>The camera's values (eye, sun, lights, ambient, fog) on <paramref name="p"/>, the bound program.</summary>
    private static void SetFrameUniforms(LitProgram p)
    {
        // Must run with the program bound, as uniforms go to whichever program is current. GL
        // keeps them per program, so Use calls this once per program and camera.
        Uniform(p.ViewPos, _camPos, ShaderUniformDataType.Vec3);
        if (p.ViewProj >= 0) Rlgl.SetUniformMatrix(p.ViewProj, GpuMeshes.ToRaylib(_viewProj));
        // Without a sun the colour is black, so the direction only has to be a valid one.
        Vector3 sunDir = -Vector3.UnitY, sunColor = Vector3.Zero;
        if (_sun != null)
        {
            sunDir = _sun.transform.forward;
            sunColor = Rgb(_sun.color) * MathF.Max(0f, _sun.intensity);
        }
        Uniform(p.SunDir, sunDir, ShaderUniformDataType.Vec3);
        Uniform(p.SunColor, sunColor, ShaderUniformDataType.Vec3);
        if ((p.Features & Shaders.LitFeatures.Lights) != 0)
        {
            // The count is sent even when it is 0, since the program may still hold the count of
            // an earlier camera. The arrays are then skipped.
            int count = _lightCount;
            Uniform(p.LightCount, count, ShaderUniformDataType.Int);
            if (count > 0)
            {
                fixed (Vector4* v = LightPos) Rlgl.SetUniform(p.LightPos, v, (int)ShaderUniformDataType.Vec4, count);
                fixed (Vector4* v = LightDir) Rlgl.SetUniform(p.LightDir, v, (int)ShaderUniformDataType.Vec4, count);
                fixed (Vector4* v = LightColor) Rlgl.SetUniform(p.LightColor, v, (int)ShaderUniformDataType.Vec4, count);
            }
        }

        float k = MathF.Max(0f, RenderSettings.ambientIntensity);
        Vector3 skyC, eqC, groundC;
        switch (RenderSettings.ambientMode)
        {
            case AmbientMode.Flat:
                skyC = eqC = groundC = Rgb(RenderSettings.ambientSkyColor);
                break;
            // When the mode asks for the skybox but none is set, the guard fails and the default
            // case uses the three ambient colours.
            case AmbientMode.Skybox when RenderSettings.skybox != null:
            {
                var s = RenderSettings.skybox;
                skyC = Rgb(s.ColorOr("_SkyColor", RenderSettings.DefaultSky));
                eqC = Rgb(s.ColorOr("_HorizonColor", RenderSettings.DefaultHorizon));
                groundC = Rgb(s.ColorOr("_GroundColor", RenderSettings.DefaultGround));
                break;
            }
            default:
                skyC = Rgb(RenderSettings.ambientSkyColor);
                eqC = Rgb(RenderSettings.ambientEquatorColor);
                groundC = Rgb(RenderSettings.ambientGroundColor);
                break;
        }
        Uniform(p.AmbSky, skyC * k, ShaderUniformDataType.Vec3);
        Uniform(p.AmbEq, eqC * k, ShaderUniformDataType.Vec3);
        Uniform(p.AmbGround, groundC * k, ShaderUniformDataType.Vec3);

        var fog = new Vector4(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f, 0f);
        Uniform(p.Fog, fog, ShaderUniformDataType.Vec4);
        Uniform(p.FogColor, Rgb(RenderSettings.fogColor), ShaderUniformDataType.Vec3);
    }

    /// <summary>The sun (the chosen one, else the brightest directional light) and up to four other lights, brightest first.</summary>
    private static Light? PickLights(out int count)
    {
        var lights = RenderRegistry.Lights;
        // A chosen sun counts only while it is enabled and directional; otherwise the brightest
        // directional light takes its place, the first in the registry on a tie. It stays null
        // when there is none.
        Light? sun = RenderSettings.sun;
        if (sun != null && (!sun.isActiveAndEnabled || sun.type != LightType.Directional)) sun = null;
        if (sun == null)
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (l.type == LightType.Directional && (sun == null || l.intensity > sun.intensity)) sun = l;
            }
        count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l == sun || l.intensity <= 0f) continue;
            // Picked stays sorted from bright to dim. A light takes the next free slot or, when
            // all four are used, replaces the dimmest if it is strictly brighter, and then moves
            // up. With 3, 2, 1.2, 1 held, a light of 1.5 replaces the 1 and passes the 1.2,
            // leaving 3, 2, 1.5, 1.2. Lights of equal intensity keep registry order.
            int at = count < MaxLights ? count++ : MaxLights;
            if (at == MaxLights)
            {
                if (l.intensity <= Picked[MaxLights - 1]!.intensity) continue;
                at = MaxLights - 1;
            }
            Picked[at] = l;
            while (at > 0 && Picked[at - 1]!.intensity < Picked[at]!.intensity) { (Picked[at - 1], Picked[at]) = (Picked[at], Picked[at - 1]); at--; }
        }
        return sun;
    }

    private static void Collect(Camera cam, Vector3 camPos)
    {
        var renderers = RenderRegistry.Renderers;
        int mask = cam.cullingMask;
        // past the end of the fog everything is drawn in the fog's colour alone: the clear colour or the sky shows there
        float fogEnd = RenderSettings.fog && RenderSettings.fogEndDistance > RenderSettings.fogStartDistance ? RenderSettings.fogEndDistance : float.PositiveInfinity;
        // Sorts each visible mesh part into the opaque or transparent array. The tests run from
        // cheap to costly, and the mesh is fetched for the GPU only after the view and fog tests,
        // so hidden meshes are not requested. Culled counts just those two tests, not renderers
        // left out by layer.
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r) continue;
            var go = r.gameObject;
            if ((mask & (1 << (go.layer & 31))) == 0) continue;
            var mesh = r.DrawnMesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            var model = go.transform.localToWorldMatrix;
            var wb = mesh.bounds.Transformed(model);
            // The half diagonal of the world box is the radius of a sphere around it. The fog test
            // uses the sphere's nearest point: at distance 60 with radius 5, a renderer is dropped
            // for a fog end of 50 but kept for one of 57.
            float radius = wb.extents.Length();
            if (!Visible(wb.center, radius) || Vector3.Distance(camPos, wb.center) - radius > fogEnd) { Culled++; continue; }
            bool lit = Reached(wb, LightPos.AsSpan(0, _lightCount));
            var gpu = GpuMeshes.Get(mesh);
            if (gpu == null) continue;
            int slots = r.materialCount;
            // a negative scale turns the winding inside out
            bool mirrored = model.GetDeterminant() < 0f;
            for (int s = 0; s < slots; s++)
            {
                var mat = r.SlotMaterial(s);
                if (mat == null) continue;
                // Material slot s draws mesh part s, and slots beyond the last part draw that part
                // again: three materials on two parts draw parts 0, 1 and 1. With fewer materials
                // than parts, the remaining parts are not drawn.
                var part = gpu.Meshes[Math.Min(s, gpu.Meshes.Length - 1)];
                if (part.VertexCount == 0) continue;
                var item = new DrawItem { Mesh = part, Material = mat, Model = model, Mirrored = mirrored, Lit = lit };
                if (mat.transparent)
                {
                    if (_transparentCount == _transparent.Length) { Array.Resize(ref _transparent, _transparentCount * 2); Array.Resize(ref _transparentKeys, _transparentCount * 2); }
                    _transparent[_transparentCount] = item;
                    // Negated so that an ascending sort puts the farthest first: distances 2 and 5
                    // give -4 and -25, and -25 is drawn first. Distance is taken to the centre of
                    // the box, so all parts of one renderer share a key.
                    _transparentKeys[_transparentCount++] = -Vector3.DistanceSquared(camPos, wb.center);
                }
                else
                {
                    if (_opaqueCount == _opaque.Length) { Array.Resize(ref _opaque, _opaqueCount * 2); Array.Resize(ref _opaqueKeys, _opaqueCount * 2); }
                    _opaque[_opaqueCount] = item;
                    // From the top, the key holds the material id, the lit bit (24), the mirrored
                    // bit (23) and the low 23 bits of the mesh id. Sorting thus puts equal
                    // materials together, then equal programs and cull sides, then equal meshes.
                    // Material 3 with mesh 5, mirrored and unlit, gives 3 * 33554432 + 8388608 + 5
                    // = 109051909. Parts of one mesh share a key.
                    _opaqueKeys[_opaqueCount++] = ((long)mat.Id << 25) | (uint)(mesh.Id & 0x7FFFFF) | (mirrored ? 0x800000u : 0u) | (lit ? 0x1000000u : 0u);
                }
            }
        }
    }

    /// <summary>
    /// One of <paramref name="lights"/> (position and range as the shader gets them, a negative range for a
    /// directional light) reaches the box: a directional one always, the others where the box comes within range.
    /// </summary>
    internal static bool Reached(in Bounds box, ReadOnlySpan<Vector4> lights)
    {
        // Squared distances avoid the root: with range 5, a box whose nearest point is 4 away
        // passes as 16 < 25, while one at exactly 5 does not. A spot light is tested by range
        // alone, without its cone, so a box behind it can count as reached.
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l.W < 0f) return true;
            var at = new Vector3(l.X, l.Y, l.Z);
            if (Vector3.DistanceSquared(box.ClosestPoint(at), at) < l.W * l.W) return true;
        }
        return false;
    }

    private static void ClearItems()
    {
        // drop material references so the arrays do not keep dead materials alive
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        _opaqueCount = 0;
        _transparentCount = 0;
    }

    /// <summary>
    /// Opaque items sorted by material and mesh: a run of one mesh in one material is drawn as instances. Every
    /// <see cref="FlushTriangles"/> triangles the work so far goes to the GL, so a software GL rasterises it while
    /// the rest is sent.
    /// </summary>
    private static void DrawOpaque(ref Material? last)
    {
        // Runs are compared by material, vertex array, mirroring and light, not by key, because
        // different mesh parts can share a key. A run of two is drawn singly, one of three or more
        // as instances. The triangle count is checked between runs, so a large run is never split:
        // runs of 9,000 and 8,000 cause one flush, after the second.
        int flushed = Triangles;
        for (int i = 0; i < _opaqueCount;)
        {
            ref var a = ref _opaque[i];
            int j = i + 1;
            while (j < _opaqueCount && ReferenceEquals(_opaque[j].Material, a.Material) && _opaque[j].Mesh.VaoId == a.Mesh.VaoId && _opaque[j].Mirrored == a.Mirrored && _opaque[j].Lit == a.Lit) j++;
            if (j - i >= MinInstances) DrawInstances(i, j, ref last);
            else
                for (int k = i; k < j; k++) DrawItemNow(ref _opaque[k], ref last);
            if (Triangles - flushed >= FlushTriangles)
            {
                flushed = Triangles;
                GpuFlush.Flush();
                _recording?.Flushes.Add(_recording.Draws.Count);
            }
            i = j;
        }
    }

    /// <summary>
    /// Binds the program if it is not the current one. A program returned to within the same camera
    /// is only bound again, since it still holds the camera's values.
    /// </summary>
    private static void Use(LitProgram p, ref Material? last)
    {
        if (_p == p) return;
        _p = p;
        Rlgl.EnableShader(p.Shader.Id);
        last = null; // material values are per program
        if (p.Pass == _pass) return;
        p.Pass = _pass;
        SetFrameUniforms(p);
    }

    /// <summary>
    /// Draws the items from index from up to, but not including, to. They must agree in material,
    /// mesh part, mirroring and light, as only the first is looked at for these; the others add
    /// just their matrices.
    /// </summary>
    private static void DrawInstances(int from, int to, ref Material? last)
    {
        ref var first = ref _opaque[from];
        Use(ProgramFor(first.Material, first.Lit, instanced: true), ref last);
        SetMaterial(first.Material, ref last);
        SetCull(first.Mirrored);
        ref var mesh = ref first.Mesh;
        if (mesh.VaoId != _boundVao)
        {
            // The vertex array must be bound before the attribute calls below, because GL stores
            // their setup in the array that is current.
            _boundVao = mesh.VaoId;
            Rlgl.EnableVertexArray(mesh.VaoId);
        }
        // Made on the first instanced draw with room for 4096 matrices of 64 bytes, 262,144 bytes
        // in all, and reused by later cameras and frames.
        if (_instanceVbo == 0) _instanceVbo = Rlgl.LoadVertexBuffer(null, InstanceCapacity * sizeof(Matrix4x4), true);
        for (int start = from; start < to;)
        {
            // A run of 5,000 goes out as 4,096 and then 904. Batches fill the buffer one after
            // another and start again at slot 0 when the next would not fit; since n is at most
            // the capacity, it fits after that.
            int n = Math.Min(to - start, InstanceCapacity);
            if (_instanceOffset + n > InstanceCapacity) _instanceOffset = 0;
            // the engine's row-vector matrix laid out as it is reads in GLSL as the column-vector model matrix
            for (int k = 0; k < n; k++) InstanceData[k] = _opaque[start + k].Model;
            if (_recording != null)
            {
                _recording.Draws.Add(new GpuFrame.Draw { Mesh = mesh, Material = first.Material, Mirrored = first.Mirrored, Features = _p!.Features, FirstInstance = _recording.Instances.Count, InstanceCount = n });
                for (int k = 0; k < n; k++) _recording.Instances.Add(InstanceData[k]);
            }
            fixed (Matrix4x4* data = InstanceData) Rlgl.UpdateVertexBuffer(_instanceVbo, data, n * sizeof(Matrix4x4), _instanceOffset * sizeof(Matrix4x4));
            Rlgl.EnableVertexBuffer(_instanceVbo);
            for (uint c = 0; c < 4; c++)
            {
                Rlgl.EnableVertexAttribute(InstanceAttrib + c);
                // A matrix takes four attributes of four floats, 16 bytes apart. For instance slot
                // 10, the third one (c = 2) starts at 10 * 64 + 2 * 16 = 672 bytes. The start
                // moves with each batch, so the pointers are set anew each time, while the
                // instance buffer is bound. Divisor 1 steps them once per instance, not per
                // vertex.
                Rlgl.SetVertexAttribute(InstanceAttrib + c, 4, GlFloat, false, sizeof(Matrix4x4), _instanceOffset * sizeof(Matrix4x4) + (int)c * 16);
                Rlgl.SetVertexAttributeDivisor(InstanceAttrib + c, 1);
            }
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, n);
            else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, n);
            _instanceOffset += n;
            DrawCalls++;
            Triangles += mesh.TriangleCount * n;
            Instances += n;
            start += n;
        }
        Rlgl.DisableVertexBuffer();
    }

    private static void SetCull(bool mirrored)
    {
        if (mirrored == _cullMirrored) return;
        _cullMirrored = mirrored;
        // For a mirrored model the winding is reversed, so culling GL's back faces (1) leaves the
        // same visible side as culling front faces (0) does for the others.
        Rlgl.SetCullFace(_cullMirrored ? 1 : 0);
    }

    private static void DrawItemNow(ref DrawItem item, ref Material? last)
    {
        // The order matters: Use binds the program and may clear last, which makes SetMaterial
        // send the material's values to the newly bound program.
        Use(ProgramFor(item.Material, item.Lit, instanced: false), ref last);
        SetMaterial(item.Material, ref last);
        SetCull(item.Mirrored);
        ref var mesh = ref item.Mesh;
        if (mesh.VaoId != _boundVao)
        {
            _boundVao = mesh.VaoId;
            Rlgl.EnableVertexArray(mesh.VaoId);
        }
        _recording?.Draws.Add(new GpuFrame.Draw { Mesh = mesh, Material = item.Material, Mirrored = item.Mirrored, Features = _p!.Features, Transparent = item.Material.transparent, Model = item.Model });
        // A single draw gets its matrices as uniforms, so they are sent for each item, even when
        // program, material and mesh are unchanged.
        Rlgl.SetUniformMatrix(_p!.Model, GpuMeshes.ToRaylib(item.Model));
        Rlgl.SetUniformMatrix(_p!.Mvp, GpuMeshes.ToRaylib(item.Model * _viewProj));
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private static void SetMaterial(Material m, ref Material? last)
    {
        // Skips the work while consecutive draws share material and program. A change made to a
        // material between two such draws would not be picked up.
        if (!ReferenceEquals(m, last))
        {
            last = m;
            // EnsureGpu may upload the picture at this point; when it cannot, white is bound and
            // the plain colour shows.
            uint tex = m.mainTexture != null && m.mainTexture.EnsureGpu() ? m.mainTexture.GpuId : _white.Id;
            Rlgl.EnableTexture(tex);
            // Alpha counts only for transparent materials; opaque ones are sent 1 whatever their
            // colour holds.
            var c = new Vector4(m.color.r, m.color.g, m.color.b, m.transparent ? m.color.a : 1f);
            var p = _p!;
            Uniform(p.Color, c, ShaderUniformDataType.Vec4);
            // With scale 2 and offset 0.25 in v, a render target gets -2 and 0.75. Applied as v *
            // scale + offset, v = 0.1 then gives 0.55 where an ordinary picture gives 0.45: one
            // minus the other, the same place counted from the opposite edge.
            var sc = m.mainTextureScale; var off = m.mainTextureOffset;
            // the shader samples v upside down for pictures stored top row first; render targets are stored bottom-up
            var st = m.mainTexture is { GpuFlipY: true } ? new Vector4(sc.X, -sc.Y, off.X, 1f - off.Y) : new Vector4(sc.X, sc.Y, off.X, off.Y);
            Uniform(p.TexST, st, ShaderUniformDataType.Vec4);
            Uniform(p.Emission, Rgb(m.emission), ShaderUniformDataType.Vec3);
            Uniform(p.Dissolve, Math.Clamp(m.dissolve, 0f, 1f), ShaderUniformDataType.Float);
            Uniform(p.Edge, Rgb(m.dissolveEdgeColor), ShaderUniformDataType.Vec3);
        }
    }

    private static void Uniform<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)type, 1);
    }

    private static void DrawSky(Material sky, Vector3 camPos, float far)
    {
        var sphere = GpuMeshes.Get(Mesh.GetPrimitive(PrimitiveType.Sphere));
        if (sphere == null) return;
        Raylib.SetShaderValue(_sky, _locSkyView, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _locSkyTop, Rgb(sky.ColorOr("_SkyColor", RenderSettings.DefaultSky)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _locSkyHorizon, Rgb(sky.ColorOr("_HorizonColor", RenderSettings.DefaultHorizon)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _locSkyBottom, Rgb(sky.ColorOr("_GroundColor", RenderSettings.DefaultGround)), ShaderUniformDataType.Vec3);
        // The sphere is centred on the camera, so the sky does not shift as the camera moves. It
        // is drawn first with depth test and depth writes off, so everything later covers it
        // whatever its distance, and with culling off because it is seen from inside.
        var model = Matrix4x4.CreateScale(far * 1.6f) * Matrix4x4.CreateTranslation(camPos);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(sphere.Meshes[0], _skyMat, GpuMeshes.ToRaylib(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    // ---------------- particles and trails ----------------

    private static void DrawEffects(Camera cam, Vector3 camPos, Quaternion camRot)
    {
        var particles = RenderRegistry.Particles;
        var trails = RenderRegistry.Trails;
        if (particles.Count == 0 && trails.Count == 0) return;
        // Queued vertices are drawn with the GL state at the moment of the flush. The batch is
        // therefore flushed before the state changes here and again before it is restored below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // The camera's right and up axes in world space; quads built on them always face the
        // picture plane.
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        int mask = cam.cullingMask;

        // Normally blended particles come first and additive ones second, so the blend mode
        // changes at most once. It is switched on only when a system passes the tests, and the
        // batch is flushed before it is switched off.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            bool any = false;
            for (int i = 0; i < particles.Count; i++)
            {
                var ps = particles[i];
                if (ps.additive != additive || ps.particleCount == 0) continue;
                if ((mask & (1 << (ps.gameObject.layer & 31))) == 0) continue;
                if (!any)
                {
                    any = true;
                    if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
                }
                DrawParticles(ps, camPos, right, up);
            }
            if (any)
            {
                Rlgl.DrawRenderBatchActive();
                if (additive) Raylib.EndBlendMode();
            }
        }

        for (int i = 0; i < trails.Count; i++)
        {
            var tr = trails[i];
            if ((mask & (1 << (tr.gameObject.layer & 31))) == 0) continue;
            DrawTrail(tr, camPos);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawParticles(ParticleSystem ps, Vector3 camPos, Vector3 right, Vector3 up)
    {
        var span = ps.Particles;
        _effectTexture = _dot.Id;
        _additive = ps.additive;
        bool fog = RenderSettings.fog;
        var fogC = RenderSettings.fogColor;
        float fs = RenderSettings.fogStartDistance, fe = RenderSettings.fogEndDistance;
        Rlgl.SetTexture(_dot.Id);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var p = ref span[i];
            float life = p.Age / p.Life;
            // Half the side length, as the corners lie on both sides of the centre. Size 2 with an
            // end multiplier of 0.5 at half its life gives 2 * 0.75 * 0.5 = 0.75.
            float size = p.Size * (1f + (ps.endSizeMultiplier - 1f) * life) * 0.5f;
            var c = p.Color;
            // Fading covers the last 40 percent of the life: at 0.8 the alpha is multiplied by 1 -
            // 0.2 / 0.4 = 0.5, and at 1 it reaches 0.
            if (ps.fadeOut && life > 0.6f) c.a *= 1f - (life - 0.6f) / 0.4f;
            if (fog)
            {
                // f is 1 before the fog starts and 0 at its end: for fog from 10 to 50, a particle
                // 40 away has f = 0.25. Additive particles fade to black, which adds nothing to
                // the picture; mixing in the fog colour would make them glow with it. The others
                // blend towards the fog colour.
                float f = Math.Clamp((fe - Vector3.Distance(camPos, p.Position)) / MathF.Max(fe - fs, 1e-3f), 0f, 1f);
                if (ps.additive) { c.r *= f; c.g *= f; c.b *= f; }
                else { c.r = fogC.r + (c.r - fogC.r) * f; c.g = fogC.g + (c.g - fogC.g) * f; c.b = fogC.b + (c.b - fogC.b) * f; }
            }
            var rx = right * size;
            var uy = up * size;
            var q = p.Position;
            // Makes room for a whole quad before it is begun, so a full batch is not flushed
            // between its corners.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Paint(c);
            Vertex(q - rx - uy, 0, 1);
            Vertex(q + rx - uy, 1, 1);
            Vertex(q + rx + uy, 1, 0);
            Vertex(q - rx + uy, 0, 0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void DrawTrail(TrailRenderer tr, Vector3 camPos)
    {
        int n = tr.positionCount;
        if (n == 0) return;
        var head = tr.transform.position;
        float now = Time.time;
        // The floor keeps the divisions by the lifetime below from dividing by zero.
        float life = MathF.Max(1e-4f, tr.time);
        Rlgl.SetTexture(_white.Id);
        _effectTexture = _white.Id;
        _additive = false;
        // from the tail (oldest point) to the object
        for (int i = 0; i < n; i++)
        {
            var a = tr.GetPosition(i);
            // n points give n segments, because the last one joins the newest point to the
            // object's current position. That end has age 0, so it gets the start width and
            // colour.
            var b = i + 1 < n ? tr.GetPosition(i + 1) : head;
            var seg = b - a;
            if (seg.LengthSquared() < 1e-10f) continue;
            float ka = Math.Clamp((now - tr.PointTime(i)) / life, 0f, 1f);
            float kb = i + 1 < n ? Math.Clamp((now - tr.PointTime(i + 1)) / life, 0f, 1f) : 0f;
            var toCam = camPos - (a + b) * 0.5f;
            // Perpendicular to both the segment and the direction to the camera, so the ribbon
            // turns its flat side to the viewer. When the segment points straight at the camera,
            // the product is near zero and cannot be normalised, so it is skipped.
            var side = Vector3.Cross(seg, toCam);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) * 0.5f * tr.widthMultiplier;
            // With time 0.5, a point 0.25 s old has ka = 0.5; widths from 1 to 0 then give 0.5. As
            // side is half a unit long, the ribbon reaches 0.25 to each side there, times the
            // multiplier.
            float wa = tr.startWidth + (tr.endWidth - tr.startWidth) * ka;
            float wb = tr.startWidth + (tr.endWidth - tr.startWidth) * kb;
            var ca = Color.Lerp(tr.startColor, tr.endColor, ka);
            var cb = Color.Lerp(tr.startColor, tr.endColor, kb);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Paint(ca);
            Vertex(a - side * wa, 0, 0);
            Vertex(a + side * wa, 1, 0);
            Paint(cb);
            Vertex(b + side * wb, 1, 1);
            Vertex(b - side * wb, 0, 1);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Paint(Color c)
    {
        // rlgl applies the colour to the vertices that follow until it is set again. The copy is
        // kept for Vertex, which writes it into the recording.
        _paint = c;
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate has to come before the position, because rlgl completes a vertex
        // when it receives the position.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        _recording?.Effects.Add(new GpuFrame.EffectVertex { Position = p, Uv = new Vector2(u, v), Color = _paint, Texture = _effectTexture, Additive = _additive });
    }

    // ---------------- recording (bench) ----------------

    /// <summary>When set, the next frames' GPU work is written down here (a bench replays it with bare raylib calls).</summary>
    internal static GpuFrame? Recording;
    private static Color _paint;
    private static uint _effectTexture;
    private static GpuFrame? _recording;
    private static bool _additive;

    /// <summary>What the world draw sent to the GPU: draws in order with their meshes, materials and matrices, and the effects' vertices.</summary>
    internal sealed class GpuFrame
    {
        public struct Draw
        {
            public RlMesh Mesh;
            public Material Material;
            public bool Mirrored, Transparent;
            /// <summary>The parts of the lit shader the draw was made with.</summary>
            public Shaders.LitFeatures Features;
            /// <summary>The model matrix of a single draw, or the range in <see cref="Instances"/> of an instanced one.</summary>
            public Matrix4x4 Model;
            /// <summary>
            /// InstanceCount stays 0 for a single draw, which tells it apart from an instanced one,
            /// whose Model is left unset.
            /// </summary>
            public int FirstInstance, InstanceCount;
        }

        public struct EffectVertex
        {
            public Vector3 Position;
            public Vector2 Uv;
            public Color Color;
            public uint Texture;
            public bool Additive;
        }

        public readonly List<Draw> Draws = new();
        /// <summary>The GL was flushed before the draws at these indices.</summary>
        public readonly List<int> Flushes = new();
        public readonly List<Matrix4x4> Instances = new();
        public readonly List<EffectVertex> Effects = new();
        public Matrix4x4 View, Projection;
        public Vector3 CameraPosition;
        public Color ClearColor;
        /// <summary>The lights besides the sun as the programs with the light loop receive them.</summary>
        public int LightCount;
        /// <summary>
        /// All four slots are copied each time; only the first LightCount carry lights of the
        /// recorded camera.
        /// </summary>
        public readonly Vector4[] LightPos = new Vector4[MaxLights], LightDir = new Vector4[MaxLights], LightColor = new Vector4[MaxLights];

        public void Reset()
        {
            // Only the lists need emptying, as DrawCamera overwrites the matrices, the clear
            // colour and the lights for each camera it records.
            Draws.Clear();
            Flushes.Clear();
            Instances.Clear();
            Effects.Clear();
        }
    }

    // ---------------- helpers ----------------

    private static void ExtractPlanes(in Matrix4x4 m)
    {
        // With row vectors, a point's clip coordinates are its products with the matrix columns.
        // Being in view means -w <= x <= w, so w + x and w - x must both be zero or more; the
        // planes are therefore c3 + c0 and c3 - c0, and likewise for y and z.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Planes[0] = c3 + c0; Planes[1] = c3 - c0;
        Planes[2] = c3 + c1; Planes[3] = c3 - c1;
        Planes[4] = c3 + c2; Planes[5] = c3 - c2;
        for (int i = 0; i < 6; i++)
        {
            var p = Planes[i];
            // Division by the normal's length turns the plane value into a distance in world
            // units, which Visible needs to compare it with a radius.
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len > 1e-12f) Planes[i] = p / len;
        }
    }

    private static bool Visible(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = Planes[i];
            // A sphere is hidden once it lies wholly behind one plane: a centre 3 behind is hidden
            // with radius 2 but kept with radius 4. Near the frustum's corners a sphere that is
            // out of view can still pass, which costs a draw but loses nothing.
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// The alpha comes from the argument and not from the colour, so a clear with 1 writes 255 even
    /// for a see-through background colour.
    /// </summary>
    private static RlColor ToRl(Color c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));
}
