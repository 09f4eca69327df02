/*
 * Paints the ad that AdsDriver is running, reading its state afresh in each Draw and changing none
 * of it. Install hooks Draw to the window's overlay event once; Draw then returns at once while no
 * ad is showing. The first showing loads the font and settles the language. Button positions come
 * from AdLayout, which AdsDriver also uses for its hit tests, so what is drawn and what reacts
 * stay together.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine;

/// <summary>Draws the desktop ad overlay over everything in the window: dark panel, title, countdown, progress, skip and close.</summary>
internal static class AdOverlayView
{
    private static bool _installed, _fontTried, _chinese;
    private static Font _font;
    private static readonly string[] Seconds = new string[16];

    private static readonly (string en, string zh) Video = ("Video", "视频"), Ad = ("Ad", "广告"), Skip = ("Skip", "跳过"),
        Earned = ("Reward earned!", "奖励已到手！"), RewardIn = ("Reward in {0}", "{0} 秒后获得奖励"),
        CloseIn = ("Close in {0}", "{0} 秒后可关闭"), Closable = ("Tap × to close", "点 × 关闭");

    public static void Install()
    {
        // A second subscription would draw the overlay twice a frame, and each new DesktopAds in a
        // window run calls this.
        if (_installed) return;
        _installed = true;
        WindowFrontEnd.DrawOverlay += Draw;
    }

    private static string T((string en, string zh) s) => _chinese ? s.zh : s.en;

    private static void Draw()
    {
        var s = AdsDriver.Current;
        if (s == null) return;
        EnsureFont();
        int w = Screen.width, h = Screen.height;
        float k = AdLayout.Scale;
        DrawRectangle(0, 0, w, h, new Raylib_cs.Color(10, 12, 24, 242));

        // the "video": a card with a play badge
        var card = new Rectangle(w * 0.5f - 220 * k, h * 0.5f - 250 * k, 440 * k, 380 * k);
        DrawRectangleRounded(card, 0.08f, 8, new Raylib_cs.Color(36, 44, 78, 255));
        DrawRectangleRoundedLinesEx(card, 0.08f, 8, 3 * k, new Raylib_cs.Color(20, 24, 44, 255));
        var c = new Vector2(w * 0.5f, card.Y + 140 * k);
        DrawCircleV(c, 70 * k, new Raylib_cs.Color(47, 128, 237, 255));
        // raylib fills a triangle only when its corners run counter-clockwise on screen: here top
        // left, bottom left, right.
        DrawTriangle(c + new Vector2(-24, -36) * k, c + new Vector2(-24, 36) * k, c + new Vector2(40, 0) * k, Raylib_cs.Color.White);
        Centered(T(s.Ad.Rewarded ? Video : Ad), card.Y + 268 * k, 56 * k, Raylib_cs.Color.White);

        // RewardGiven is set for interstitials too, when their countdown ends, so it picks the
        // finished text for both kinds. Rounding up shows 3.2 s left as 4.
        string line = s.RewardGiven
            ? T(s.Ad.Rewarded ? Earned : Closable)
            : string.Format(T(s.Ad.Rewarded ? RewardIn : CloseIn), SecondsText((int)MathF.Ceiling(s.Remaining)));
        Centered(line, card.Y + 330 * k, 30 * k, s.RewardGiven ? new Raylib_cs.Color(255, 201, 40, 255) : new Raylib_cs.Color(220, 226, 240, 255));

        // progress of the countdown
        var bar = new Rectangle(card.X + 30 * k, card.Y + card.Height + 40 * k, card.Width - 60 * k, 14 * k);
        DrawRectangleRounded(bar, 1f, 6, new Raylib_cs.Color(60, 66, 96, 255));
        // The fill is at least as wide as it is high, so its round ends keep their shape: at k = 1
        // the bar is 380 by 14, and progress 0 still fills 14.
        DrawRectangleRounded(new Rectangle(bar.X, bar.Y, MathF.Max(bar.Height, bar.Width * s.Progress), bar.Height), 1f, 6, new Raylib_cs.Color(53, 199, 89, 255));

        if (s.CanClose)
        {
            var cc = AdLayout.CloseCenter;
            float r = AdLayout.CloseRadius;
            DrawCircleV(cc, r, new Raylib_cs.Color(240, 240, 245, 255));
            float a = r * 0.45f;
            DrawLineEx(cc + new Vector2(-a, -a), cc + new Vector2(a, a), 5 * k, new Raylib_cs.Color(30, 30, 40, 255));
            DrawLineEx(cc + new Vector2(-a, a), cc + new Vector2(a, -a), 5 * k, new Raylib_cs.Color(30, 30, 40, 255));
        }
        else if (s.Ad.Rewarded)
        {
            var sk = AdLayout.Skip;
            var rect = new Rectangle(sk.X, sk.Y, sk.Z, sk.W);
            DrawRectangleRounded(rect, 1f, 8, new Raylib_cs.Color(255, 255, 255, 40));
            var text = T(Skip);
            float size = 26 * k;
            var m = MeasureTextEx(_font, text, size, 1);
            DrawTextEx(_font, text, new Vector2(rect.X + (rect.Width - m.X) / 2, rect.Y + (rect.Height - m.Y) / 2), size, 1, new Raylib_cs.Color(200, 204, 220, 255));
        }
    }

    /// <summary>
    /// Keeps the texts of 0 to 15 after their first use, so the countdown does not format its
    /// number anew each frame; other values are formatted every time.
    /// </summary>
    private static string SecondsText(int n) => n >= 0 && n < Seconds.Length ? Seconds[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture) : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Centered(string text, float y, float size, Raylib_cs.Color color)
    {
        var m = MeasureTextEx(_font, text, size, 1);
        DrawTextEx(_font, text, new Vector2((Screen.width - m.X) / 2, y - m.Y / 2), size, 1, color);
    }

    private static void EnsureFont()
    {
        if (_fontTried) return;
        _fontTried = true;
        // The font is asked for these characters, so a new overlay text must join the list. Digits
        // are added separately because the templates hold {0} in their place.
        var texts = new List<string> { "0123456789" };
        foreach (var (en, zh) in new[] { Video, Ad, Skip, Earned, RewardIn, CloseIn, Closable }) { texts.Add(en); texts.Add(zh); }
        _font = OverlayFont.Load(texts, out bool shipped);
        // Chinese needs both the shipped font and the system language; otherwise the texts are
        // English.
        _chinese = shipped && Application.systemLanguage == SystemLanguage.ChineseSimplified;
    }
}
