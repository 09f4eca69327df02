/*
 * Tests how ScrollPage turns the cards into pages and a drag into a page change, and how the shop
 * follows with its tab, price and dots. Scroll positions run from 0 on the first page to 1 on the
 * last, so three pages lie at 0, 0.5 and 1. Most tests open the shop with OpenHeroes, set the
 * scroll position and send the drag events by hand; one feeds pointer input through the engine
 * instead. pager.index counts pages and currType counts tabs: they match only while each tab has a
 * single page.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class ShopPagingTests
{
    private const string Shop = "MenuUI/CharacterPanel";

    internal static UICharacterList Heroes => Obj(Shop).GetComponent<UICharacterList>()!;
    /// <summary>
    /// Takes the panel's path so that the dance shop, built with the same Card/Scroll layout, can
    /// be checked too.
    /// </summary>
    internal static ScrollPage Pager(string shop = Shop) => Obj(shop + "/Card/Scroll").GetComponent<ScrollPage>()!;
    private static Transform Dots => Obj(Shop + "/Card/Dots").transform;
    private static Transform Content => Obj(Shop + "/Card/Scroll/Content").transform;

    /// <summary>Opens the character shop from the tab bar and lets it settle.</summary>
    internal static void OpenHeroes(MenuScene s)
    {
        Click("MenuUI/TabBar/BtnCharacter");
        s.Frames(15);
    }

    /// <summary>
    /// Adds copies of the template until there are n cards, then activates the first n. Surplus
    /// cards are switched off and never destroyed, so childCount can exceed n and the pager has to
    /// count active cards only.
    /// </summary>
    private static void SetActiveCards(int n)
    {
        var template = Heroes.item!;
        while (Content.childCount < n)
        {
            var extra = Engine.World.Instantiate(template);
            extra.SetActive(true);
            extra.transform.SetParent(Content, false);
        }
        for (int i = 0; i < Content.childCount; i++) Content.GetChild(i).gameObject.SetActive(i < n);
    }

    /// <summary>
    /// Six cards fill a page and a remainder takes one more: 13 cards give 3 pages, 12 give 2. Page
    /// i of n lies at i / (n - 1), and a single page lies at 0.
    /// </summary>
    [Theory]
    // active cards -> page positions; the dots sit centred on 0, one per page, the highlight on page 0's dot
    [InlineData(13, new[] { 0f, 0.5f, 1f })]
    [InlineData(12, new[] { 0f, 1f })]
    [InlineData(6, new[] { 0f })]
    [InlineData(24, new[] { 0f, 1 / 3f, 2 / 3f, 1f })]
    public void PagesAndDotsFollowTheActiveCards(int cards, float[] pages)
    {
        using var s = new MenuScene();
        OpenHeroes(s);
        var pager = Pager();
        Assert.Equal(3, pager.pages.Count);
        // Three dots for the pages plus the highlight, which is the last child.
        Assert.Equal(4, Dots.childCount);

        SetActiveCards(cards);
        s.Frames(2);
        Assert.Equal(pages, pager.pages.ToArray(), new FloatComparer());
        int n = pages.Length;
        // Also catches dots left over when pages go away: with 6 cards only 2 children may remain
        // of the 4.
        Assert.Equal(n + 1, Dots.childCount);
        float d = pager.indicatorDis;
        // n / 2 is an integer division. Three pages start at -d and give -d, 0, d; four start at
        // (0.5 - 2) * d and give -1.5d, -0.5d, 0.5d, 1.5d.
        float first = n % 2 == 1 ? -(n / 2) * d : (0.5f - n / 2) * d;
        for (int i = 0; i < n; i++) Assert.Equal(first + i * d, Dots.GetChild(i).localPosition.X, 3);
        Assert.Equal(Dots.GetChild(0).localPosition, Dots.GetChild(n).localPosition);
    }

    [Fact]
    public void NoActiveCardsKeepThePagesAndADragOnlyEnds()
    {
        using var s = new MenuScene();
        OpenHeroes(s);
        var pager = Pager();
        SetActiveCards(0);
        s.Frames(2);
        // With no active card the old pages are kept, so the list is not emptied under a drag.
        Assert.Equal(3, pager.pages.Count);
        pager.OnBeginDrag(new PointerEventData { position = new Vector2(400, 300) });
        Assert.True(pager.isDrag);
        pager.OnEndDrag(new PointerEventData { position = new Vector2(200, 300) });
        Assert.False(pager.isDrag);
        // The end of the drag is still recorded and the drag flag cleared, even with nothing to
        // turn.
        Assert.Equal(200, pager.endX);
    }

    /// <summary>
    /// The result is not simply the nearest page. From page 1, position 0.3 is closer to 0.5 than
    /// to 0 and still settles on page 0. A move of 0.05 turns the page from page 1 (0.55 goes to 2)
    /// but not from page 0 or page 2.
    /// </summary>
    [Theory]
    // start page, position after the drag, finger moved left, page after the drag (3 pages)
    [InlineData(1, 0.55f, true, 2)]
    [InlineData(1, 0.3f, false, 0)]
    [InlineData(1, 0.1f, false, 0)]   // a long drag back reaches page 0 (it used to bounce forward to page 1)
    [InlineData(2, 0.95f, false, 2)]  // a short drag back from the last page stays
    [InlineData(2, 0.7f, false, 1)]
    [InlineData(0, 0.05f, true, 0)]   // a short drag forward from page 0 stays
    [InlineData(0, 0.2f, true, 1)]
    [InlineData(2, 1f, true, 2)]      // the last page has no next one
    [InlineData(0, 0f, false, 0)]     // page 0 has no previous one
    public void ADragSettlesOnAPageAndTheShopShowsItsTab(int start, float p, bool left, int settled)
    {
        using var s = new MenuScene(level: 12);
        OpenHeroes(s);
        var pager = Pager();
        pager.GotoPage(start);
        // The pager and the shop are both put on the start page, because the tab is checked even
        // in cases where the drag changes nothing.
        Heroes.UpdatePageInfo(start);
        // The events do not scroll the view here, so the position is set by hand. They supply the
        // direction: ending at 200 after starting at 300 is a move to the left, towards the next
        // page.
        pager.rect!.horizontalNormalizedPosition = p;
        pager.OnBeginDrag(new PointerEventData { position = new Vector2(300, 400) });
        pager.OnEndDrag(new PointerEventData { position = new Vector2(left ? 200 : 400, 400) });

        Assert.Equal(settled, pager.index);
        // The target is fixed as soon as the drag ends; the view itself gets 60 frames to glide
        // there.
        Assert.Equal(pager.pages[settled], pager.targethorizontal);
        Assert.Equal(Dots.GetChild(settled).localPosition, Dots.GetChild(Dots.childCount - 1).localPosition);
        // each page of the shipped table is one tab
        Assert.Equal(settled, Heroes.currType);
        // The random purchase for coins is available on the first tab only.
        Assert.Equal(settled == 0, Heroes.btnRandomCoins!.interactable);
        s.Frames(60);
        Assert.Equal(pager.pages[settled], pager.rect.horizontalNormalizedPosition, 2);
    }

    [Fact]
    public void ASettledPageIsToldOnlyToTheShopThatIsOpen()
    {
        using var s = new MenuScene();
        OpenHeroes(s);
        var pager = Pager();
        // The panel stays up but is no longer the current UI. The pager must still turn to page 1
        // while the shop's tab stays at 0.
        D.currUIType = UIType.MENU;
        pager.rect!.horizontalNormalizedPosition = 0.3f;
        pager.OnBeginDrag(new PointerEventData { position = new Vector2(300, 400) });
        pager.OnEndDrag(new PointerEventData { position = new Vector2(100, 400) });
        Assert.Equal(1, pager.index);
        Assert.Equal(0, Heroes.currType);
    }

    [Fact]
    public void DraggingTheCardsWithThePointerTurnsThePage()
    {
        using var s = new MenuScene();
        OpenHeroes(s);
        var pager = Pager();
        // from the right of the cards to the left, in window pixels (540 x 960 shows 720 x 1280 at 0.75)
        var y = 960 - 0.75f * 300;
        // the host feeds no pointer of its own, so the frames are ticked here
        for (int i = 0; i <= 10; i++)
        {
            // Eleven frames with the button held move x from 450 to 150 in steps of 30, so the
            // drag builds up gradually.
            Input.Feed(true, new Vector2(450 - 30 * i, y));
            Engine.World.Tick(1f / 40f);
        }
        Assert.True(pager.isDrag);
        // Released where the last move ended, so letting go adds no movement. The tick after it is
        // needed for the release to be processed.
        Input.Feed(false, new Vector2(150, y));
        Engine.World.Tick(1f / 40f);
        s.Frames(60);
        Assert.Equal(1, pager.index);
        Assert.Equal(0.5f, pager.rect!.horizontalNormalizedPosition, 2);
        Assert.Equal(1, Heroes.currType);
        Assert.Equal("0", TextOf(Shop + "/Card/BtnRandom/Price"));
    }

    [Fact]
    public void TabButtonsSendTheViewToTheirPageAndShowWhichTabIsOpen()
    {
        using var s = new MenuScene();
        OpenHeroes(s);
        var pager = Pager();
        var shop = Heroes;
        Click(Shop + "/Card/TabSign");
        s.Frames(60);
        Assert.Equal(2, pager.index);
        Assert.Equal(1f, pager.rect!.horizontalNormalizedPosition, 2);
        // btnSprites[1] marks the open tab and btnSprites[0] a closed one.
        Assert.Same(shop.btnSprites[1], Obj(Shop + "/Card/TabSign").GetComponent<Image>()!.sprite);
        Assert.Same(shop.btnSprites[0], Obj(Shop + "/Card/TabCoins").GetComponent<Image>()!.sprite);
        Assert.False(Obj(Shop + "/Card/BtnRandom/RedDot").activeSelf);

        Click(Shop + "/Card/TabCoins");
        s.Frames(60);
        Assert.Equal(0, pager.index);
        Assert.Equal(0, shop.currType);
        Assert.Equal("1000", TextOf(Shop + "/Card/BtnRandom/Price"));
    }

    [Fact]
    public void ATabWithoutPagesHasNoButton()
    {
        using var s = new MenuScene();
        Click("MenuUI/BtnDances");
        s.Frames(15);
        // the dance table has no sign-in dances
        Assert.False(Obj("MenuUI/MotionPanel/Card/TabSign").activeSelf);
        Assert.True(Obj("MenuUI/MotionPanel/Card/TabFree").activeSelf);
        // The hidden button cannot be pressed, so its handler is called directly. A tab without
        // pages must leave the view on page 0.
        Obj("MenuUI/MotionPanel").GetComponent<UIMotionList>()!.OnBtnType(2);
        s.Frames(5);
        Assert.Equal(0, Pager("MenuUI/MotionPanel").index);
    }

    [Fact]
    public void AReopenedShopShowsThePageItWasLeftOn()
    {
        // two pages of coin heroes: the second page of the first tab is not page 1 of the tabs
        using var s = new MenuScene(level: 12, store: () => { });
        var rows = D.CharacterLists;
        // Turns rows 6 to 11 into coin heroes priced 1300 to 1800, which fills a second page of
        // six for the first tab. This has to happen before the shop is opened, since its pages
        // depend on the table.
        for (int i = 6; i < 12; i++)
        {
            var r = rows[i];
            r.unlockedType = (int)UnlockType.COINS;
            r.parm = 700 + 100 * i;
            rows[i] = r;
        }
        OpenHeroes(s);
        var shop = Heroes;
        // The first tab now ends at page index 1, so it covers pages 0 and 1.
        Assert.Equal(1, shop.pageRandomEndIndex);
        var pager = Pager();
        pager.rect!.horizontalNormalizedPosition = 0.4f;
        pager.OnBeginDrag(new PointerEventData { position = new Vector2(300, 400) });
        pager.OnEndDrag(new PointerEventData { position = new Vector2(100, 400) });
        Assert.Equal(1, shop.currPageRandomIndex);
        // 1300 is the price given to row 6 above (700 + 100 * 6), so the button must follow the
        // page and not only the tab.
        Assert.Equal("1300", TextOf(Shop + "/Card/BtnRandom/Price"));

        Click("MenuUI/TabBar/BtnFight");
        s.Frames(10);
        OpenHeroes(s);
        Assert.Equal(1, pager.index);
        // The pager is on page 1 but the tab is still 0. Taking the page index for a tab number on
        // reopening would show the wrong tab.
        Assert.Equal(0, shop.currType);
        Assert.Equal(1, shop.currPageRandomIndex);
        Assert.Equal("1300", TextOf(Shop + "/Card/BtnRandom/Price"));
    }

    [Theory]
    [InlineData("MenuUI/TabBar/BtnStore", "MenuUI/StorePanel")]
    [InlineData("MenuUI/TabBar/BtnCharacter", "MenuUI/CharacterPanel")]
    [InlineData("MenuUI/TabBar/BtnIdle", "MenuUI/IdlePanel")]
    public void ATabPanelLiesOverTheMenusOwnButtons(string tab, string panel)
    {
        using var s = new MenuScene();
        s.Tap(tab);
        s.Frames(12);
        foreach (var item in new[] { "MenuUI/BtnSettings", "MenuUI/BtnSelections", "MenuUI/SceneNames" })
        {
            // Casts at the centre of each menu item. The topmost hit must belong to the opened
            // panel, otherwise the item would show through and take the press.
            var hit = EventSystem.Raycast(Obj(item).GetComponent<RectTransform>()!.GetScreenRect().center)!.transform;
            Assert.True(hit.IsChildOf(Obj(panel).transform), $"{item} shows through {panel} ({hit.name} on top)");
        }
    }

    /// <summary>
    /// Positions such as 1/3 and 2/3 need not match bit for bit, so a difference below 0.0001
    /// counts as equal. The constant hash keeps the two methods consistent, as close values never
    /// get different hashes.
    /// </summary>
    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-4f;
        public int GetHashCode(float f) => 0;
    }
}
