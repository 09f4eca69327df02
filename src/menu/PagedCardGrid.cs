using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Lays the active cards of a scroll view's content out in pages as wide as the view, each page a grid of
/// <see cref="columns"/> × <see cref="rows"/> filled row by row, and sizes the content to the pages.
/// </summary>
public partial class PagedCardGrid : Behaviour
{
    public int columns = 3;
    public int rows = 2;
    public Vector2 cellSize = new(200, 180);
    public Vector2 spacing = new(12, 12);

    private int _laidOut = -1;
    private float _pageWidth = -1;

    protected override void LateUpdate() => Layout();

    /// <summary>Places the cards again when their number or the view's width changed.</summary>
    public void Layout()
    {
        var content = GetComponent<RectTransform>();
        var view = transform.parent?.GetComponent<RectTransform>();
        if (content == null || view == null) return;
        float pageWidth = view.rect.width;
        int active = 0;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.activeSelf) active++;
        if (active == _laidOut && pageWidth == _pageWidth) return;
        _laidOut = active;
        _pageWidth = pageWidth;

        int perPage = Math.Max(1, columns * rows);
        int pageCount = Math.Max(1, (active + perPage - 1) / perPage);
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(pageCount * pageWidth, 0);

        float blockW = columns * cellSize.X + (columns - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        int k = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var card = transform.GetChild(i);
            if (!card.gameObject.activeSelf) continue;
            int page = k / perPage, slot = k % perPage;
            int col = slot % columns, row = slot / columns;
            k++;
            var rt = card.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = cellSize;
            float x = page * pageWidth + (pageWidth - blockW) / 2 + col * (cellSize.X + spacing.X) + cellSize.X / 2;
            float y = blockH / 2 - row * (cellSize.Y + spacing.Y) - cellSize.Y / 2;
            rt.anchoredPosition = new Vector2(x, y);
        }
    }
}
