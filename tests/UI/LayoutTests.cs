/*
 * Checks how UI rectangles land on the screen, from the canvas's fit in the window down to
 * anchored children. The tests build a canvas in code or from a scene template, change a
 * RectTransform and compare the corners, positions or hits that come back. Window pixels, the
 * canvas's 720×1280 reference pixels and offsets from a parent's centre all appear, so expected
 * numbers must be read in the right space. The window size is static state in Screen, so a test
 * that needs another size sets it before it creates the canvas.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.UI;

public class LayoutTests : UiTestBase
{
    [Theory]
    // window, expected scale, expected offset of the canvas's bottom-left corner (window pixels, origin bottom-left)
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    [InlineData(1000, 960, 0.75f, 230f, 0f)]     // wide window: bars left and right
    [InlineData(540, 1200, 0.75f, 0f, 120f)]     // tall window: bars top and bottom
    [InlineData(1440, 2560, 2f, 0f, 0f)]
    public void CanvasKeepsItsAspectAndCentresInTheWindow(int w, int h, float scale, float ox, float oy)
    {
        // The scale is the smaller of w/720 and h/1280, and the space left over is split evenly.
        // For 1000×960 that is min(1.39, 0.75) = 0.75, so the canvas is 540 wide and (1000 - 540)
        // / 2 = 230 is left on each side.
        SetWindow(w, h);
        var c = NewCanvas();
        Assert.Equal(scale, c.scaleFactor, 4);
        Assert.Equal(new Vector2(ox, oy), c.screenOffset);
        var full = c.screenRect;
        Assert.Equal(720 * scale, full.width, 3);
        Assert.Equal(1280 * scale, full.height, 3);
        // Both conversions must apply the same scale and offset, or the point would not come back
        // to where it started.
        var round = c.ScreenToCanvas(c.CanvasToScreen(new Vector2(100, 1200)));
        Assert.Equal(100, round.X, 3);
        Assert.Equal(1200, round.Y, 3);
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in canvas space (x, y, w, h); parent is 400x200 centred at (360, 640)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 310f, 615f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 170f, 560f, 100f, 50f)]       // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 450f, 670f, 100f, 50f)]     // top-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 170f, 560f, 380f, 160f)]  // stretched with a margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 60f, 160f, 680f, 400f, 60f)]        // stretched across the top, pivot at its top
    public void AnchorsAndPivotPlaceTheRectInsideItsParent(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float x, float y, float rw, float rh)
    {
        var c = NewCanvas();
        var parent = Box(c.transform, "Parent", Vector2.Zero, new Vector2(400, 200));
        var child = Box(parent.transform, "Child", Vector2.Zero, Vector2.Zero).rectTransform;
        child.anchorMin = new Vector2(aminX, aminY);
        child.anchorMax = new Vector2(amaxX, amaxY);
        child.pivot = new Vector2(px, py);
        // The size is the anchor span of the parent plus sizeDelta: stretched over 400×200 with
        // (-20, -40) it is 380×160. The parent's bottom-left corner is (160, 540), so centring
        // leaves 10 and 20 on the sides and gives (170, 560).
        child.sizeDelta = new Vector2(sdX, sdY);
        child.anchoredPosition = new Vector2(posX, posY);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the bottom-left and corner 2 the top-right, so their difference is the size.
        Assert.Equal(x, corners[0].X, 3);
        Assert.Equal(y, corners[0].Y, 3);
        Assert.Equal(rw, corners[2].X - corners[0].X, 3);
        Assert.Equal(rh, corners[2].Y - corners[0].Y, 3);
        // world space under a root canvas is reference pixels from its bottom-left corner
        Assert.Equal(new Vector3(x + rw * px, y + rh * py, 0), child.transform.position);
    }

    [Fact]
    public void TransformAndAnchoredPositionStayInStep()
    {
        var c = NewCanvas();
        var parent = Box(c.transform, "Parent", Vector2.Zero, new Vector2(400, 200));
        var rt = Box(parent.transform, "Child", Vector2.Zero, new Vector2(50, 50)).rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1); // anchored to the parent's top-left corner

        // The anchor lies at (-200, 100) from the parent's centre, so an offset of (30, -40) gives
        // the local position (-170, 60).
        rt.anchoredPosition = new Vector2(30, -40);
        Assert.Equal(new Vector3(-170, 60, 0), rt.transform.localPosition);

        rt.transform.localPosition = new Vector3(0, 0, 0); // moved through the transform (as a tween would)
        Assert.Equal(new Vector2(200, -100), rt.anchoredPosition);

        // the parent grows: the child keeps its offset from the top-left corner, not its local position
        parent.rectTransform.sizeDelta = new Vector2(600, 400);
        // A frame runs between the resize and the checks. The top-left corner is now at (-300,
        // 200), and adding the kept offset (200, -100) gives (-100, 100).
        Frame(false, Vector2.Zero);
        Assert.Equal(new Vector2(200, -100), rt.anchoredPosition);
        Assert.Equal(new Vector3(-100, 100, 0), rt.transform.localPosition);
    }

    [Fact]
    public void ScaledElementDrawsAndHitsItsScaledRect()
    {
        SetWindow(1080, 1920);
        var c = NewCanvas();
        var b = Box(c.transform, "B", Vector2.Zero, new Vector2(100, 100));
        b.transform.localScale = new Vector3(2, 2, 1);
        // The side is 100 units × local scale 2 × canvas scale 1.5 = 300 window pixels, centred on
        // (540, 960).
        var r = b.rectTransform.GetScreenRect();
        Assert.Equal(new Rect(1080 / 2f - 150, 1920 / 2f - 150, 300, 300), r);
        // The scaled half width is 100 units, so 90 hits and 110 misses. With the unscaled half
        // width of 50 the first point would miss too.
        Assert.Equal("B", TopName(new Vector2(360 + 90, 640)));
        Assert.Null(TopName(new Vector2(360 + 110, 640)));
    }

    [Fact]
    public void RectTransformInSceneFileWinsOverTheOneAGraphicAdded()
    {
        var t = ObjectLoader.BuildTemplate("""
        { "name": "Root", "components": [ { "type": "Canvas" } ], "children": [
          { "name": "Bar", "components": [
            { "type": "Image", "color": "#35C759", "fillAmount": 0.25 },
            { "type": "RawImage", "uvRect": [0, 0.5, 1, 0.5] },
            { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [1, 1], "sizeDelta": [-40, 30], "anchoredPosition": [0, -50] } ] } ] }
        """);
        var bar = t.transform.Find("Bar")!.gameObject;
        // The RectTransform entry comes after the graphics in the list, so its values must go into
        // the one component already there instead of adding a second.
        Assert.Single(bar.GetComponents<RectTransform>());
        var live = World.Instantiate(t);
        var rt = live.transform.Find("Bar")!.gameObject.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // The width is 720 - 40 = 680, which leaves 20 on each side. The pivot sits 50 below the
        // top edge at 1230, and half of the height of 30 reaches 15 either way.
        Assert.Equal(new Vector3(20, 1280 - 50 - 15, 0), corners[0]);
        Assert.Equal(new Vector3(700, 1280 - 50 + 15, 0), corners[2]);
        Assert.Equal(0.25f, live.GetComponentInChildren<Image>()!.fillAmount);
        Assert.Equal(new Rect(0, 0.5f, 1, 0.5f), live.GetComponentInChildren<RawImage>()!.uvRect);
    }
}
