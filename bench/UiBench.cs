/*
 * Builds a canvas holding a masked scroll view with 60 button cards, for CoreBench.Measure to
 * time. PointerDriver then feeds Input a circling pointer in each update, which gives the UI hits,
 * presses and drags to work out. A Counter on each card gives its button a real listener to call.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>Per-frame cost of the UI's layout, hit testing and events headless: 60 cards of 5 graphics, a pointer that moves, presses and drags.</summary>
public static class UiBench
{
    private sealed class PointerDriver : Behaviour
    {
        private int _frame;
        protected internal override void Update()
        {
            _frame++;
            float a = _frame * 0.05f;
            // The pointer follows an ellipse, x from 70 to 470 and y from 180 to 780, and one lap
            // takes about 126 frames.
            var p = new Vector2(270 + 200 * MathF.Cos(a), 480 + 300 * MathF.Sin(a));
            // Pressed for 25 frames of every 40 and released for 15, so it moves while held as
            // well as while free.
            Input.Feed(_frame % 40 < 25, p);
        }
    }

    private sealed class Counter : Behaviour
    {
        public int n;
        public void Bump() => n++;
    }

    public static void Run()
    {
        CoreBench.Measure("UI: 60 cards, moving pointer", Build);
    }

    private static void Build()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = Add<Image>(canvas.transform, "View", new Vector2(0, 0), new Vector2(700, 1200));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Add<Image>(view.transform, "Content", Vector2.Zero, new Vector2(700, 2400)).rectTransform;
        scroll.content = content;
        for (int i = 0; i < 60; i++)
        {
            // Three columns, with integer division giving the row: card 0 sits at (-220, 1100) and
            // card 59, in row 19, at (220, -1180).
            var card = Add<Image>(content.transform, "Card" + i, new Vector2((i % 3 - 1) * 220, 1100 - i / 3 * 120), new Vector2(200, 100));
            card.cornerRadius = 16;
            var b = card.gameObject.AddComponent<Button>();
            var counter = card.gameObject.AddComponent<Counter>();
            b.onClick.AddListener(counter.Bump);
            var t = Add<Text>(card.transform, "Label", Vector2.Zero, new Vector2(200, 50));
            t.text = "Card " + i + " 卡片";
            // The label and the icon take no part in hit testing, while the card and its bar still
            // do.
            t.raycastTarget = false;
            Add<Image>(card.transform, "Icon", new Vector2(-70, 0), new Vector2(40, 40)).raycastTarget = false;
            var bar = Add<Image>(card.transform, "Bar", new Vector2(0, -35), new Vector2(160, 12));
            bar.type = ImageType.Filled;
            bar.fillAmount = i / 60f;
        }
        new GameObject("Driver").AddComponent<PointerDriver>();
    }

    private static T Add<T>(Transform parent, string name, Vector2 pos, Vector2 size) where T : Graphic, new()
    {
        var g = new GameObject(name);
        // Parented with false so the local placement is kept, then sized and positioned relative
        // to that parent.
        g.transform.SetParent(parent, false);
        var c = g.AddComponent<T>();
        c.rectTransform.sizeDelta = size;
        c.rectTransform.anchoredPosition = pos;
        return c;
    }
}
