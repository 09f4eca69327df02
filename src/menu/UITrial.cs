using Engine;

namespace Game;

/// <summary>The trial-character offer.</summary>
public partial class UITrial : MenuPanel
{
    /// <summary>Opens the offer when a trial character is available.</summary>
    public void ShowTrail()
    {
        var data = DataCtrl.Instance;
        if (!data.TrialAvaliable()) return;
        data.TrialCharId = data.GetRandomTrialCharacter();
        if (data.TrialCharId < 0) return;
        var audio = AudioCtrl.Instance;
        audio?.PlaySfx(AudioSFXType.GET);
        audio?.PlaySfx(AudioSFXType.DROP);
        TTManager.Instance.TTEventAdButtonShow(0, "激励视频", "试用角色", "免费试用", 0);
        Show();
    }
}
