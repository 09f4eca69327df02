using Engine;

namespace Game;

/// <summary>Which analytics events and flags a rewarded-video button of the menu sends around its video.</summary>
[Flags]
public enum VideoSteps
{
    None = 0,
    /// <summary>"gt_ad_request" (with "gt_ad_button_click") at the press.</summary>
    RequestAtPress = 1,
    /// <summary>"gt_ad_send" at the press.</summary>
    SendAtPress = 2,
    /// <summary>"gt_ad_send" when the video closes.</summary>
    SendAtClose = 4,
    /// <summary>ADManager.IsPlayingAD set while the video shows.</summary>
    PlayingFlag = 8,
}

/// <summary>
/// The rewarded-video button of the reward panels: the events of <see cref="VideoSteps"/> with the panel's position
/// and reason, "gt_ad_show" when the video shows, and the grant only when the video closes after its reward.
/// </summary>
public static class RewardVideo
{
    private const string AdType = "激励视频";

    /// <param name="owner">The panel asking; a video answering after it is gone or closed grants nothing.</param>
    /// <param name="rewarded">Runs when the video closes after paying.</param>
    /// <param name="shown">Runs when the video starts showing.</param>
    public static void Ask(Behaviour owner, int lev, string position, string reason, VideoSteps steps, Action rewarded, Action? shown = null)
    {
        var tt = TTManager.Instance;
        if ((steps & VideoSteps.RequestAtPress) != 0) tt.TTEventAdRequest(lev, AdType, position, reason, 0);
        if ((steps & VideoSteps.SendAtPress) != 0) tt.TTEventAdSend(lev, AdType, position, reason, 0);
        bool paid = false;
        ADManager.Instance.ShowRewardAd(() => paid = owner != null, () =>
        {
            ADManager.Instance.IsPlayingAD = false;
            if ((steps & VideoSteps.SendAtClose) != 0) TTManager.Instance.TTEventAdSend(lev, AdType, position, reason, 0);
            if (paid && owner != null) rewarded();
        }, () =>
        {
            TTManager.Instance.TTEventADShow(lev, AdType, position, reason, 0);
            if ((steps & VideoSteps.PlayingFlag) != 0) ADManager.Instance.IsPlayingAD = true;
            shown?.Invoke();
        });
    }
}
