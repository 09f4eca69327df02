using Engine;

namespace Game;

/// <summary>The prize wheel shown at the end of a run.</summary>
public partial class Dial : MenuPanel
{
    /// <summary>Opens the wheel; it then runs by itself.</summary>
    public void ShowDial()
    {
        var audio = AudioCtrl.Instance;
        audio?.PlaySfx(AudioSFXType.GET);
        audio?.PlaySfx(AudioSFXType.DROP);
        TTManager.Instance.TTEventAdButtonShow(0, "激励视频", "试用角色", "免费试用", 0);
        Show();
    }
}
