/*
 * Exercises the interactive controls by building small canvases and feeding pointer frames and
 * typed text through the event system. Positions are given in reference pixels around Centre, and
 * the inherited helpers turn them into frames with the pointer up or down. Most tests follow one
 * path: build the control, send input, then compare its state, its events and the parts it drives,
 * such as a check mark or a fill. The others skip the pointer and check scroll mapping, draw
 * order, draw depth and sprite loading directly.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.UI;

public class ControlTests : UiTestBase
{
    /// <summary>
    /// Middle of the 720 by 1280 reference canvas, where a box placed at Vector2.Zero has its
    /// centre.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// Builds a toggle with a check mark as its graphic. The mark is taken out of raycasts so the
    /// toggle's own box receives the click, and the initial state is set without an event before
    /// the toggle joins its group.
    /// </summary>
    private static Toggle NewToggle(Transform parent, string name, Vector2 pos, ToggleGroup? group, bool on)
    {
        var t = Box(parent, name, pos, new Vector2(100, 100)).gameObject.AddComponent<Toggle>();
        var check = Box(t.transform, name + "Check", Vector2.Zero, new Vector2(50, 50));
        check.raycastTarget = false;
        t.graphic = check;
        t.SetIsOnWithoutNotify(on);
        t.group = group;
        return t;
    }

    /// <summary>
    /// Starts with A on, then clicks B: the group has to switch A off, and each graphic's enabled
    /// flag has to follow its toggle.
    /// </summary>
    [Fact]
    public void ToggleGroupKeepsExactlyOneOn()
    {
        var c = NewCanvas();
        var group = c.gameObject.AddComponent<ToggleGroup>();
        var a = NewToggle(c.transform, "A", new Vector2(-150, 0), group, true);
        var b = NewToggle(c.transform, "B", new Vector2(150, 0), group, false);
        var seen = new List<string>();
        a.onValueChanged.AddListener(v => seen.Add("A" + v));
        b.onValueChanged.AddListener(v => seen.Add("B" + v));

        Click(Centre + new Vector2(150, 0));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.False(a.graphic!.enabled);
        Assert.True(b.graphic!.enabled);
        // The order matters too: the toggle that loses its state reports before the one that was
        // clicked.
        Assert.Equal(new[] { "AFalse", "BTrue" }, seen);

        Click(Centre + new Vector2(150, 0)); // the only one on cannot be switched off
        Assert.True(b.isOn);

        // With this set, the same click that was refused above turns the last toggle off and
        // leaves the group empty.
        group.allowSwitchOff = true;
        Click(Centre + new Vector2(150, 0));
        Assert.False(b.isOn);
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// Checks when typed text is accepted, how it is filtered and when the edit ends.
    /// </summary>
    [Fact]
    public void InputFieldTakesTypedTextWhileFocused()
    {
        var c = NewCanvas();
        var field = Box(c.transform, "Field", Vector2.Zero, new Vector2(300, 80)).gameObject.AddComponent<InputField>();
        var shown = Box(field.transform, "Text", Vector2.Zero, new Vector2(300, 80));
        // The child is made as an image box only to get a placed rectangle. Its image is disabled
        // and a Text component is added to the same object, found again as child 0.
        shown.enabled = false;
        var text = field.gameObject.transform.GetChild(0).gameObject.AddComponent<Text>();
        text.raycastTarget = false;
        field.textComponent = text;
        field.contentType = InputContentType.IntegerNumber;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // Text fed without focus must be dropped, not queued: the 12 does not turn up in the value
        // after the click below.
        EventSystem.FeedText("12");
        Frame(false, Centre);
        Assert.Equal("", field.text); // not focused yet

        Click(Centre);
        Assert.True(field.isFocused);
        // Handled character by character: 4 is kept, x is refused by the integer type, 2 is kept,
        // the backspace removes that 2, and 7 is added, giving 47.
        EventSystem.FeedText("4x2\b7");
        Frame(false, Centre);
        Assert.Equal("47", field.text);
        // While the field has focus only the beginning of the displayed text is fixed; once the
        // edit has ended it must equal the value exactly.
        Assert.StartsWith("47", text.text);

        Click(Centre + new Vector2(0, 400)); // clicking elsewhere ends the edit
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "47" }, ended);
        Assert.Equal("47", text.text);
    }

    /// <summary>
    /// The slider is 400 wide around the centre, so the pointer at +100 is 300 of 400 along: 0.75 *
    /// 10 = 7.5 before rounding.
    /// </summary>
    [Fact]
    public void SliderFollowsThePointer()
    {
        var c = NewCanvas();
        var slider = Box(c.transform, "Slider", Vector2.Zero, new Vector2(400, 40)).gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var fill = Box(slider.transform, "Fill", Vector2.Zero, Vector2.Zero).rectTransform;
        fill.GetComponent<Image>()!.raycastTarget = false;
        // The fill starts with zero width at the left edge. The slider shows its value by moving
        // the right anchor, which is therefore back at 0 at the end.
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0, 1);
        slider.fillRect = fill;
        float last = -1;
        slider.onValueChanged.AddListener(v => last = v);

        Frame(false, Centre + new Vector2(100, 0));
        Frame(true, Centre + new Vector2(100, 0));  // 3/4 along
        Assert.Equal(8f, slider.value);              // 7.5 rounds to 8
        // The pointer leaves the slider with the button still held. The drag must go on and the
        // value must stop at the minimum instead of going below it.
        Frame(true, Centre + new Vector2(-300, 0)); // dragged past the start
        Frame(true, Centre + new Vector2(-300, 0));
        Frame(false, Centre + new Vector2(-300, 0));
        Assert.Equal(0f, slider.value);
        Assert.Equal(0f, last);
        Assert.Equal(0f, fill.anchorMax.X);
    }

    /// <summary>
    /// Builds a horizontal view 400 wide with content 1200 wide, which leaves 800 to scroll. The
    /// content hangs from the left edge, so X 0 shows its start and X -800 its end. The position is
    /// set after anchors and pivot, since its meaning depends on them.
    /// </summary>
    private static (ScrollRect view, RectTransform content) NewScroll(Canvas c)
    {
        var viewImg = Box(c.transform, "View", Vector2.Zero, new Vector2(400, 300));
        viewImg.gameObject.AddComponent<RectMask2D>();
        var view = viewImg.gameObject.AddComponent<ScrollRect>();
        view.vertical = false;
        var content = Box(viewImg.transform, "Content", Vector2.Zero, new Vector2(1200, 300)).rectTransform;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        content.anchoredPosition = Vector2.Zero;
        view.content = content;
        return (view, content);
    }

    /// <summary>
    /// The normalized position is -X / 800, so 1 puts the content at -800 and 0.5 at -400. Reading
    /// it back must give the number that was written.
    /// </summary>
    [Fact]
    public void ScrollViewNormalizedPositionMapsContentEdges()
    {
        var c = NewCanvas();
        var (view, content) = NewScroll(c);
        Frame(false, Vector2.Zero);
        Assert.Equal(0f, view.horizontalNormalizedPosition, 4);
        view.horizontalNormalizedPosition = 1f;
        Assert.Equal(-800f, content.anchoredPosition.X, 3);
        view.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(-400f, content.anchoredPosition.X, 3);
        Assert.Equal(0.5f, view.horizontalNormalizedPosition, 4);
    }

    /// <summary>
    /// Stands beside the ScrollRect on the same object to show that both receive the drag events.
    /// The fields start as NaN, which fails the range of the later comparisons if an event is
    /// missed.
    /// </summary>
    private sealed class PagerProbe : Behaviour, IBeginDragHandler, IEndDragHandler
    {
        public float beginX = float.NaN, endX = float.NaN;
        public void OnBeginDrag(PointerEventData e) => beginX = e.pressPosition.X;
        public void OnEndDrag(PointerEventData e) => endX = e.position.X;
    }

    [Fact]
    public void DraggingScrollsAndTheViewSpringsBackInside()
    {
        var c = NewCanvas();
        var (view, content) = NewScroll(c);
        // Without inertia the content stays where it is released, so the position can be checked
        // as exactly 200 / 800 = 1/4.
        view.inertia = false;
        var pager = view.gameObject.AddComponent<PagerProbe>(); // a second drag handler beside the scroll view
        // drag 200 reference pixels to the left
        Frame(false, Centre);
        Frame(true, Centre);
        // Moves in ten steps of 20. The content ends a full 200 away, so the distance covered
        // before the drag was recognised is not lost.
        for (int i = 1; i <= 10; i++) Frame(true, Centre + new Vector2(-20 * i, 0));
        Assert.True(view.isDragging);
        Assert.Equal(-200f, content.anchoredPosition.X, 2);
        Frame(false, Centre + new Vector2(-200, 0));
        Assert.False(view.isDragging);
        Assert.Equal(1f / 4f, view.horizontalNormalizedPosition, 3);
        // The begin event carries the point of the press, not the point where the drag was
        // recognised. Event positions are in screen pixels, so the reference point is converted
        // first.
        Assert.Equal(ScreenPoint(Centre).X, pager.beginX, 3);
        Assert.Equal(ScreenPoint(Centre + new Vector2(-200, 0)).X, pager.endX, 3);

        // drag right past the start: the content follows less than the finger, then returns to 0
        Frame(true, Centre);
        // The content starts at -200 and the finger moves 400, which would bring it to +200 if it
        // followed fully. A result below 200 shows the resistance past the edge.
        for (int i = 1; i <= 10; i++) Frame(true, Centre + new Vector2(40 * i, 0));
        Assert.InRange(content.anchoredPosition.X, 1f, 199f);
        // The spring works in the frames after release, even with inertia off.
        Frames(60, false, Centre + new Vector2(400, 0));
        Assert.Equal(0f, content.anchoredPosition.X, 2);
    }

    /// <summary>
    /// Nodes are listed parent first, then its children, then the next sibling, and an inactive
    /// object gets no node. Dialog is therefore at index 2 and carries the alpha of the group on
    /// its own object.
    /// </summary>
    [Fact]
    public void DrawOrderFollowsTheHierarchyAndGroupsFade()
    {
        var c = NewCanvas();
        var panel = Box(c.transform, "Panel", Vector2.Zero, new Vector2(400, 400));
        Box(panel.transform, "Icon", Vector2.Zero, new Vector2(10, 10));
        var hidden = Box(panel.transform, "Hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        Box(c.transform, "Dialog", Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        c.Rebuild();
        var names = c.Nodes.Select(n => n.graphic.name).ToArray();
        Assert.Equal(new[] { "Panel", "Icon", "Dialog" }, names);
        Assert.Equal(0.5f, c.Nodes[2].alpha);
    }

    /// <summary>The 2D batch draws at depths from -1 to 0; a card an animation scales up must not be pushed out of them.</summary>
    [Theory]
    [InlineData(1.2f, 0f)]
    [InlineData(0.93f, 0f)]
    [InlineData(1f, 30f)]
    public void A_graphic_scaled_or_moved_along_z_draws_at_the_batch_depth(float scale, float z)
    {
        // With the canvas matrix used as it is, a scale of 1.2 would take depth -1 to -1.2, and a
        // Z of 30 would shift every depth by 30. Both would leave the range.
        var c = NewCanvas();
        var card = Box(c.transform, "Card", new Vector2(50, 0), new Vector2(100, 100));
        card.transform.localScale = new Vector3(scale, scale, scale);
        card.transform.localPosition += new Vector3(0, 0, z);
        c.Rebuild();
        var toCanvas = c.Nodes[0].toCanvas;
        var m = UiRenderer.DrawMatrix(toCanvas, Matrix4x4.Identity);
        // The same point seen from the canvas side. Its Y has the opposite sign because Y in the
        // batch runs the other way, so DrawMatrix must flip Y while it keeps X and the canvas
        // placement.
        var flat = Vector3.Transform(new Vector3(10, -20, 0), toCanvas);
        foreach (float depth in new[] { -1f, -0.5f, 0f })
        {
            var p = Vector3.Transform(new Vector3(10, 20, depth), m);
            Assert.Equal(depth, p.Z, 5);
            Assert.Equal(flat.X, p.X, 3);
            Assert.Equal(flat.Y, p.Y, 3);
        }
    }

    /// <summary>
    /// Works in a temporary folder with a unique name, so runs do not disturb each other's files.
    /// </summary>
    [Fact]
    public void SpriteLoadsItsSizeAndSetsNativeSize()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ui-sprite-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Sprites"));
        // Holds only the beginning of a PNG with its size of 64 by 24 and no picture data, so
        // loading the sprite must manage with the header.
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 64, 0, 0, 0, 24 }.CopyTo(png, 0);
        File.WriteAllBytes(Path.Combine(dir, "Sprites", "coin.png"), png);
        File.WriteAllText(Path.Combine(dir, "Sprites", "bad.png"), "not a picture");
        // The asset root is shared by the whole process. It is put back in the finally block,
        // before the folder is deleted, so other tests do not look for assets in a folder that is
        // gone.
        var oldRoot = Assets.Root;
        try
        {
            Assets.Root = dir;
            // Asset names are relative to the root and have no extension. A file that is not a
            // picture gives null instead of an exception.
            var s = Assets.Load<Sprite>("Sprites/coin");
            Assert.NotNull(s);
            Assert.Equal((64, 24), (s!.width, s.height));
            Assert.Null(Assets.Load<Sprite>("Sprites/bad"));
            var c = NewCanvas();
            var img = Box(c.transform, "Coin", Vector2.Zero, new Vector2(5, 5));
            img.sprite = s;
            img.SetNativeSize();
            Assert.Equal(new Vector2(64, 24), img.rectTransform.rect.size);
        }
        finally
        {
            Assets.Root = oldRoot;
            Directory.Delete(dir, true);
        }
    }
}
