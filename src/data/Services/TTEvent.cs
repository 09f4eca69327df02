/*
 * Holds the event names that TTManager passes to the attribution service as the first argument of
 * its senders. The names form two groups: plain ones such as "levelStart", and ones that begin
 * with "gt_". The text of a field is what gets sent, so renaming a field changes nothing in the
 * recorded data, while editing its text starts a differently named event.
 */
namespace Game;

/// <summary>Analytics event names.</summary>
public static class TTEvent
{
    /// <summary>
    /// Has the same text as LevelSuccess below, so both LevelSuccess overloads of TTManager record
    /// under one event name. Their records differ only in the keys: this one goes out with
    /// "levelID" and "passDay", the other with "levelID" alone.
    /// </summary>
    public static readonly string LevelSuccessEvent = "levelSuccess";
    public static readonly string LevelStartEvent = "levelStart";
    public static readonly string GoldDoubleEvent = "goldDouble";
    public static readonly string LevelSuccess = "levelSuccess";
    public static readonly string LevelReviveEvent = "levelRevive";
    public static readonly string DarkStartEvent = "darkStart";
    public static readonly string DarkReviveEvent = "darkRevive";
    public static readonly string DarkDoubleEvent = "darkDouble";
    public static readonly string CrazyStartEvent = "crazyStart";
    public static readonly string CrazyReviveEvent = "crazyRevive";
    /// <summary>
    /// Only the event name is fixed here. TTManager.ChangeSkin builds the parameter key at run time
    /// from a prefix and the skin id.
    /// </summary>
    public static readonly string ChangeSkinEvent = "Skin";
    public static readonly string ChangeMotionEvent = "Motion";
    public static readonly string AchievementRewardGetEvent = "achievementRewardGet";
    public static readonly string SkinUnlockEvent = "skinUnlock";
    public static readonly string ActionUnlockEvent = "actionUnlock";
    public static readonly string CannonUnlockEvent = "cannonUnlock";
    public static readonly string FreeGoldEvent = "freeGold";
    public static readonly string VideoSkinUnlockEvent = "videoSkinUnlock";
    public static readonly string VideoActionUnlockEvent = "videoActionUnlock";
    public static readonly string VideoCannonUnlockEvent = "videoCannonUnlock";
    public static readonly string LoginEvent = "gt_log_in";
    public static readonly string ADRequestEvent = "gt_ad_request";
    public static readonly string ADButtonShowEvent = "gt_ad_button_show";
    public static readonly string ADButtonClickEvent = "gt_ad_button_click";
    public static readonly string AdSendEvent = "gt_ad_send";
    public static readonly string AdShowEvent = "gt_ad_show";
    public static readonly string LevelUpEvent = "gt_levelup";
    public static readonly string GuideEvent = "gt_guide";
    public static readonly string ActivityEvent = "gt_activity";
    public static readonly string StartPlayEvent = "gt_start_play";
    public static readonly string EndPlayEvent = "gt_end_play";
    public static readonly string ReviveEvent = "gt_revive";
    public static readonly string GetCoinsEvent = "gt_get_coins";
    public static readonly string CostCoinsEvent = "gt_cost_coins";
    public static readonly string GetItemEvent = "gt_get_item";
    public static readonly string CostItemEvent = "gt_cost_item";
    public static readonly string ShopTradeEvent = "gt_shoptrade";
    /// <summary>
    /// The spelling of the field name is not sent; the recorded name is "gt_share_click".
    /// </summary>
    public static readonly string ShareClcikEvent = "gt_share_click";
    public static readonly string ShareResultEvent = "gt_share_result";
}
