using Engine;

namespace Game;

/// <summary>The prize wheel shown at the end of a run.</summary>
public partial class Dial : MenuPanel
{
    /// <summary>The part of the wheel that turns; a panel without one has no wheel to show.</summary>
    public Transform? dial;

    /// <summary>Opens the wheel; it then runs by itself. A panel that has no wheel yet stays closed.</summary>
    public void ShowDial()
    {
        if (dial == null) return;
        var audio = AudioCtrl.Instance;
        audio?.PlaySfx(AudioSFXType.GET);
        audio?.PlaySfx(AudioSFXType.DROP);
        TTManager.Instance.TTEventAdButtonShow(0, "激励视频", "试用角色", "免费试用", 0);
        Show();
    }
}
