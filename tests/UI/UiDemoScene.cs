/*
 * Builds a complete sample screen in code, with mixed English and Chinese text, a filled bar, a
 * radial timer, a working button and a locked one. Build creates the canvas first and hangs
 * everything below it through AddText and AddImage, then returns the parts a caller needs in a
 * Refs object. Positions are offsets from the parent's centre in reference pixels, so moving the
 * panel moves its contents. Clicking Play changes the counter text, the bar and the click count,
 * all through that same Refs object.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tests.UI;

/// <summary>A small UI scene: a panel with English and Chinese text, a filled bar, a radial fill and a button.</summary>
public static class UiDemoScene
{
    /// <summary>
    /// Build fills the object fields before it returns, so they are not null for a caller. The
    /// click count is a field so that the listener and the caller see the same number.
    /// </summary>
    public sealed class Refs
    {
        public Canvas canvas = null!;
        public Button button = null!;
        public Text counter = null!;
        public Image bar = null!;
        public int clicks;
    }

    public static Refs Build()
    {
        var r = new Refs();
        var root = new GameObject("UiDemoCanvas");
        r.canvas = root.AddComponent<Canvas>();

        r.counter = AddText(root.transform, "Counter", "Coins 1234 金币", 44, new Vector2(0, 540), new Vector2(680, 70), Color.white);
        r.counter.outlineColor = Color.Hex("#1B2A3A");
        r.counter.outlineWidth = 3;
        r.counter.fontStyle = FontStyle.Bold;

        // The panel's centre is at (360, 600) on the canvas. A child offset counts from there:
        // Play at (90, -150) is centred on (450, 450), the point to press in reference pixels.
        var panel = AddImage(root.transform, "Panel", Color.Hex("#FFF4DC"), new Vector2(0, -40), new Vector2(620, 820));
        panel.cornerRadius = 30;
        panel.outlineWidth = 3;
        panel.shadow = true;

        var title = AddText(panel.transform, "Title", "Blaster Road 爆破公路", 50, new Vector2(0, 320), new Vector2(580, 90), Color.Hex("#22313F"));
        title.fontStyle = FontStyle.Bold;
        var body = AddText(panel.transform, "Body", "Break the cubes and collect every coin! 击碎方块，收集金币，每天登录都有奖励。符号 @ # * {0} 原样显示。", 30,
            new Vector2(0, 170), new Vector2(540, 200), Color.Hex("#34495E"));
        body.alignment = TextAnchor.UpperLeft;

        // The corner radius of 22 is half the height of 44, which rounds the ends fully.
        var barBack = AddImage(panel.transform, "BarBack", Color.Hex("#C9D3DD"), new Vector2(0, 20), new Vector2(520, 44));
        barBack.cornerRadius = 22;
        barBack.outlineWidth = 2;
        r.bar = AddImage(barBack.transform, "BarFill", Color.Hex("#FFC928"), Vector2.Zero, Vector2.Zero);
        var fillRt = r.bar.rectTransform;
        // The fill is stretched over its parent, so the zero size passed above is replaced. A
        // sizeDelta of -8 leaves 4 px on each side, giving 512×36, and the radius of 18 is again
        // half the height.
        fillRt.anchorMin = Vector2.Zero;
        fillRt.anchorMax = Vector2.One;
        fillRt.sizeDelta = new Vector2(-8, -8);
        r.bar.type = ImageType.Filled;
        r.bar.fillAmount = 0.65f;
        r.bar.cornerRadius = 18;
        AddText(barBack.transform, "BarLabel", "65% 进度", 26, Vector2.Zero, new Vector2(520, 44), Color.Hex("#22313F"));

        var pie = AddImage(panel.transform, "Timer", Color.Hex("#2F80ED"), new Vector2(-180, -120), new Vector2(120, 120));
        pie.type = ImageType.Filled;
        // The bar above keeps the default fill method; only the timer asks for the radial one.
        pie.fillMethod = FillMethod.Radial360;
        pie.fillAmount = 0.7f;
        AddText(panel.transform, "TimerLabel", "倒计时 5", 30, new Vector2(-180, -210), new Vector2(200, 50), Color.Hex("#34495E"));

        var bg = AddImage(panel.transform, "Play", Color.Hex("#35C759"), new Vector2(90, -150), new Vector2(300, 100));
        bg.cornerRadius = 24;
        bg.outlineWidth = 3;
        bg.shadow = true;
        // The button sits on the same object as its background image, so that image is the area
        // that takes the press.
        r.button = bg.gameObject.AddComponent<Button>();
        var label = AddText(bg.transform, "Label", "Play 开始", 42, Vector2.Zero, new Vector2(300, 100), Color.white);
        label.fontStyle = FontStyle.Bold;
        label.outlineColor = Color.Hex("#1E7A36");
        // The label covers the whole button, so it is taken out of hit testing and the pointer
        // finds the Play image itself.
        label.raycastTarget = false;
        r.button.onClick.AddListener(() =>
        {
            r.clicks++;
            r.counter.text = "Clicked " + r.clicks + " 次";
            // The cap keeps the amount at one: from 0.65 the clicks give 0.75, 0.85, 0.95 and then
            // 1 instead of 1.05.
            r.bar.fillAmount = Math.Min(1f, r.bar.fillAmount + 0.1f);
        });

        var off = AddImage(panel.transform, "Locked", Color.Hex("#9AA5B1"), new Vector2(0, -310), new Vector2(420, 80));
        off.cornerRadius = 20;
        off.outlineWidth = 3;
        var lockedButton = off.gameObject.AddComponent<Button>();
        // This button has no listener and is not in Refs; it is there to be drawn in its disabled
        // state.
        lockedButton.interactable = false;
        AddText(off.transform, "Label", "No Thanks 不用了", 34, Vector2.Zero, new Vector2(420, 80), Color.white).raycastTarget = false;
        return r;
    }

    /// <summary>
    /// Creates a text object under the parent. The false given to SetParent keeps the local values
    /// instead of preserving the world position, so the offset set afterwards counts from the
    /// parent.
    /// </summary>
    public static Text AddText(Transform parent, string name, string s, int size, Vector2 pos, Vector2 box, Color c)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        var t = g.AddComponent<Text>();
        t.text = s;
        t.fontSize = size;
        t.color = c;
        var rt = t.rectTransform;
        rt.sizeDelta = box;
        rt.anchoredPosition = pos;
        return t;
    }

    /// <summary>
    /// Works like AddText, but for an image; callers set shape, outline and fill on the result.
    /// </summary>
    public static Image AddImage(Transform parent, string name, Color c, Vector2 pos, Vector2 size)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        var img = g.AddComponent<Image>();
        img.color = c;
        var rt = img.rectTransform;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return img;
    }
}
