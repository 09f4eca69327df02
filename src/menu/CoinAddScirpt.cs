/*
 * Awake hides the text by giving it the transparent endColor, and each Show call resets position
 * and colour before starting two 2 s tweens, one for height and one for fade.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The floating text of a coin change over the coin counter.</summary>
public partial class CoinAddScirpt : Behaviour
{
    public static CoinAddScirpt? Instance;

    public Text? AddShowText;
    public Vector2 startPos = new(78, -110);
    public Vector2 endPos = new(78, -65);
    public Color defaultColor = new(1f, 0.79f, 0.16f, 1f);
    public Color endColor = new(1f, 0.79f, 0.16f, 0f);

    protected override void Awake()
    {
        Instance = this;
        if (AddShowText != null) AddShowText.color = endColor;
    }

    protected override void OnDestroy()
    {
        // A newer instance may already have replaced this one, and its reference must survive.
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays "+N" (or "-N") rising and fading over 2 s.</summary>
    public void Show(float addCoins)
    {
        var text = AddShowText;
        if (text == null) return;
        string value = addCoins.ToString(CultureInfo.InvariantCulture);
        // A negative number brings its own sign, so -5 shows "-5", while 5 shows "+5" and 0 shows
        // "+0".
        text.text = addCoins < 0 ? value : "+" + value;
        var rt = text.rectTransform;
        rt.anchoredPosition = startPos;
        text.color = defaultColor;
        // Only endPos.Y is used; x stays at startPos.X.
        rt.TweenAnchorPosY(endPos.Y, 2f).SetUnscaled();
        text.TweenColor(endColor, 2f).SetEase(Ease.InCirc).SetUnscaled();
    }
}
