/*
 * Paints the save notice while SaveNotice reports it visible, working out its fade and slide from
 * the notice's end time on each call, so only the font is kept between frames. Draw must run
 * inside raylib's drawing phase and after whatever the banner should cover. It lays out the box,
 * the icon, the title and then the body lines from top to bottom, passing each text through Fit.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine;

/// <summary>Draws <see cref="SaveNotice"/> as a banner across the top of the window, over everything.</summary>
internal static class SaveNoticeView
{
    private static Font _font;
    private static string? _fontFor;

    public static void Draw()
    {
        if (!SaveNotice.Visible) return;
        string title = SaveNotice.Title, body = SaveNotice.Body;
        // Loading a font on every frame would be costly, so it happens only when the body differs
        // from the one last loaded for.
        if (_fontFor != body)
        {
            _font = OverlayFont.Load(new[] { title, body }, out _);
            _fontFor = body;
        }
        // Sizes are written for a 540 by 960 window and scaled by the tighter side: 1080 by 960
        // gives min(2, 1) = 1.
        float k = Math.Min(Screen.width / 540f, Screen.height / 960f);
        float shown = SaveNotice.Seconds - (SaveNotice.Until - Time.unscaledTime);
        // Time since the start and time left both limit alpha, so it fades over 0.3 s at each end.
        // At 0.15 s alpha is 0.5 and the banner sits 15 * k pixels above its resting place.
        float alpha = Math.Clamp(Math.Min(shown, SaveNotice.Until - Time.unscaledTime) / 0.3f, 0f, 1f);
        float slide = (1f - alpha) * 30f * k;

        var lines = body.Split('\n');
        float margin = 16 * k, pad = 18 * k, titleSize = 30 * k, bodySize = 21 * k, gap = 8 * k;
        float width = Screen.width - 2 * margin, inner = width - 2 * pad;
        // With k = 1 and a single body line this is 36 + 30 + 8 + 25 = 99 pixels.
        float height = pad * 2 + titleSize + gap + lines.Length * (bodySize + 4 * k);
        var box = new Rectangle(margin, margin - slide, width, height);
        int a = (int)(alpha * 255);

        DrawRectangleRounded(new Rectangle(box.X, box.Y + 5 * k, box.Width, box.Height), 0.12f, 8, new Raylib_cs.Color(0, 0, 0, (int)(alpha * 90)));
        DrawRectangleRounded(box, 0.12f, 8, new Raylib_cs.Color(38, 42, 60, (int)(alpha * 245)));
        DrawRectangleRoundedLinesEx(box, 0.12f, 8, 3 * k, new Raylib_cs.Color(18, 20, 30, a));

        float y = box.Y + pad;
        var icon = new Vector2(box.X + pad + titleSize * 0.5f, y + titleSize * 0.5f);
        DrawCircleV(icon, titleSize * 0.5f, new Raylib_cs.Color(255, 201, 40, a));
        Fit("!", new Vector2(icon.X - MeasureTextEx(_font, "!", titleSize * 0.8f, 1).X / 2, y + titleSize * 0.1f), titleSize * 0.8f, titleSize, new Raylib_cs.Color(38, 42, 60, a));
        Fit(title, new Vector2(box.X + pad + titleSize * 1.4f, y), titleSize, inner - titleSize * 1.4f, new Raylib_cs.Color(255, 201, 40, a));
        y += titleSize + gap;
        foreach (var line in lines)
        {
            Fit(line, new Vector2(box.X + pad, y), bodySize, inner, new Raylib_cs.Color(230, 234, 245, a));
            y += bodySize + 4 * k;
        }
    }

    /// <summary>Draws one line, shrunk to fit <paramref name="maxWidth"/> (a long folder path).</summary>
    private static void Fit(string text, Vector2 at, float size, float maxWidth, Raylib_cs.Color color)
    {
        float w = MeasureTextEx(_font, text, size, 1).X;
        // A line measuring 400 with 200 available is drawn at half size; shorter lines keep their
        // size.
        if (w > maxWidth) size *= maxWidth / w;
        DrawTextEx(_font, text, at, size, 1, color);
    }
}
