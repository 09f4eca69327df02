/*
 * Measures what the engine's world drawing costs over the raw GPU calls it makes. Run plays a
 * level, stops ticking the world, and records a single engine draw into a GpuFrame. Bare turns
 * that record into its own shaders and instance buffer, then replays it through raylib. Full
 * frames, world draws and replays are then timed in turn over the same still scene. Recording,
 * replay and clean-up all need the open window, so Bare is created after the front end and
 * unloaded before it shuts down.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Engine.Color;
using Material = Engine.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Bench;

/// <summary>
/// The world draw of a real level against bare raylib doing the same GPU work. Level 30 is played for a few seconds
/// in a 540x960 window (textures, models, bullets, particles and trails on screen), then held still: the engine draws
/// that frame again and again, and so does a replay that issues the very draws the engine issued (same shader variants,
/// meshes, materials, matrices and instances, the same flushes and effect quads) straight through raylib, in alternating blocks.
/// Needs a display (Xvfb).
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Each of the three timings collects Blocks * BlockFrames = 360 samples.
    /// </summary>
    private const int Played = 200, Warm = 30, Blocks = 6, BlockFrames = 60;

    public static void Run()
    {
        // Leaves before the window is created, so a machine without a display gets a message
        // instead of a failed start.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: needs a display; run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return;
        }
        Log.EchoToStderr = false;
        var front = new WindowFrontEnd(540, 960);
        var p = new Play(30, front);
        try
        {
            p.PressStart();
            for (int i = 0; i < Played; i++)
            {
                // The order matters: Drive overrides the pointer that polling has just read, and
                // the tick then consumes it.
                front.PollInput();
                p.Drive();
                World.Tick(HeadlessFrontEnd.FrameSeconds);
                front.Render(null);
            }
            var frame = new WorldRenderer.GpuFrame();
            // Recording is set for just one draw. Left on, it would add recording work to the
            // timed frames and keep changing the list that Bare replays.
            WorldRenderer.Recording = frame;
            EngineWorld();
            WorldRenderer.Recording = null;
            var bare = new Bare(frame);
            int instanced = frame.Draws.Count(d => d.InstanceCount > 0);
            Console.WriteLine($"render: level 30 after {Played} frames of play, {Screen.width}x{Screen.height}: {frame.Draws.Count} draws " +
                              $"({instanced} instanced, {frame.Instances.Count} instances), {frame.Effects.Count / 4} effect quads");

            var full = new List<double>();
            var engine = new List<double>();
            var raw = new List<double>();
            // Runs both paths untimed first, so JIT compilation and first-use GPU work stay out of
            // the samples.
            for (int i = 0; i < Warm; i++) { EngineWorld(); bare.Frame(); }
            // Short alternating blocks spread slow changes in machine speed over all three lists
            // instead of charging them to one. Nothing ticks the world here, so every frame shows
            // the same scene.
            for (int b = 0; b < Blocks; b++)
            {
                for (int i = 0; i < BlockFrames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    front.Render(null);
                    full.Add(Play.Since(t0));
                }
                for (int i = 0; i < BlockFrames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    EngineWorld();
                    engine.Add(Play.Since(t0));
                }
                for (int i = 0; i < BlockFrames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    bare.Frame();
                    raw.Add(Play.Since(t0));
                }
            }
            Console.WriteLine($"  engine frame (3D + UI)   {Play.Figures(full)}");
            Console.WriteLine($"  engine world draw        {Play.Figures(engine)}");
            Console.WriteLine($"  bare raylib, same draws  {Play.Figures(raw)}");
            Console.WriteLine($"  engine / bare: {Mean(engine) / Mean(raw):F2}x (mean), {Median(engine) / Median(raw):F2}x (median)");
            // Frees GPU objects, which has to happen while the window's context still exists.
            bare.Unload();
        }
        finally
        {
            // The game is torn down first and the window last.
            p.Dispose();
            front.Shutdown();
        }
    }

    /// <summary>
    /// Draws the 3D world without the UI. Begin and end of the frame are inside the timed span, as
    /// they are in Bare.Frame, so both sides pay for presenting.
    /// </summary>
    private static void EngineWorld()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(135, 190, 235, 255));
        WorldRenderer.Draw();
        Raylib.EndDrawing();
    }

    private static double Mean(List<double> v) => v.Average();

    /// <summary>
    /// Sorts a copy and takes the upper middle value, s[180] of 360 samples.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s[s.Length / 2];
    }

    /// <summary>The recorded frame drawn with raylib and rlgl calls only.</summary>
    private sealed unsafe class Bare
    {
        /// <summary>
        /// First of four consecutive attribute locations, 12 to 15, that together carry one
        /// instance's matrix.
        /// </summary>
        private const uint InstanceAttrib = 12;
        private readonly WorldRenderer.GpuFrame _f;
        /// <summary>The lit shader's variants the frame used, one draw per call and instanced.</summary>
        private readonly Dictionary<(Shaders.LitFeatures, bool), Shader> _shaders = new();
        /// <summary>
        /// Holds the instance matrices of all draws in one buffer; each draw finds its own through
        /// FirstInstance.
        /// </summary>
        private readonly uint _instanceVbo;
        /// <summary>
        /// Bound for materials that have no texture or whose texture cannot be put on the GPU, so
        /// sampling gives plain white.
        /// </summary>
        private readonly Texture2D _white;
        private readonly Matrix4x4 _viewProj;
        /// <summary>
        /// Keyed by shader id as well as name, because the same uniform can have a different
        /// location in each compiled variant.
        /// </summary>
        private readonly Dictionary<(uint, string), int> _locs = new();

        /// <summary>
        /// Asks raylib once per shader and name, then answers from the cache. A missing uniform is
        /// cached too, as -1.
        /// </summary>
        private int Loc(Shader s, string name)
        {
            if (!_locs.TryGetValue((s.Id, name), out var l)) _locs[(s.Id, name)] = l = Raylib.GetShaderLocation(s, name);
            return l;
        }

        /// <summary>
        /// Does all set-up that should not be timed: compiles the variants, sets the uniforms that
        /// stay constant, and uploads the instances. The frame must already be recorded, and the
        /// window open.
        /// </summary>
        public Bare(WorldRenderer.GpuFrame frame)
        {
            _f = frame;
            foreach (var d in frame.Draws)
            {
                var key = (d.Features, d.InstanceCount > 0);
                // Many draws share a variant, and each needs compiling only once.
                if (_shaders.ContainsKey(key)) continue;
                var s = Raylib.LoadShaderFromMemory(key.Item2 ? Shaders.LitInstancedVertex : Shaders.LitVertex, Shaders.LitFragment(d.Features));
                _shaders[key] = s;
                Frame(s, frame, (d.Features & Shaders.LitFeatures.Lights) != 0);
            }
            var img = Raylib.GenImageColor(4, 4, new Raylib_cs.Color(255, 255, 255, 255));
            _white = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            _viewProj = frame.View * frame.Projection;
            var data = frame.Instances.ToArray();
            // An empty array pins to a null pointer, so a frame without instances just reserves
            // one matrix (64 bytes) rather than asking for a buffer of size zero.
            fixed (Matrix4x4* d = data) _instanceVbo = Rlgl.LoadVertexBuffer(d, Math.Max(1, data.Length) * sizeof(Matrix4x4), false);
        }

        /// <summary>The frame's lighting values, set once on a shader (they do not change while the scene is held).</summary>
        private static void Frame(Shader s, WorldRenderer.GpuFrame f, bool lights)
        {
            // A variant may lack some of these uniforms; the location is then -1 and the call has
            // no effect.
            void V3(string n, Vector3 v) => Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, n), v, ShaderUniformDataType.Vec3);
            void V4(string n, Vector4 v) => Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, n), v, ShaderUniformDataType.Vec4);
            V3("viewPos", f.CameraPosition);
            var sun = RenderSettings.sun;
            // Without a sun the direction points straight down and the colour below is black.
            V3("sunDir", sun != null ? sun.transform.forward : -Vector3.UnitY);
            V3("sunColor", sun != null ? new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity : Vector3.Zero);
            V3("ambSky", Rgb(RenderSettings.ambientSkyColor));
            V3("ambEquator", Rgb(RenderSettings.ambientEquatorColor));
            V3("ambGround", Rgb(RenderSettings.ambientGroundColor));
            // The third component is the fog switch, 1 or 0.
            V4("fogParams", new Vector4(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f, 0f));
            V3("fogColor", Rgb(RenderSettings.fogColor));
            // Only variants with the Lights feature receive the light arrays. Just the first
            // LightCount entries are sent, and with none the arrays are left alone.
            if (lights)
            {
                Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightCount"), f.LightCount, ShaderUniformDataType.Int);
                if (f.LightCount > 0)
                {
                    fixed (Vector4* p = f.LightPos) Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "lightPos"), p, ShaderUniformDataType.Vec4, f.LightCount);
                    fixed (Vector4* p = f.LightDir) Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "lightDir"), p, ShaderUniformDataType.Vec4, f.LightCount);
                    fixed (Vector4* p = f.LightColor) Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "lightColor"), p, ShaderUniformDataType.Vec4, f.LightCount);
                }
            }
            // Points the sampler at texture slot 0, the slot that Frame makes active.
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "texture0"), 0, ShaderUniformDataType.Int);
            // System.Numerics multiplies as model * view * projection, with row vectors; the
            // transpose gives the element order raylib expects. The same holds for every matrix
            // passed on below.
            var vp = Matrix4x4.Transpose(f.View * f.Projection);
            int loc = Raylib.GetShaderLocation(s, "viewProj");
            if (loc >= 0) Raylib.SetShaderValueMatrix(s, loc, vp);
        }

        private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

        /// <summary>
        /// Replays the draws in recorded order, changing GPU state only where it differs from the
        /// previous draw. The locals mirror what is currently set, so any new state change must
        /// update them as well.
        /// </summary>
        public void Frame()
        {
            var f = _f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(f.ClearColor.R8, f.ClearColor.G8, f.ClearColor.B8, (byte)255));
            // This camera is a dummy: BeginMode3D is needed for the depth test and matrix stack,
            // and the recorded matrices replace its own right after.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(0);
            Rlgl.ActiveTextureSlot(0);
            Shader current = default;
            Material? material = null;
            bool mirrored = false, depthOff = false;
            int flush = 0;
            for (int i = 0; i < f.Draws.Count; i++)
            {
                var d = f.Draws[i];
                // Flushes lists draw indexes in ascending order. With 0 and 12, one flush comes
                // before draw 0 and the next before draw 12; the cursor moves only on an exact
                // match.
                if (flush < f.Flushes.Count && f.Flushes[flush] == i)
                {
                    flush++;
                    GpuFlush.Flush();
                }
                var s = _shaders[(d.Features, d.InstanceCount > 0)];
                if (s.Id != current.Id)
                {
                    current = s;
                    Rlgl.EnableShader(s.Id);
                    // Uniforms belong to a shader program, so after a switch the material has to
                    // be sent again even if it is the same one.
                    material = null;
                }
                // Depth writes go off at the first transparent draw and stay off until the loop
                // ends, so this relies on opaque draws being recorded first.
                if (d.Transparent && !depthOff)
                {
                    depthOff = true;
                    Rlgl.DisableDepthMask();
                }
                // Compares by reference: consecutive draws with the same material object skip the
                // texture and uniform calls.
                if (!ReferenceEquals(d.Material, material))
                {
                    material = d.Material;
                    var m = d.Material;
                    Rlgl.EnableTexture(m.mainTexture != null && m.mainTexture.EnsureGpu() ? m.mainTexture.GpuId : _white.Id);
                    // Opaque materials are sent with alpha 1, whatever alpha their colour holds.
                    Set(s, "colDiffuse", new Vector4(m.color.r, m.color.g, m.color.b, m.transparent ? m.color.a : 1f), ShaderUniformDataType.Vec4);
                    var sc = m.mainTextureScale; var off = m.mainTextureOffset;
                    // A texture stored upside down gets a negated vertical scale and a mirrored
                    // offset: scale 1 with offset 0.25 becomes -1 and 0.75.
                    Set(s, "texST", m.mainTexture is { GpuFlipY: true } ? new Vector4(sc.X, -sc.Y, off.X, 1f - off.Y) : new Vector4(sc.X, sc.Y, off.X, off.Y), ShaderUniformDataType.Vec4);
                    Set(s, "emission", Rgb(m.emission), ShaderUniformDataType.Vec3);
                    Set(s, "dissolve", Math.Clamp(m.dissolve, 0f, 1f), ShaderUniformDataType.Float);
                    Set(s, "dissolveEdge", Rgb(m.dissolveEdgeColor), ShaderUniformDataType.Vec3);
                }
                // In rlgl 0 culls front faces and 1 back faces. Mirroring reverses a mesh's
                // winding, so mirrored draws need the opposite setting to show the same side.
                if (d.Mirrored != mirrored)
                {
                    mirrored = d.Mirrored;
                    Rlgl.SetCullFace(mirrored ? 1 : 0);
                }
                var mesh = d.Mesh;
                Rlgl.EnableVertexArray(mesh.VaoId);
                // Indexed meshes are counted in indexes, three per triangle, and the others in
                // vertices.
                int count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
                if (d.InstanceCount > 0)
                {
                    Rlgl.EnableVertexBuffer(_instanceVbo);
                    for (uint c = 0; c < 4; c++)
                    {
                        Rlgl.EnableVertexAttribute(InstanceAttrib + c);
                        // Each matrix is 64 bytes and each attribute takes 16 of them: for
                        // FirstInstance = 3 and c = 2 the offset is 3 * 64 + 32 = 224. The
                        // pointers are set again for each draw because the starting instance
                        // differs.
                        Rlgl.SetVertexAttribute(InstanceAttrib + c, 4, 0x1406, false, sizeof(Matrix4x4), d.FirstInstance * sizeof(Matrix4x4) + (int)c * 16);
                        // A divisor of 1 advances the attribute once per instance instead of once
                        // per vertex.
                        Rlgl.SetVertexAttributeDivisor(InstanceAttrib + c, 1);
                    }
                    if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, count, null, d.InstanceCount);
                    else Rlgl.DrawVertexArrayInstanced(0, count, d.InstanceCount);
                    Rlgl.DisableVertexBuffer();
                }
                else
                {
                    // Single draws get their matrices as uniforms; instanced ones read the model
                    // from the buffer and use the viewProj set in the constructor.
                    Rlgl.SetUniformMatrix(Loc(s, "matModel"), Matrix4x4.Transpose(d.Model));
                    Rlgl.SetUniformMatrix(Loc(s, "mvp"), Matrix4x4.Transpose(d.Model * _viewProj));
                    if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, count, null);
                    else Rlgl.DrawVertexArray(0, count);
                }
            }
            // Must be restored before the frame ends, since OpenGL also ignores depth clears while
            // the mask is off.
            if (depthOff) Rlgl.EnableDepthMask();
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            Rlgl.SetCullFace(1);
            Effects(f.Effects);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        /// <summary>
        /// Writes to the shader enabled at that moment, so it must follow EnableShader for s. The
        /// value is a by-value parameter on the stack, so its address can be taken without pinning.
        /// </summary>
        private void Set<T>(Shader s, string name, T value, ShaderUniformDataType type) where T : unmanaged
        {
            int loc = Loc(s, name);
            if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)type, 1);
        }

        /// <summary>
        /// Draws the recorded effect vertices, four to a quad, through raylib's own batch. The
        /// first vertex of each quad decides its texture and blend mode.
        /// </summary>
        private static void Effects(List<WorldRenderer.GpuFrame.EffectVertex> v)
        {
            if (v.Count == 0) return;
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            bool additive = false;
            uint tex = 0;
            // The bound drops an incomplete last quad: 6 vertices draw one quad.
            for (int i = 0; i + 3 < v.Count; i += 4)
            {
                if (v[i].Additive != additive || v[i].Texture != tex)
                {
                    // Quads already queued are drawn under the old blend mode and texture before
                    // either changes.
                    Rlgl.DrawRenderBatchActive();
                    if (v[i].Additive != additive)
                    {
                        if (v[i].Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                        else Raylib.EndBlendMode();
                        additive = v[i].Additive;
                    }
                    tex = v[i].Texture;
                }
                // Draws the batch early if four more vertices would not fit, so a quad is not
                // split between two batches.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                for (int k = 0; k < 4; k++)
                {
                    var x = v[i + k];
                    // Colour and texture coordinate come first because Vertex3f stores the vertex
                    // with whatever values are current.
                    Rlgl.Color4ub(x.Color.R8, x.Color.G8, x.Color.B8, x.Color.A8);
                    Rlgl.TexCoord2f(x.Uv.X, x.Uv.Y);
                    Rlgl.Vertex3f(x.Position.X, x.Position.Y, x.Position.Z);
                }
                Rlgl.End();
            }
            // Sends the last group while its blend mode and depth settings still apply; the lines
            // after it restore the defaults for the next frame.
            Rlgl.DrawRenderBatchActive();
            if (additive) Raylib.EndBlendMode();
            Rlgl.SetTexture(0);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        /// <summary>
        /// Releases only what the constructor created. Meshes and material textures belong to the
        /// engine and are left alone.
        /// </summary>
        public void Unload()
        {
            Rlgl.UnloadVertexBuffer(_instanceVbo);
            foreach (var s in _shaders.Values) Raylib.UnloadShader(s);
            Raylib.UnloadTexture(_white);
        }
    }
}
