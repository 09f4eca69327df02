using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Turns a horizontal scroll view of cards into pages of <see cref="countPerPage"/>: one indicator dot per page
/// with a highlight on the current one, a snap to a page after every drag, and the settled page reported to the
/// shop above it.
/// </summary>
public partial class ScrollPage : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect? rect;
    /// <summary>Normalized horizontal position of each page: page i of n at i / (n - 1), a single page at 0.</summary>
    public List<float> pages = new();
    /// <summary>Holds the page dots (page i's dot is child i), then the highlight as the last child.</summary>
    public Transform? indicatorObj;
    public GameObject? indiPlat;
    public GameObject? indicator;
    public float indicatorDis = 50f;
    public float smooting = 4f;
    public int countPerPage = 6;
    public float targethorizontal;
    public bool isDrag;
    public int index;
    public float preX, endX;

    private bool _started;

    protected override void Start()
    {
        rect ??= GetComponent<ScrollRect>();
        _started = true;
        UpdatePages();
        CreateIndicator();
    }

    protected override void Update()
    {
        // the dots follow the page count: a changed count lays them out again
        if (UpdatePages()) CreateIndicator();
        if (isDrag || pages.Count == 0 || rect == null) return;
        float p = rect.horizontalNormalizedPosition;
        float t = Math.Min(Time.deltaTime * smooting, 1f);
        float next = p + (targethorizontal - p) * t;
        if (Math.Abs(targethorizontal - next) < 0.0005f) next = targethorizontal;
        if (next != p) rect.horizontalNormalizedPosition = next;
    }

    /// <summary>Counts the active cards and refills <see cref="pages"/> when their page count changed; true when it did.</summary>
    public bool UpdatePages()
    {
        int n = (int)Math.Ceiling(ActiveCards() / (double)Math.Max(1, countPerPage));
        if (n == 0 || n == pages.Count) return false;
        pages.Clear();
        for (int i = 0; i < n; i++) pages.Add(n == 1 ? 0f : i / (float)(n - 1));
        if (index > n - 1) index = n - 1;
        targethorizontal = pages[index];
        return true;
    }

    private int ActiveCards()
    {
        var content = rect != null ? rect.content : null;
        if (content == null) return 0;
        int a = 0;
        for (int i = 0; i < content.transform.childCount; i++)
            if (content.transform.GetChild(i).gameObject.activeSelf) a++;
        return a;
    }

    /// <summary>Lays out one dot per page, centred on 0, and the highlight on the current page's dot.</summary>
    public void CreateIndicator()
    {
        if (indicatorObj == null || pages.Count == 0) return;
        for (int i = indicatorObj.childCount - 1; i >= 0; i--)
        {
            var old = indicatorObj.GetChild(i).gameObject;
            old.transform.SetParent(null, false);
            Destroy(old);
        }
        int n = pages.Count;
        int h = n / 2;
        float first = n % 2 == 1 ? -h * indicatorDis : (0.5f - h) * indicatorDis;
        for (int i = 0; i < n; i++)
            Place(indiPlat, new Vector3(first + i * indicatorDis, 0, 0));
        Place(indicator, Vector3.Zero);
        MoveHighlight(index);
    }

    private void Place(GameObject? template, Vector3 localPos)
    {
        if (template == null || indicatorObj == null) return;
        var go = Instantiate(template);
        go.SetActive(true);
        var t = go.transform;
        t.SetParent(indicatorObj, false);
        t.localPosition = localPos;
        t.localEulerAngles = Vector3.Zero;
        t.localScale = Vector3.One;
    }

    private void MoveHighlight(int page)
    {
        if (indicatorObj == null) return;
        int count = indicatorObj.childCount;
        if (count < 2 || page < 0 || page >= count - 1) return;
        indicatorObj.GetChild(count - 1).localPosition = indicatorObj.GetChild(page).localPosition;
    }

    /// <summary>Sends the view to page <paramref name="idx"/> (a page that does not exist is ignored); the owner is not told.</summary>
    public void GotoPage(int idx)
    {
        if (_started) UpdatePages();
        if (idx < 0 || idx >= pages.Count) return;
        index = idx;
        targethorizontal = pages[idx];
        MoveHighlight(idx);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        preX = e.position.X;
        isDrag = true;
    }

    public void OnEndDrag(PointerEventData e)
    {
        endX = e.position.X;
        isDrag = false;
        if (pages.Count == 0 || rect == null) return;
        float p = rect.horizontalNormalizedPosition;
        int c = pages.Count;
        // forward past a small lead from the left end, backward past the same lead from the right end
        if (endX < preX && p > 1f / ((c - index) * 3f)) index = Math.Min(index + 1, c - 1);
        else if (endX > preX && p < 1f - 1f / ((index + 1) * 3f)) index = Math.Max(index - 1, 0);
        targethorizontal = pages[index];
        MoveHighlight(index);
        var owner = Owner();
        if (owner != null && owner.PanelType == DataCtrl.Instance.currUIType) owner.UpdatePageInfo(index);
    }

    /// <summary>The shop panel this view belongs to: the nearest one above it.</summary>
    private ShopList? Owner()
    {
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.GetComponent<ShopList>() is { } shop) return shop;
        return null;
    }
}
