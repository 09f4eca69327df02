/*
 * Writes localized strings into fixed panel labels once, when the component wakes. Awake pairs
 * each label with an entry of the table held by DataCtrl and Set does the assignment, so a
 * language change after that does not reach these labels through this class.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Fills the fixed texts of the revive and result panels from the language table.</summary>
public partial class UILanguage : Behaviour
{
    public Text? revive, nothanks, levelFailed, AgainGame, challengeReward, YouGetMoney, MoneyDoubleGetMoney, MoneyYouGetMoney,
        DieAgainGame, NoThanks, challengeAward, rewardLevel, BlickchallengeReward, BlickDoubleGet, BlickGet, IsGoOn,
        MoneyLVLosetext, NomalVLosetext, PerfectPASSLV;

    protected override void Awake()
    {
        var l = DataCtrl.Instance.LocalizationData;
        if (l == null) return;
        Set(revive, l.revive);
        Set(nothanks, l.nothanks);
        Set(levelFailed, l.levelFailed);
        Set(AgainGame, l.againGame);
        Set(challengeReward, l.challengeReward);
        Set(YouGetMoney, l.youGetMoney);
        Set(MoneyDoubleGetMoney, l.collect);
        Set(MoneyYouGetMoney, l.collect);
        Set(DieAgainGame, l.againGame);
        Set(NoThanks, l.nothanks);
        Set(challengeAward, l.challengeAward);
        Set(rewardLevel, l.rewardLevel);
        Set(BlickchallengeReward, l.challengeReward);
        Set(BlickDoubleGet, l.collect);
        Set(BlickGet, l.collect);
        Set(IsGoOn, l.ISGoOn);
        Set(MoneyLVLosetext, l.MoneyLVLosetext);
        Set(NomalVLosetext, l.NomalLVLosetext);
        Set(PerfectPASSLV, l.PerfectPASSLV);
    }

    /// <summary>
    /// A label not assigned or a string missing from the table leaves the text as it was, so one
    /// gap does not stop the rest.
    /// </summary>
    private static void Set(Text? t, string? s)
    {
        if (t != null && s != null) t.text = s;
    }
}
