/*
 * Shows coins, stones, jewels and life as four counters, each pairing a text with a Counter that
 * holds its own animation state. The Refresh methods read the current amount from DataCtrl and
 * hand it to Counter.To, which sets a target; Update then moves the counters there through Step.
 * Nothing here watches the data, so after Start a changed amount shows once its Refresh method is
 * called.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The currency counters at the top of the menu; a changed amount counts up or down briefly.</summary>
public partial class UIMoney : Behaviour
{
    public Text? coinsText;
    public Text? stonesText;
    public Text? jewelsText;
    public Text? lifeText;

    public const float CountSeconds = 0.4f;

    private readonly Counter _coins = new(), _stones = new(), _jewels = new(), _life = new();

    protected override void Start()
    {
        var d = DataCtrl.Instance;
        _coins.Jump(coinsText, d.CoinsAmount);
        _stones.Jump(stonesText, d.StonesAmount);
        _life.Jump(lifeText, d.LifeAmount);
        RedDotTips.Instance?.RefreshUpgradeTips();
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        _coins.Step(coinsText, dt);
        _stones.Step(stonesText, dt);
        _jewels.Step(jewelsText, dt);
        _life.Step(lifeText, dt);
    }

    /// <summary>
    /// While this component is inactive or disabled no Update would run the count, so the amount is
    /// then written at once.
    /// </summary>
    public void RefreshCoins() => _coins.To(coinsText, DataCtrl.Instance.CoinsAmount, isActiveAndEnabled);

    public void RefreshStones()
    {
        _stones.To(stonesText, DataCtrl.Instance.StonesAmount, isActiveAndEnabled);
        RedDotTips.Instance?.RefreshUpgradeTips();
    }

    public void RefreshLife() => _life.To(lifeText, DataCtrl.Instance.LifeAmount, isActiveAndEnabled);

    public void RefreshJewel() => _jewels.To(jewelsText, DataCtrl.Instance.JewelAmount, isActiveAndEnabled);

    /// <summary>One counter: the amount shown runs from where it was to the target in <see cref="CountSeconds"/>.</summary>
    internal sealed class Counter
    {
        /// <summary>
        /// int.MinValue marks a counter that has written nothing yet; To then jumps instead of
        /// counting up from it.
        /// </summary>
        private int _from, _target, _shown = int.MinValue;
        private float _t = CountSeconds;

        public int Target => _target;

        public void Jump(Text? text, int value)
        {
            _from = _target = value;
            _t = CountSeconds;
            Write(text, value);
        }

        public void To(Text? text, int value, bool animate)
        {
            if (!animate || _shown == int.MinValue) { Jump(text, value); return; }
            // Starting from the amount on screen keeps a retargeted count smooth: at 175 on the
            // way to 200, a new target of 50 runs down from 175.
            _from = _shown;
            _target = value;
            _t = 0;
            if (text != null && value != _shown) Pulse(text.transform);
        }

        private static void Pulse(Transform t)
        {
            // A pulse cut off midway leaves the text enlarged, so the scale is reset before the
            // next one starts.
            Tween.KillAll(t);
            t.localScale = Vector3.One;
            t.TweenScale(1.25f, 0.12f).SetEase(Ease.OutQuad).SetUnscaled()
                .OnComplete(() => t.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUnscaled());
        }

        public void Step(Text? text, float dt)
        {
            if (_t >= CountSeconds) return;
            _t += dt;
            float k = Math.Clamp(_t / CountSeconds, 0f, 1f);
            // Ease-out: from 100 to 200 after 0.2 s, k is 0.5, becomes 0.75, and 175 is shown. The
            // last step writes the integer target itself, free of float rounding.
            k = 1f - (1f - k) * (1f - k);
            Write(text, k >= 1f ? _target : (int)MathF.Round(_from + (_target - _from) * k));
        }

        private void Write(Text? text, int value)
        {
            if (value == _shown) return;
            _shown = value;
            if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
