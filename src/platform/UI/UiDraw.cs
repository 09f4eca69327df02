/*
 * Turns UI graphics into raylib draw calls: panels, sprites, raw textures and text. Image draws a
 * panel when there is no sprite; otherwise SpriteTexture supplies the texture, loading it on first
 * use, and the image type decides between a radial fan, a cropped strip, a nine-patch or the whole
 * picture. Text picks a glyph atlas by on-screen size and runs Glyphs once per outline direction,
 * then once for the fill. Radial keeps its points and plain texture coordinate in static fields,
 * so draws must not overlap.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.UI;

/// <summary>
/// The raylib side of the UI graphics (window only). Each graphic draws in its own space, reference pixels,
/// inside the matrix <see cref="UiRenderer"/> pushed; the helpers take y-up rects and flip them to raylib's y-down.
/// </summary>
internal static unsafe class UiDraw
{
    private const int CornerSegments = 8;
    /// <summary>
    /// Radial writes segs + 1 points. Image clamps the fill to 1, so that is at most 73; raising
    /// the 72 segments per turn past 79 would overrun this array.
    /// </summary>
    private static readonly Vector2[] FanScratch = new Vector2[80];
    /// <summary>
    /// Set by Radial before its first Vertex call, which reads it for untextured fans.
    /// </summary>
    private static Vector2 _plainUv;
    private const float D = 0.7071f;
    /// <summary>
    /// Diagonals use 0.7071 per axis so that all eight offsets have about length 1 and the outline
    /// is equally thick all round.
    /// </summary>
    private static readonly Vector2[] OutlineDirs = { new(-D, -D), new(0, -1), new(D, -D), new(1, 0), new(D, D), new(0, 1), new(-D, D), new(-1, 0) };

    internal static RlColor Rl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// The upper edge becomes the negated top: y 10 with height 20 has yMax 30, so the flipped rect
    /// starts at -30 and runs down to -10.
    /// </summary>
    private static Rectangle Down(Rect r) => new(r.x, -r.yMax, r.width, r.height);

    internal static void RoundedRect(Rect r, float radius, Color c)
    {
        if (r.width <= 0 || r.height <= 0 || c.a <= 0) return;
        float m = MathF.Min(r.width, r.height);
        // Half the shorter side is the largest radius that fits, which keeps the roundness passed
        // below at 1 or less.
        radius = MathF.Min(radius, m * 0.5f);
        if (radius <= 0.5f) DrawRectangleRec(Down(r), Rl(c));
        else DrawRectangleRounded(Down(r), radius * 2f / m, CornerSegments, Rl(c));
    }

    private static Rect Grow(Rect r, float d) => new(r.x - d, r.y - d, r.width + 2 * d, r.height + 2 * d);

    /// <summary>The house panel look: soft drop shadow, darker outline, then the fill.</summary>
    internal static void Panel(Rect r, float radius, Color fill, float outline, Color outlineColor, bool shadow, float alpha)
    {
        if (shadow)
        {
            // Three stacked layers reach 6, 4 and 2 pixels past the outline, on a rect moved 5
            // down. Their alphas build up where they overlap, so the shadow is darkest near the
            // panel and fades outward.
            for (int k = 3; k >= 1; k--)
            {
                var s = Grow(new Rect(r.x, r.y - 5f, r.width, r.height), outline + k * 2f);
                RoundedRect(s, radius + outline + k * 2f, new Color(0, 0, 0, 0.09f * alpha * fill.a));
            }
        }
        // The outline is a larger filled shape, not a stroke, so a translucent fill lets its
        // colour show through. Adding the width to the radius keeps both corners concentric.
        if (outline > 0) RoundedRect(Grow(r, outline), radius + outline, outlineColor);
        RoundedRect(r, radius, fill);
    }

    // ---------------- images ----------------

    internal static void Image(Image img, Rect r, float alpha)
    {
        var c = img.DrawColor(alpha);
        var oc = img.EffectiveOutlineColor * img._stateTint;
        oc.a *= alpha;
        var sprite = img.sprite;
        float fill = Math.Clamp(img.fillAmount, 0f, 1f);
        if (sprite == null)
        {
            if (img.type == ImageType.Filled)
            {
                if (fill <= 0) return;
                if (img.fillMethod == FillMethod.Radial360) { Radial(r, fill, img.fillClockwise, c, 0, default, null); return; }
                // The panel itself is shortened, so corners, outline and shadow follow the filled
                // part.
                r = FillRect(r, img.fillMethod, img.fillOrigin, fill);
            }
            Panel(r, img.cornerRadius, c, img.outlineWidth, oc, img.shadow, alpha);
            return;
        }
        var tex = SpriteTexture(sprite);
        if (tex == null) return;
        var t = tex.Value;
        // Fitted before any fill is worked out, so the fill is a share of the visible picture and
        // not of the whole rect.
        if (img.preserveAspect && img.type != ImageType.Sliced) r = FitAspect(r, sprite.width, sprite.height);
        var src = new Rect(0, 0, t.Width, t.Height);
        if (img.type == ImageType.Filled)
        {
            if (fill <= 0) return;
            if (img.fillMethod == FillMethod.Radial360) { Radial(r, fill, img.fillClockwise, c, t.Id, new Vector2(t.Width, t.Height), src); return; }
            var f = FillRect(r, img.fillMethod, img.fillOrigin, fill);
            // the source follows the same share of the picture (source y runs down)
            float u0 = (f.x - r.x) / r.width, u1 = (f.xMax - r.x) / r.width;
            // With a vertical fill of 0.25 from the bottom, v0 is 0.75 and v1 is 1, which selects
            // the lowest quarter of the picture, so it is cropped rather than squashed.
            float v0 = (r.yMax - f.yMax) / r.height, v1 = (r.yMax - f.y) / r.height;
            src = new Rect(u0 * t.Width, v0 * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
            r = f;
        }
        // A sliced sprite without a border falls through to the plain stretched draw below.
        if (img.type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            var b = sprite.border;
            var info = new NPatchInfo { Source = new Rectangle(0, 0, t.Width, t.Height), Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch };
            DrawTextureNPatch(t, info, Down(r), Vector2.Zero, 0f, Rl(c));
            return;
        }
        DrawTexturePro(t, new Rectangle(src.x, src.y, src.width, src.height), Down(r), Vector2.Zero, 0f, Rl(c));
    }

    private static Rect FillRect(Rect r, FillMethod m, int origin, float fill)
    {
        if (m == FillMethod.Horizontal)
        {
            float w = r.width * fill;
            // Origin 1 keeps the right edge fixed; any other value keeps the left.
            return origin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
        }
        float h = r.height * fill;
        return origin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
    }

    private static Rect FitAspect(Rect r, float w, float h)
    {
        if (w <= 0 || h <= 0) return r;
        // The smaller ratio makes both sides fit: a 200 by 100 picture in a 100 by 100 rect gets
        // scale 0.5, becomes 100 by 50 and is centred with 25 free above and below.
        float s = MathF.Min(r.width / w, r.height / h);
        float nw = w * s, nh = h * s;
        return new Rect(r.x + (r.width - nw) * 0.5f, r.y + (r.height - nh) * 0.5f, nw, nh);
    }

    /// <summary>A clock-hand fill from the top over the rect, textured when <paramref name="texId"/> is set.</summary>
    private static void Radial(Rect r, float fill, bool clockwise, Color c, uint texId, Vector2 texSize, Rect? src)
    {
        var center = r.center;
        // Segments grow with the fill so each spans about 5 degrees; a full turn uses 72, a tiny
        // fill still 2.
        int segs = Math.Max(2, (int)MathF.Ceiling(72 * fill));
        float sweep = fill * MathF.Tau * (clockwise ? -1f : 1f);
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        for (int i = 0; i <= segs; i++)
        {
            // Starts straight up; in y-up space a negative sweep turns clockwise.
            float a = MathF.PI * 0.5f + sweep * i / segs;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            // Distance from the centre to the rect's edge along this direction: the nearer of the
            // side and top or bottom crossings. At 45 degrees in a 100 by 60 rect these are 70.7
            // and 42.4, so the point lies on the top edge. The 1e-5 tests avoid dividing by zero
            // along the axes.
            float t = MathF.Min(MathF.Abs(dx) > 1e-5f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-5f ? hh / MathF.Abs(dy) : float.MaxValue);
            FanScratch[i] = new Vector2(center.X + dx * t, center.Y + dy * t);
        }
        var col = Rl(c);
        // quads (the 4th corner repeated): rlgl drops the texture when the draw mode changes to triangles
        var shapes = GetShapesTexture();
        var sr = GetShapesTextureRectangle();
        _plainUv = new Vector2((sr.X + sr.Width * 0.5f) / Math.Max(1, shapes.Width), (sr.Y + sr.Height * 0.5f) / Math.Max(1, shapes.Height));
        Rlgl.SetTexture(texId != 0 ? texId : shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < segs; i++)
        {
            // counter-clockwise on screen (y down) whatever the sweep direction
            var p0 = center; var p1 = FanScratch[i]; var p2 = FanScratch[i + 1];
            if (!clockwise) (p1, p2) = (p2, p1);
            Vertex(p0, r, texId, texSize, src);
            Vertex(p2, r, texId, texSize, src);
            Vertex(p1, r, texId, texSize, src);
            Vertex(p1, r, texId, texSize, src);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rect r, uint texId, Vector2 texSize, Rect? src)
    {
        if (texId != 0 && src is Rect s)
        {
            // Position within the full rect, 0 to 1 from left and from top, so the fan uncovers
            // the picture without distorting it.
            float u = (p.X - r.x) / r.width, v = (r.yMax - p.Y) / r.height;
            Rlgl.TexCoord2f((s.x + u * s.width) / texSize.X, (s.y + v * s.height) / texSize.Y);
        }
        else Rlgl.TexCoord2f(_plainUv.X, _plainUv.Y); // the white texel of the shapes texture
        // Negated to match Down, since the fan is worked out y-up.
        Rlgl.Vertex2f(p.X, -p.Y);
    }

    private static Raylib_cs.Texture2D? SpriteTexture(Sprite s)
    {
        if (s.texture != null && s.texture.GpuId != 0) return ToRaylib(s.texture);
        // A failed load is remembered on the sprite, so it is not retried and logged on each draw.
        if (s._uploadFailed || string.IsNullOrEmpty(s.file)) return null;
        var t = LoadTexture(s.file);
        if (t.Id == 0)
        {
            s._uploadFailed = true;
            Log.Error($"sprite could not be uploaded: {s.file}");
            return null;
        }
        SetTextureFilter(t, TextureFilter.Bilinear);
        // Stores the GPU handle on the sprite, so later draws return at the first test without
        // reading the file again.
        s.texture = new Texture { width = t.Width, height = t.Height, GpuId = t.Id, GpuFormat = (int)t.Format, GpuMipmaps = t.Mipmaps, name = s.name };
        return t;
    }

    private static Raylib_cs.Texture2D ToRaylib(Texture t) => new() { Id = t.GpuId, Width = t.width, Height = t.height, Mipmaps = Math.Max(1, t.GpuMipmaps), Format = (PixelFormat)t.GpuFormat };

    internal static void Raw(RawImage img, Rect r, float alpha)
    {
        var tex = img.texture;
        if (tex == null || tex.GpuId == 0) return;
        var t = ToRaylib(tex);
        var uv = img.uvRect;
        // uv has its origin at the bottom-left; raylib sources run down, render targets are stored bottom-up
        float sx = uv.x * t.Width, sw = uv.width * t.Width;
        // Without GpuFlipY, the bottom-based uv is turned into a row counted from the top: uv y 0
        // with height 0.25 on a 400-pixel texture starts at row 300 and covers 100 rows.
        float sy = tex.GpuFlipY ? uv.y * t.Height : (1f - uv.yMax) * t.Height;
        float sh = uv.height * t.Height;
        if (tex.GpuFlipY) { sy += sh; sh = -sh; }
        DrawTexturePro(t, new Rectangle(sx, sy, sw, sh), Down(r), Vector2.Zero, 0f, Rl(img.DrawColor(alpha)));
    }

    // ---------------- text ----------------

    internal static void Text(Text text, TextLayout layout, Rect r, float alpha, float screenScale)
    {
        if (layout.Glyphs.Count == 0) return;
        var face = UiFonts.Face(text.fontStyle);
        if (face == null) return;
        // Converts an em-based size to raylib's ascent-to-descent size. With 1000 units per em,
        // ascender 1160 and descender -288, size 30 becomes 43.44.
        float size = layout.Size * (face.Ascender - face.Descender) / face.UnitsPerEm;
        // Compared in window pixels: the small atlas is stretched up to 55.2 pixels before the
        // large one takes over.
        var atlas = UiAtlas.Get(text.fontStyle, size * screenScale > UiAtlas.SmallSize * 1.15f);
        if (atlas == null) return;
        var c = text.DrawColor(alpha);
        float top = -r.yMax + layout.BlockOffsetY(r.height, text.alignment);
        float lh = layout.LineHeight;
        // the line box of the atlas is the font's ascent to descent; centre it in the spaced line
        float inset = (lh - size) * 0.5f;
        var oc = text.outlineColor;
        if (oc.a > 0 && text.outlineWidth > 0)
        {
            // Scaled by the text's own alpha too, so fading the text fades its outline.
            oc.a *= alpha * text.color.a;
            var rc = Rl(oc);
            float w = text.outlineWidth;
            // Eight shifted copies go down first, so the fill drawn afterwards covers their
            // middle.
            for (int k = 0; k < 8; k++)
                Glyphs(layout, atlas, r, top + inset + OutlineDirs[k].Y * w, OutlineDirs[k].X * w, size, lh, text.alignment, rc);
        }
        Glyphs(layout, atlas, r, top + inset, 0, size, lh, text.alignment, Rl(c));
    }

    private static void Glyphs(TextLayout layout, UiAtlas.Atlas atlas, Rect r, float top, float dx, float size, float lh, TextAnchor align, RlColor col)
    {
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            float x0 = r.x + layout.LineOffsetX(l, r.width, align) + dx;
            float y = top + l * lh;
            // The end index is exclusive, and each glyph's x counts from its line's start.
            for (int k = line.start; k < line.end; k++)
            {
                var g = layout.Glyphs[k];
                if (g.codepoint == ' ') continue;
                UiAtlas.DrawGlyph(atlas, g.codepoint, x0 + g.x, y, size, col);
            }
        }
    }
}
