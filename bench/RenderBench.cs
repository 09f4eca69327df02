using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using Material = Engine.Material;
using Mesh = Engine.Mesh;

namespace Bench;

/// <summary>
/// Window frame time of 500 lit cubes under fog with a full UI on top (540×960, no MSAA), and the engine's world draw
/// against bare raylib drawing the same 500 meshes with the same shader, interleaved in one run. Needs a display (Xvfb).
/// </summary>
public static class RenderBench
{
    private const int Cubes = 500, Warm = 60, Blocks = 6, BlockFrames = 100;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: needs a display; run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return;
        }
        Log.EchoToStderr = false;
        Application.targetFrameRate = 0;
        var front = new WindowFrontEnd(540, 960);
        try
        {
            World.Reset();
            BuildScene();
            BuildUi();
            var bare = new BareScene();
            Console.WriteLine($"render: {Screen.width}x{Screen.height}, {Cubes} cubes, UI hook {(WindowFrontEnd.DrawUi != null ? "present" : "not installed (UI toolkit missing): UI not drawn")}");

            for (int i = 0; i < Warm; i++) { front.PollInput(); World.Tick(1f / 40f); front.Render(null); bare.Frame(); }

            // full frames: world tick, 3D, UI, present
            var full = new List<double>(Blocks * BlockFrames);
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Blocks * BlockFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                front.PollInput();
                World.Tick(1f / 40f);
                front.Render(null);
                full.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            Report("engine frame (tick + 3D + UI)", full);
            Console.WriteLine($"  allocated {alloc / (double)full.Count:F0} B/frame, draw calls {WorldRenderer.DrawCalls}, culled {WorldRenderer.Culled}");

            // world draw only, against bare raylib, in alternating blocks
            var ui = WindowFrontEnd.DrawUi;
            WindowFrontEnd.DrawUi = null;
            var engine = new List<double>(Blocks * BlockFrames);
            var raw = new List<double>(Blocks * BlockFrames);
            var drawCpu = new List<double>(Blocks * BlockFrames);
            long drawAlloc = 0;
            for (int b = 0; b < Blocks; b++)
            {
                for (int i = 0; i < BlockFrames; i++)
                {
                    World.Tick(1f / 40f);
                    long t0 = Stopwatch.GetTimestamp();
                    front.Render(null);
                    engine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    Raylib.BeginDrawing();
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    long d0 = Stopwatch.GetTimestamp();
                    WorldRenderer.Draw();
                    double dms = Stopwatch.GetElapsedTime(d0).TotalMilliseconds;
                    drawAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
                    drawCpu.Add(dms);
                    Raylib.EndDrawing();
                }
                for (int i = 0; i < BlockFrames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    bare.Frame();
                    raw.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }
            WindowFrontEnd.DrawUi = ui;
            Report("engine world frame (3D only)", engine);
            Report("bare raylib, same meshes", raw);
            Report("engine draw call (CPU side)", drawCpu);
            Console.WriteLine($"  world draw allocated {drawAlloc / (double)drawCpu.Count:F0} B/frame");
            Console.WriteLine($"  draw cost engine / bare raylib: {Mean(engine) / Mean(raw):F2}x (mean), {Pct(engine, 0.5) / Pct(raw, 0.5):F2}x (median); target <= 1.3x");
            bare.Unload();
        }
        finally
        {
            World.Reset();
            front.Shutdown();
        }
    }

    private static void BuildScene()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.Hex("#CDEBFA");
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 320f;
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = Color.Hex("#A8C8E8");
        RenderSettings.ambientEquatorColor = Color.Hex("#8C9AA8");
        RenderSettings.ambientGroundColor = Color.Hex("#6E7468");

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0, 8, -10);
        camGo.transform.eulerAngles = new Vector3(18, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#CDEBFA");
        cam.farClipPlane = 400f;

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50, 30, 0);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.intensity = 0.8f;
        var point = new GameObject("Lamp").AddComponent<Light>();
        point.transform.position = new Vector3(-2, 2, 30);
        point.range = 10f;
        point.color = Color.Hex("#FF9B3D");

        var a = new Material("a") { color = Color.Hex("#FF5A7A") };
        var b = new Material("b") { color = Color.Hex("#FFD23F") };
        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        foreach (var (pos, i) in CubePositions())
        {
            var r = new GameObject("c" + i).AddComponent<MeshRenderer>();
            r.mesh = cube;
            r.sharedMaterial = i % 2 == 0 ? a : b;
            r.transform.position = pos;
        }
    }

    internal static IEnumerable<(Vector3, int)> CubePositions()
    {
        for (int i = 0; i < Cubes; i++) yield return (new Vector3(-4.5f + i % 10, 0.5f, 20f + (i / 10) * 5f), i);
    }

    private static void BuildUi()
    {
        var canvas = new GameObject("Canvas") { layer = 5 };
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        GameObject Node(string name, GameObject parent, Vector2 pos, Vector2 size)
        {
            var g = new GameObject(name) { layer = 5 };
            g.transform.SetParent(parent.transform, false);
            var rt = g.AddComponent<RectTransform>();
            rt.anchoredPosition = pos;
            rt.sizeDelta = size;
            return g;
        }
        var top = Node("Top", canvas, new Vector2(0, 580), new Vector2(700, 90));
        for (int i = 0; i < 3; i++)
        {
            var counter = Node("Counter" + i, top, new Vector2(-230 + i * 230, 0), new Vector2(210, 70));
            counter.AddComponent<Image>().cornerRadius = 35;
            var t = Node("Value", counter, Vector2.Zero, new Vector2(200, 60)).AddComponent<Text>();
            t.text = (1234 * (i + 1)).ToString();
        }
        var panel = Node("Panel", canvas, new Vector2(0, 100), new Vector2(640, 520));
        panel.AddComponent<Image>().cornerRadius = 28;
        Node("Title", panel, new Vector2(0, 200), new Vector2(600, 80)).AddComponent<Text>().text = "Level 12 Complete";
        Node("Subtitle", panel, new Vector2(0, 130), new Vector2(600, 60)).AddComponent<Text>().text = "第十二关 完成 · 金币 ×3";
        var bar = Node("Bar", panel, new Vector2(0, 60), new Vector2(520, 36));
        bar.AddComponent<Image>();
        var fill = Node("Fill", bar, Vector2.Zero, new Vector2(520, 36)).AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillAmount = 0.6f;
        string[] labels = { "Get x3", "No Thanks", "Play 开始" };
        for (int i = 0; i < labels.Length; i++)
        {
            var btn = Node("Button" + i, panel, new Vector2(0, -40 - i * 100), new Vector2(300, 90));
            btn.AddComponent<Image>().cornerRadius = 22;
            btn.AddComponent<Button>();
            Node("Label", btn, Vector2.Zero, new Vector2(280, 80)).AddComponent<Text>().text = labels[i];
        }
        var tabs = Node("Tabs", canvas, new Vector2(0, -590), new Vector2(720, 100));
        tabs.AddComponent<Image>();
        for (int i = 0; i < 4; i++)
        {
            var tab = Node("Tab" + i, tabs, new Vector2(-270 + i * 180, 0), new Vector2(160, 90));
            tab.AddComponent<Image>();
            tab.AddComponent<Button>();
            Node("Label", tab, Vector2.Zero, new Vector2(150, 40)).AddComponent<Text>().text = i % 2 == 0 ? "Shop" : "商店";
        }
    }

    /// <summary>The same cubes, light and fog drawn with raylib directly: its camera, two materials (white: their colour costs nothing), DrawMesh per cube.</summary>
    private sealed class BareScene
    {
        private readonly Raylib_cs.Mesh _mesh;
        private readonly Raylib_cs.Material _a, _b;
        private readonly Shader _shader;
        private readonly Matrix4x4[] _transforms;
        private Camera3D _camera;

        public BareScene()
        {
            _mesh = Raylib.GenMeshCube(1, 1, 1);
            _shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
            _a = Raylib.LoadMaterialDefault();
            _a.Shader = _shader;
            _b = Raylib.LoadMaterialDefault();
            _b.Shader = _shader;
            void Set(string n, Vector3 v) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, n), v, ShaderUniformDataType.Vec3);
            void Set4(string n, Vector4 v) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, n), v, ShaderUniformDataType.Vec4);
            Set("viewPos", new Vector3(0, 8, -10));
            Set("sunDir", Vector3.Normalize(new Vector3(0.32f, -0.77f, 0.56f)));
            Set("sunColor", new Vector3(0.8f));
            Set("ambSky", new Vector3(0.66f, 0.78f, 0.91f));
            Set("ambEquator", new Vector3(0.55f, 0.6f, 0.66f));
            Set("ambGround", new Vector3(0.43f, 0.45f, 0.41f));
            Set4("texST", new Vector4(1, 1, 0, 0));
            Set4("fogParams", new Vector4(30, 320, 1, 0));
            Set("fogColor", new Vector3(0.8f, 0.92f, 0.98f));
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightCount"), 0, ShaderUniformDataType.Int);
            _transforms = CubePositions().Select(p => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.Item1))).ToArray();
            // raylib's camera is right-handed: look down +z from the same place (the picture is mirrored, the work is the same)
            _camera = new Camera3D(new Vector3(0, 8, -10), new Vector3(0, 8 - MathF.Tan(18 * MathUtil.Deg2Rad), -9), Vector3.UnitY, 60f, CameraProjection.Perspective);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(205, 235, 250, 255));
            Raylib.BeginMode3D(_camera);
            for (int i = 0; i < _transforms.Length; i++) Raylib.DrawMesh(_mesh, i % 2 == 0 ? _a : _b, _transforms[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Unload()
        {
            Raylib.UnloadMesh(_mesh);
            Raylib.UnloadShader(_shader);
        }
    }

    private static double Mean(List<double> v) => v.Average();

    private static double Pct(List<double> v, double p)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s[Math.Clamp((int)Math.Ceiling(p * s.Length) - 1, 0, s.Length - 1)];
    }

    private static void Report(string label, List<double> ms) =>
        Console.WriteLine($"{label,-34} mean {Mean(ms),6:F2} ms  p50 {Pct(ms, 0.5),6:F2}  p90 {Pct(ms, 0.9),6:F2}  p99 {Pct(ms, 0.99),6:F2}  max {ms.Max(),6:F2}  ({ms.Count} frames)");
}
