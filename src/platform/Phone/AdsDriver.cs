/*
 * Advances pending ad loads and the single current showing once per EarlyUpdate, by frame count
 * when the owner is scripted and by unscaled seconds otherwise. DesktopAd.Load and Show enter
 * through Ensure, then StartLoad or Begin; results go back through the ad's FinishLoad and Raise
 * methods, which post to the main loop. Current is shared state: AdOverlayView draws it, and
 * DesktopAd.Show refuses a second ad while it is set. Begin hides the pointer from the game, and a
 * later EarlyUpdate gives it back after End.
 */
using System.Numerics;

namespace Engine;

/// <summary>Runs the desktop ads' loads and the one showing, at the start of each frame (before the game's updates).</summary>
internal sealed class AdsDriver : EngineSystem
{
    internal sealed class Showing
    {
        public readonly DesktopAd Ad;
        public int Frames;
        public float Seconds;
        /// <summary>
        /// Marks the end of the countdown for interstitials as well, whose RaiseReward does
        /// nothing.
        /// </summary>
        public bool RewardGiven;
        public bool CanClose;

        public Showing(DesktopAd ad) => Ad = ad;

        /// <summary>Seconds (or scripted frames as seconds) left before the reward.</summary>
        public float Remaining
        {
            get
            {
                var o = Ad.Owner;
                // Frames become seconds at 40 per second: with 40 scripted frames and 10 gone, 30
                // / 40 gives 0.75.
                if (o.Scripted) return Math.Max(0, o.ScriptFrames - Frames) / 40f;
                return Math.Max(0f, (Ad.Rewarded ? o.VideoSeconds : o.InterstitialSeconds) - Seconds);
            }
        }

        public float Progress
        {
            get
            {
                var o = Ad.Owner;
                // A length of zero counts as finished, which also avoids dividing by it.
                if (o.Scripted) return o.ScriptFrames <= 0 ? 1f : Math.Clamp(Frames / (float)o.ScriptFrames, 0f, 1f);
                float need = Ad.Rewarded ? o.VideoSeconds : o.InterstitialSeconds;
                return need <= 0f ? 1f : Math.Clamp(Seconds / need, 0f, 1f);
            }
        }
    }

    private sealed class PendingLoad
    {
        public DesktopAd Ad = null!;
        public int Frames;
        public float Seconds;
    }

    private readonly List<PendingLoad> _loads = new();
    private bool _releaseInput, _downOnClose, _downOnSkip;

    internal static Showing? Current { get; private set; }

    public override int Order => -100;

    internal static AdsDriver Ensure()
    {
        var s = World.GetSystem<AdsDriver>();
        if (s == null)
        {
            s = new AdsDriver();
            World.AddSystem(s);
        }
        return s;
    }

    internal void StartLoad(DesktopAd ad) => _loads.Add(new PendingLoad { Ad = ad });

    internal void Begin(DesktopAd ad)
    {
        Current = new Showing(ad);
        _downOnClose = _downOnSkip = false;
        // Drops a release left over from a showing that has just ended, since this one needs the
        // pointer hidden.
        _releaseInput = false;
        Input.Suppressed = true;
        ad.RaiseOpening();
    }

