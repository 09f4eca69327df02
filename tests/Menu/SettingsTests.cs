/*
 * Checks the three settings switches by their label and sprite, the stored value, the value D
 * reads after a restart, and what AudioCtrl actually plays. AssertSilenced holds the sound checks
 * and runs both before and after s.Boot(), so a switch must act at once and also survive a
 * restart. The stored values are inverted: 1 means off and 0 means on. The last test follows the
 * rank panel through opening, folding and opening again.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

/// <summary>The settings panel's switches and the folding rank panel.</summary>
public sealed class SettingsTests
{
    private const string Card = "MenuUI/SettingsPanel/Card/";

    private static AudioCtrl A => AudioCtrl.Instance!;

    private static string SwitchSprite(string row) => Obj(Card + row + "/Switch").GetComponent<Engine.UI.Image>()!.sprite!.name;

    [Fact]
    public void AFreshInstallShowsEverySwitchOn()
    {
        using var s = new MenuScene();
        Click("MenuUI/BtnSettings");
        s.Frames(1);
        Assert.True(Obj("MenuUI/SettingsPanel").activeSelf);
        // The menu's own buttons are blocked while the panel is open.
        Assert.True(UIMenuBtnCtrl.Instance!.Blocked);
        foreach (var row in new[] { "Music", "Sfx", "Vibrate" })
        {
            Assert.Equal(Text.on, TextOf(Card + row + "/State"));
            Assert.EndsWith("switch_on", SwitchSprite(row));
        }
        Assert.Equal(Text.settings, TextOf(Card + "Header/Title"));
        Assert.True(A.IsBgmPlaying(D.currBgmType));
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("Sfx")]
    [InlineData("Vibrate")]
    public void ASwitchTurnedOffSilencesItsSoundsAtOnceAndAfterARestart(string row)
    {
        using var s = new MenuScene();
        Click("MenuUI/BtnSettings");
        s.Frames(1);
        Click(Card + row + "/Switch");
        Assert.Equal(Text.off, TextOf(Card + row + "/State"));
        Assert.EndsWith("switch_off", SwitchSprite(row));
        // VIBRATE follows the same inverted rule despite its name: 1 is off.
        string key = row switch { "Music" => DataObject.SOUNDOFF, "Sfx" => DataObject.SFXOFF, _ => DataObject.VIBRATE };
        // Reloaded before the read, so the value checked is one that survives a reload.
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt(key));
        AssertSilenced(row);

        s.Boot();
        Assert.Equal(1, row switch { "Music" => D.SoundOff, "Sfx" => D.SfxOff, _ => D.Vibrate });
        AssertSilenced(row);
        Click("MenuUI/BtnSettings");
        s.Frames(1);
        Assert.Equal(Text.off, TextOf(Card + row + "/State"));

        // on again: the music comes back, effects sound
        Click(Card + row + "/Switch");
        Assert.Equal(0, Prefs.GetInt(key));
        // Nothing here calls PlayBgm; the switch itself must restart the music.
        if (row == "Music") Assert.True(A.IsBgmPlaying(D.currBgmType));
        if (row == "Sfx")
        {
            A.PlaySfx(AudioSFXType.COINPICK);
            Assert.True(A.IsSfxPlaying(AudioSFXType.COINPICK));
        }
    }

    /// <summary>
    /// Leaves the settings as they are but does play and stop sounds, so callers should not rely on
    /// what was playing before.
    /// </summary>
    private static void AssertSilenced(string row)
    {
        if (row == "Music")
        {
            Assert.All(A.audioBGMSources, src => Assert.False(src.isPlaying));
            // Silent sources are not enough: a new request to play must be refused as well.
            A.PlayBgm(AudioBGMType.BGMNORMAL1);
            Assert.False(A.IsBgmPlaying(AudioBGMType.BGMNORMAL1));
        }
        else if (row == "Sfx")
        {
            // The click on the switch may still be sounding, so SELECT is stopped first. Otherwise
            // the check below could see that old sound instead of the one from BtnRank.
            A.StopSfx(AudioSFXType.SELECT);
            Click("MenuUI/BtnRank");
            A.PlaySfx(AudioSFXType.COINPICK);
            Assert.False(A.IsSfxPlaying(AudioSFXType.SELECT));
            Assert.False(A.IsSfxPlaying(AudioSFXType.COINPICK));
        }
        else
        {
            // no sound of its own: the music and effects go on
            Assert.True(A.IsBgmPlaying(D.currBgmType));
            A.PlaySfx(AudioSFXType.COINPICK);
            Assert.True(A.IsSfxPlaying(AudioSFXType.COINPICK));
        }
    }

    [Fact]
    public void TheEffectsSwitchClicksBeforeItTurnsEffectsOff()
    {
        using var s = new MenuScene();
        Click("MenuUI/BtnSettings");
        // Opening the panel clicks too. Stopping that sound leaves the switch as the only possible
        // source of the one checked next.
        A.StopSfx(AudioSFXType.SELECT);
        Click(Card + "Sfx/Switch");
        // SELECT is playing although SfxOff is already 1, which works only if the click sounds
        // before the setting changes.
        Assert.True(A.IsSfxPlaying(AudioSFXType.SELECT));
        Assert.Equal(1, D.SfxOff);
    }

    [Fact]
    public void TheRankPanelOpensFoldsAndOpensAgain()
    {
        using var s = new MenuScene(store: () => Prefs.SetInt(DataObject.BESTDISTANCE, 420));
        var rank = Obj("MenuUI/RankObj");
        var rt = rank.GetComponent<Engine.UI.RectTransform>()!;
        var anim = rank.GetComponent<Animator>()!;
        // The folded position is measured, not fixed, and serves as the expected value each time
        // the panel folds. Open is always 0.
        float folded = rt.anchoredPosition.X;
        Assert.True(folded > 300f);
        Assert.Equal("420M", TextOf("MenuUI/RankObj/Body/DistanceValue"));
        // State 1 is open and 2 is folded. The component and the animator must agree on it right
        // after the click, while the position gets 20 frames to arrive.
        foreach (int expected in new[] { 1, 2, 1 })
        {
            Click("MenuUI/RankObj/Tab");
            Assert.Equal(expected, rank.GetComponent<UIRankObj>()!.animState);
            Assert.Equal(expected, anim.GetInteger("AnimState"));
            s.Frames(20);
            Assert.Equal(expected == 1 ? 0f : folded, rt.anchoredPosition.X, 1);
        }
    }
}
