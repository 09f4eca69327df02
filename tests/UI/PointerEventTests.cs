/*
 * Checks how pointer input becomes button clicks, drags and the flag that says the pointer is over
 * the UI. A test lays out boxes on a canvas, then feeds one pointer state per frame through Frame,
 * Frames or Click, which also tick the world by 1/40 s. Presses and releases are seen as changes
 * between frames, so the order of the frames is the scenario itself. Results are read from
 * listeners, from the Recorder's log or from the button's scale, which is animated and needs
 * several frames to settle.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.UI;

public class PointerEventTests : UiTestBase
{
    /// <summary>
    /// The middle of the 720×1280 reference space, which is where a box at position zero under the
    /// canvas has its centre.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// Takes all six pointer events and logs them in order, with Log and Data filled together so
    /// that the same index means the same event.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public readonly List<PointerEventData> Data = new();
        private void Add(string s, PointerEventData e)
        {
            Log.Add(s);
            // The fields are copied at the time of the call, so later changes to the event object
            // cannot alter what was recorded.
            Data.Add(new PointerEventData { position = e.position, pressPosition = e.pressPosition, delta = e.delta });
        }
        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnPointerClick(PointerEventData e) => Add("click", e);
        public void OnBeginDrag(PointerEventData e) => Add("begin", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnEndDrag(PointerEventData e) => Add("end", e);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1)]       // press and release on the button
    [InlineData(0f, 0f, 300f, 0f, 0)]     // released elsewhere
    [InlineData(300f, 0f, 0f, 0f, 0)]     // pressed elsewhere
    public void ButtonClicksOnlyWhenPressedAndReleasedOverIt(float downX, float downY, float upX, float upY, int clicks)
    {
        var c = NewCanvas();
        var b = Box(c.transform, "B", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        int n = 0;
        b.onClick.AddListener(() => n++);
        var down = Centre + new Vector2(downX, downY);
        var up = Centre + new Vector2(upX, upY);
        // The released frame puts the pointer in place before the press. The button spans x from
        // 260 to 460, so an offset of 300 (x = 660) is well outside it, and the third case slides
        // onto the button while held and still must not click.
        Frame(false, down);
        Frame(true, down);
        Frame(true, up);
        Frame(false, up);
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void NonInteractableButtonNeitherClicksNorLetsThePressThrough()
    {
        var c = NewCanvas();
        var b = Box(c.transform, "B", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        int n = 0, sounds = 0;
        b.onClick.AddListener(() => n++);
        // ClickSound is static and would outlive this test, so the finally block clears it even
        // when an assertion fails.
        Button.ClickSound = () => sounds++;
        try
        {
            b.interactable = false;
            Frame(true, Centre);
            // A disabled button still counts as UI under the pointer, so the press must not fall
            // through to the world behind it.
            Assert.True(EventSystem.IsPointerOverUI);
            Frame(false, Centre);
            Assert.Equal(0, n);
            // The scale stays at one because a disabled button shows no press animation.
            Assert.Equal(Vector3.One, b.transform.localScale);

            b.interactable = true;
            // The button's own flag is on again here, so only the group on the same object can
            // block the click.
            b.gameObject.AddComponent<CanvasGroup>().interactable = false;
            Click(Centre);
            Assert.Equal(0, n);

            b.GetComponent<CanvasGroup>()!.interactable = true;
            Click(Centre);
            Assert.Equal(1, n);
            // The sound played once over three presses, so the two blocked ones were silent as
            // well.
            Assert.Equal(1, sounds);
        }
        finally { Button.ClickSound = null; }
    }

    [Fact]
    public void PointerOverUiCoversThePressUntilItEnds()
    {
        var c = NewCanvas();
        Box(c.transform, "B", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        // This point is at y = 1040, while the button covers y from 590 to 690.
        var empty = Centre + new Vector2(0, 400);
        Frame(false, empty);
        Assert.False(EventSystem.IsPointerOverUI);
        Frame(false, Centre);
        Assert.True(EventSystem.IsPointerOverUI); // hovering
        Frame(true, Centre);
        Frame(true, empty);                     // dragged off the button: still the UI's press
        Assert.True(EventSystem.IsPointerOverUI);
        Frame(false, empty);                    // the release frame still belongs to the UI
        Assert.True(EventSystem.IsPointerOverUI);
        // Only the frame after the release lets go of the flag, because the release frame itself
        // still reports the UI.
        Frame(false, empty);
        Assert.False(EventSystem.IsPointerOverUI);
        Frame(true, empty);                     // a press on the world
        Frame(true, Centre);
        Assert.True(EventSystem.IsPointerOverUI); // over the button now, though the press is the world's
    }

    [Fact]
    public void SuppressedInputReachesNoHandler()
    {
        var c = NewCanvas();
        var b = Box(c.transform, "B", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        int n = 0;
        b.onClick.AddListener(() => n++);
        Input.Suppressed = true;
        Click(Centre);
        Assert.Equal(0, n);
        Assert.False(EventSystem.IsPointerOverUI);

        // suppression that starts mid-press cancels it
        Input.Suppressed = false;
        Frame(false, Centre);
        Frame(true, Centre);
        Input.Suppressed = true;
        // The button is still held here, but the suppressed frame has to drop the press. Otherwise
        // the release after suppression ends would count as a click.
        Frame(true, Centre);
        Input.Suppressed = false;
        // Twelve frames are 0.3 s, enough for the pressed button to return to exactly its full
        // scale.
        Frames(12, false, Centre);
        Assert.Equal(0, n);
        Assert.Equal(Vector3.One, b.transform.localScale);
    }

    [Fact]
    public void EventsGoToTheNearestParentWithAHandler()
    {
        var c = NewCanvas();
        var card = Box(c.transform, "Card", Vector2.Zero, new Vector2(300, 300));
        var rec = card.gameObject.AddComponent<Recorder>();
        Box(card.transform, "Icon", Vector2.Zero, new Vector2(100, 100));
        Click(Centre);
        // The icon is hit first but has no handler, so the events climb to the card. The pointer
        // does not move, so no drag events appear.
        Assert.Equal(new[] { "down", "up", "click" }, rec.Log);
    }

    [Fact]
    public void DragTakesThePressFromAButtonInsideIt()
    {
        var c = NewCanvas();
        var view = Box(c.transform, "View", Vector2.Zero, new Vector2(600, 400));
        var rec = view.gameObject.AddComponent<Recorder>();
        var button = Box(view.transform, "Card", Vector2.Zero, new Vector2(200, 200)).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Frame(false, Centre);
        Frame(true, Centre);
        Frame(true, Centre + new Vector2(-4, 0));    // 3 window pixels: below the drag threshold
        // The small move must not start a drag, otherwise a slightly shaky tap would lose its
        // click.
        Assert.DoesNotContain("begin", rec.Log);
        Frame(true, Centre + new Vector2(-60, 0));
        Frame(true, Centre + new Vector2(-120, 0));
        Frames(12, false, Centre + new Vector2(-120, 0));

        // The release point is 120 units from the centre, outside the button's half width of 100.
        // The scale check below shows that the button also let go of its press animation.
        Assert.Equal(0, clicks);
        Assert.Equal(Vector3.One, button.transform.localScale);
        // The move that passes the threshold yields both begin and drag, and the next move yields
        // the second drag. The view sees no down or up, since the button inside it took those, and
        // twelve released frames give a single end.
        Assert.Equal(new[] { "begin", "drag", "drag", "end" }, rec.Log);
        // positions are window pixels with the origin at the bottom-left
        var begin = rec.Data[0];
        // The press position stays where the pointer went down, although the drag begins 60 units
        // further left.
        Assert.Equal(ScreenPoint(Centre), begin.pressPosition);
        Assert.Equal(ScreenPoint(Centre + new Vector2(-60, 0)), begin.position);
        Assert.Equal(ScreenPoint(Centre + new Vector2(-120, 0)), rec.Data[^1].position);
        // Index 2 is the second drag: 60 units to the left at scale 0.75 are -45 window pixels,
        // counted from the previous frame and not from the press.
        Assert.Equal(-45f, rec.Data[2].delta.X, 3);
    }

    [Fact]
    public void ButtonPressScalesDownThenSpringsBackWithOvershoot()
    {
        var c = NewCanvas();
        var b = Box(c.transform, "B", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        Frame(false, Centre);
        Frame(true, Centre);
        Frames(6, true, Centre);
        Assert.Equal(0.92f, b.transform.localScale.X, 3);
        float peak = 0;
        for (int i = 0; i < 20; i++)
        {
            Frame(false, Centre);
            // The overshoot lasts only some frames, so the highest scale is collected on the way;
            // checking the end alone would miss it.
            peak = MathF.Max(peak, b.transform.localScale.X);
        }
        Assert.InRange(peak, 1.005f, 1.06f);
        // The comparison is exact, so the animation has to finish on one and not merely close to
        // it.
        Assert.Equal(Vector3.One, b.transform.localScale);
    }

    [Fact]
    public void ListenerThatThrowsDoesNotStopTheOthers()
    {
        var e = new UiEvent();
        var order = new List<int>();
        e.AddListener(() => order.Add(1));
        e.AddListener(() => throw new InvalidOperationException("boom"));
        // This listener adds another one while the event is running. The addition must wait for
        // the next Invoke: the first call gives 1, 3 and the second 1, 3, 4, while the copy added
        // during the second call has not run yet.
        e.AddListener(() => { order.Add(3); e.AddListener(() => order.Add(4)); });
        // The exception must not leave Invoke either, or the test would end here.
        e.Invoke();
        Assert.Equal(new[] { 1, 3 }, order);
        e.Invoke();
        Assert.Equal(new[] { 1, 3, 1, 3, 4 }, order);
    }
}