    public override void EarlyUpdate()
    {
        // Runs before Tick, so a showing that ends in this update keeps the pointer hidden until
        // the next one.
        if (_releaseInput)
        {
            _releaseInput = false;
            if (Current == null) Input.Suppressed = false;
        }
        float dt = Time.unscaledDeltaTime;
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            var l = _loads[i];
            l.Frames++;
            l.Seconds += dt;
            var o = l.Ad.Owner;
            // With LoadFrames at 5, a scripted load answers on its fifth update.
            if (o.Scripted ? l.Frames < o.LoadFrames : l.Seconds < o.LoadSeconds) continue;
            _loads.RemoveAt(i);
            l.Ad.FinishLoad();
        }
        if (Current != null) Tick(Current, dt);
    }

    private void Tick(Showing s, float dt)
    {
        var ad = s.Ad;
        // A destroyed ad ends without a closed event, before any time is counted.
        if (ad.Destroyed) { End(false); return; }
        var o = ad.Owner;
        s.Frames++;
        s.Seconds += dt;
        if (o.Scripted)
        {
            // With 40 frames, ClosedEarly closes on frame 20 without a reward; otherwise the
            // reward comes on frame 40 and the close on 41. The minimum of 1 keeps that order for
            // zero or negative lengths.
            int n = Math.Max(1, o.ScriptFrames);
            if (o.Script == AdScript.ClosedEarly)
            {
                if (s.Frames >= Math.Max(1, n / 2)) End(true);
                return;
            }
            if (s.Frames >= n && !s.RewardGiven) Reward(s);
            if (s.Frames >= n + 1) End(true);
            return;
        }
        if (!s.RewardGiven && s.Remaining <= 1e-4f) Reward(s);
        var p = PointerPixels();
        if (Input.RawDown)
        {
            // The skip and close areas overlap, so CanClose at the moment of the press decides
            // which button it belongs to. Closing needs the release inside that same button.
            _downOnClose = s.CanClose && AdLayout.InClose(p);
            _downOnSkip = !s.CanClose && ad.Rewarded && AdLayout.InSkip(p);
        }
        if (Input.RawUp)
        {
            bool close = (_downOnClose && AdLayout.InClose(p)) || (_downOnSkip && AdLayout.InSkip(p));
            _downOnClose = _downOnSkip = false;
            if (close) { End(true); return; }
        }
        // Escape leaves a rewarded video at any time, but an interstitial only after its
        // countdown.
        if (Input.GetKeyDown(KeyCode.Escape) && (s.CanClose || ad.Rewarded)) End(true);
    }

    private static Vector2 PointerPixels()
    {
        var n = Input.NormalizedTopLeft;
        return new Vector2(n.X * Screen.width, n.Y * Screen.height);
    }

    private static void Reward(Showing s)
    {
        s.RewardGiven = true;
        s.CanClose = true;
        s.Ad.RaiseReward();
    }

    private void End(bool raiseClosed)
    {
        // Taken before Current is cleared, because the closed event still needs the ad.
        var ad = Current?.Ad;
        Current = null;
        // the pointer stays hidden from the game until the next frame, so the closing click goes nowhere else
        _releaseInput = true;
        if (raiseClosed) ad?.RaiseClosed();
    }

    /// <summary>
    /// Drops loads and the showing without raising an event for them.
    /// </summary>
    public override void Reset()
    {
        _loads.Clear();
        if (Current != null) Input.Suppressed = false;
        Current = null;
        _releaseInput = false;
    }
}

/// <summary>Where the overlay's buttons are, in pixels from the window's top-left corner.</summary>
internal static class AdLayout
{
    /// <summary>
    /// Fits a 540 by 960 layout into the window by the tighter side: 1080 by 960 gives min(2, 1) =
    /// 1.
    /// </summary>
    public static float Scale => Math.Min(Screen.width / 540f, Screen.height / 960f);

    public static Vector2 CloseCenter => new(Screen.width - 52f * Scale, 52f * Scale);
    public static float CloseRadius => 30f * Scale;

    /// <summary>x, y, width, height.</summary>
    public static Vector4 Skip => new(Screen.width - 140f * Scale, 26f * Scale, 116f * Scale, 48f * Scale);

    /// <summary>
    /// Accepts 1.4 times the drawn radius, 42 pixels instead of 30 at scale 1, so a near miss still
    /// counts.
    /// </summary>
    public static bool InClose(Vector2 p) => Vector2.Distance(p, CloseCenter) <= CloseRadius * 1.4f;

    public static bool InSkip(Vector2 p)
    {
        var r = Skip;
        return p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;
    }
}
