/*
 * Checks the positions and sizes that layout groups give their children. Boxes are created with
 * sizes or positions that the layout has to replace, Canvas.ForceUpdateCanvases runs the layout at
 * once without a frame, and the resulting rectangles are compared with sums worked out from cell
 * size, spacing and padding.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.UI;

public class LayoutGroupTests : UiTestBase
{
    [Fact]
    public void PagedGridFillsColumnsAndTheFitterSizesTheContent()
    {
        var c = NewCanvas();
        var content = Box(c.transform, "Content", Vector2.Zero, new Vector2(10, 400)).rectTransform;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 180);
        grid.spacing = new Vector2(20, 20);
        // Fills downwards first: with two rows, cards 0 and 1 form column 0 and card 2 starts
        // column 1.
        grid.startAxis = GridAxis.Vertical;
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 2;
        grid.paddingLeft = 10;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = true;
        var cards = new List<Transform>();
        for (int i = 0; i < 13; i++)
        {
            var card = Box(content.transform, "Card" + i, Vector2.Zero, new Vector2(5, 5));
            cards.Add(card.transform);
        }
        cards[12].gameObject.SetActive(false); // inactive cards take no cell
        Canvas.ForceUpdateCanvases();

        // Twelve active cards in two rows make six columns: 10 padding + 1200 for cells + 100 for
        // five gaps = 1310.
        Assert.Equal(10 + 6 * 200 + 5 * 20, content.rect.width, 3);
        // Corner 1 is the top left one, so X gives the card's left edge and Y its top.
        var corners = new Vector3[4];
        cards[2].gameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // card 2: column 1, row 0; the content's left edge is at canvas x 0, its top at 640 + 200
        Assert.Equal(10 + 220, corners[1].X, 3);
        Assert.Equal(840, corners[1].Y, 3);
        cards[3].gameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        Assert.Equal(840 - 200, corners[1].Y, 3);
        Assert.Equal(new Vector2(200, 180), cards[3].gameObject.GetComponent<RectTransform>()!.rect.size);
    }

    [Fact]
    public void HorizontalGroupCentresItsRow()
    {
        var c = NewCanvas();
        var bar = Box(c.transform, "Bar", Vector2.Zero, new Vector2(600, 100));
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleCenter;
        // The far-off position must be overwritten by the group, while the box keeps its own
        // width, which enters the row's total of 100 + 10 + 200.
        var a = Box(bar.transform, "A", new Vector2(999, 999), new Vector2(100, 60)).rectTransform;
        var b = Box(bar.transform, "B", Vector2.Zero, new Vector2(200, 80)).rectTransform;
        Canvas.ForceUpdateCanvases();
        // block of 310 centred in 600: starts 145 from the left edge (canvas x 60)
        Assert.Equal(new Vector3(60 + 145 + 50, 640, 0), a.transform.position);
        Assert.Equal(new Vector3(60 + 145 + 110 + 100, 640, 0), b.transform.position);
    }
}
