/*
 * Checks which graphic the pointer reaches when several overlap. Each test builds boxes on one or
 * two canvases and asks for the topmost hit at a point, by reference position through TopName or
 * by screen pixel through EventSystem.Raycast. No pointer frames are sent, so the answers depend
 * only on hierarchy, canvas order, blocking settings, masks and window shape.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.UI;

public class HitTestTests : UiTestBase
{
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// Around the centre A covers X from -150 to 150, its child 0 to 100 and B 50 to 150. At 80 all
    /// three overlap, at 20 only A and its child, and 200 is outside them all.
    /// </summary>
    [Fact]
    public void LaterSiblingsAndChildrenAreOnTop()
    {
        var c = NewCanvas();
        var a = Box(c.transform, "A", Vector2.Zero, new Vector2(300, 300));
        Box(a.transform, "AChild", new Vector2(50, 0), new Vector2(100, 100));
        Box(c.transform, "B", new Vector2(100, 0), new Vector2(100, 100));
        Assert.Equal("A", TopName(Centre + new Vector2(-100, 0)));
        Assert.Equal("AChild", TopName(Centre + new Vector2(20, 0)));
        Assert.Equal("B", TopName(Centre + new Vector2(80, 0))); // B comes after A's whole subtree
        Assert.Null(TopName(Centre + new Vector2(200, 0)));
        // Moving A to the end takes its child along, so the same point now finds the child above
        // B.
        a.transform.SetAsLastSibling();
        Assert.Equal("AChild", TopName(Centre + new Vector2(80, 0)));
    }

    [Theory]
    [InlineData(0, 0, "Second")]   // same order: the later root is on top
    [InlineData(5, 0, "First")]    // a higher sorting order wins over hierarchy order
    [InlineData(-1, 2, "Second")]
    public void CanvasesStackBySortingOrderThenHierarchy(int firstOrder, int secondOrder, string top)
    {
        var first = NewCanvas("C1", firstOrder);
        Box(first.transform, "First", Vector2.Zero, new Vector2(200, 200));
        var second = NewCanvas("C2", secondOrder);
        Box(second.transform, "Second", Vector2.Zero, new Vector2(200, 200));
        Assert.Equal(top, TopName(Centre));
    }

    public enum Blocker { None, RaycastTargetOff, GroupNotBlocking, Inactive, GraphicDisabled, GroupNotInteractable, FilterRefuses }

    /// <summary>
    /// Turns down every point. It sits on the parent, so the test also shows that a filter applies
    /// to graphics below it.
    /// </summary>
    private sealed class RefuseAll : Behaviour, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPos) => false;
    }

    /// <summary>
    /// Under is larger than Top and lies behind it, so a pointer that Top lets through lands there
    /// and not on nothing. Most settings are applied to the holder, which shows that they reach its
    /// children.
    /// </summary>
    [Theory]
    [InlineData(Blocker.None, "Top")]
    [InlineData(Blocker.RaycastTargetOff, "Under")]
    [InlineData(Blocker.GroupNotBlocking, "Under")]
    [InlineData(Blocker.Inactive, "Under")]
    [InlineData(Blocker.GraphicDisabled, "Under")]
    [InlineData(Blocker.GroupNotInteractable, "Top")]   // not interactable still catches the pointer
    [InlineData(Blocker.FilterRefuses, "Under")]
    public void WhatLetsThePointerThrough(Blocker how, string expected)
    {
        var c = NewCanvas();
        Box(c.transform, "Under", Vector2.Zero, new Vector2(400, 400));
        var holder = new GameObject("Holder");
        holder.transform.SetParent(c.transform, false);
        var top = Box(holder.transform, "Top", Vector2.Zero, new Vector2(200, 200));
        switch (how)
        {
            case Blocker.RaycastTargetOff: top.raycastTarget = false; break;
            case Blocker.GroupNotBlocking: holder.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Blocker.Inactive: holder.SetActive(false); break;
            case Blocker.GraphicDisabled: top.enabled = false; break;
            case Blocker.GroupNotInteractable: holder.AddComponent<CanvasGroup>().interactable = false; break;
            case Blocker.FilterRefuses: holder.AddComponent<RefuseAll>(); break;
        }
        Assert.Equal(expected, TopName(Centre));
    }

    /// <summary>
    /// The view is 200 wide, so it clips at 100 from the centre: 90 hits the child, and 150 misses
    /// although the child itself reaches to 300.
    /// </summary>
    [Fact]
    public void MaskClipsHitsOfItsChildren()
    {
        var c = NewCanvas();
        var view = Box(c.transform, "View", Vector2.Zero, new Vector2(200, 200));
        view.raycastTarget = false;
        view.gameObject.AddComponent<RectMask2D>();
        Box(view.transform, "Wide", Vector2.Zero, new Vector2(600, 100));
        Assert.Equal("Wide", TopName(Centre + new Vector2(90, 0)));
        Assert.Null(TopName(Centre + new Vector2(150, 0)));
    }

    /// <summary>
    /// Height limits the scale: 960 / 1280 = 0.75, so the canvas is 540 pixels wide and (1000 -
    /// 540) / 2 = 230 remain on each side. The box of 100 becomes 75 pixels, which is why 74 hits
    /// and 76 misses.
    /// </summary>
    [Fact]
    public void HitsFollowTheLetterboxedCanvas()
    {
        SetWindow(1000, 960); // 230 px bars left and right
        var c = NewCanvas();
        var corner = Box(c.transform, "Corner", Vector2.Zero, new Vector2(100, 100)).rectTransform;
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.Zero;
        Assert.Equal("Corner", EventSystem.Raycast(new Vector2(231, 1))?.name);
        Assert.Null(EventSystem.Raycast(new Vector2(229, 1)));
        Assert.Equal("Corner", EventSystem.Raycast(new Vector2(230 + 74, 74))?.name);
        Assert.Null(EventSystem.Raycast(new Vector2(230 + 76, 10)));
    }
}
