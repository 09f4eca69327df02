using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.UI;

/// <summary>Draws every active root canvas over the world (window only), bottom canvas first, each tree in hierarchy order.</summary>
public static unsafe class UiRenderer
{
    /// <summary>Window pixels per local unit of the graphic being drawn.</summary>
    internal static float NodeScale { get; private set; } = 1f;

    /// <summary>The window's UI pass (<see cref="WindowFrontEnd.DrawUi"/>). Does nothing headless.</summary>
    public static void Draw()
    {
        if (Application.isHeadless) return;
        var roots = Canvas.SortedRoots();
        if (roots.Count == 0) return;
        // lay out first, so the texts request their characters before the atlases are used
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            c.Rebuild();
            var nodes = c.Nodes;
            for (int k = 0; k < nodes.Count; k++)
                if (nodes[k].graphic is Text t) t.Layout(nodes[k].rect);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        int screenH = GetScreenHeight();
        for (int i = 0; i < roots.Count; i++) DrawCanvas(roots[i], screenH);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The matrix a graphic draws in: its own space to window pixels, flat in z. The 2D batch gives each draw a
    /// depth between -1 and 0 (the far and near planes); a node scaled or moved along z would push that depth out
    /// of the view and lose the draw, so z passes through unchanged.
    /// </summary>
    internal static Matrix4x4 DrawMatrix(Matrix4x4 toCanvas, Matrix4x4 toScreen)
    {
        var m = Matrix4x4.CreateScale(1f, -1f, 1f) * toCanvas * toScreen;
        m.M13 = m.M23 = m.M43 = 0f;
        m.M31 = m.M32 = m.M34 = 0f;
        m.M33 = 1f;
        return m;
    }

    private static void DrawCanvas(Canvas c, int screenH)
    {
        float s = c.scaleFactor;
        var o = c.screenOffset;
        var toScreen = Matrix4x4.CreateScale(s, -s, 1f) * Matrix4x4.CreateTranslation(o.X, screenH - o.Y, 0f);
        int clip = -1;
        var nodes = c.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.alpha <= 0f) continue;
            if (n.clip != clip)
            {
                if (clip >= 0) EndScissorMode();
                clip = n.clip;
                if (clip >= 0)
                {
                    var b = c.Clips[clip];
                    var min = c.CanvasToScreen(b.min);
                    var max = c.CanvasToScreen(b.max);
                    int x0 = (int)MathF.Floor(min.X), x1 = (int)MathF.Ceiling(max.X);
                    int y0 = (int)MathF.Floor(screenH - max.Y), y1 = (int)MathF.Ceiling(screenH - min.Y);
                    BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                }
            }
            var m = DrawMatrix(n.toCanvas, toScreen);
            NodeScale = MathF.Sqrt(MathF.Abs(n.toCanvas.M11 * n.toCanvas.M22 - n.toCanvas.M12 * n.toCanvas.M21)) * s;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf((float*)&m);
            try { n.graphic.Draw(n.rect, n.alpha); }
            catch (Exception e) { Log.Exception(e, $"drawing {n.graphic.GetType().Name} on {n.graphic.GameObjectOrNull?.name}"); }
            Rlgl.PopMatrix();
        }
        if (clip >= 0) EndScissorMode();
    }
}
