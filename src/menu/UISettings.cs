/*
 * Runs the settings panel, whose three switches all work the same way. Awake ties each button to a
 * handler; the handler lets Flip play the click and store the new value, puts that value into
 * DataCtrl, then calls the matching Set method to redraw. That order matters, because the Set
 * methods read DataCtrl and not the stored copy. SetSound also stops or restarts the music, so
 * drawing that switch has an audible effect.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The settings panel: music, sound-effect and vibration switches, each stored at once (0 on, 1 off).</summary>
public partial class UISettings : Behaviour
{
    public Text? titleLocal, soundLocal, sfxLocal, vibrateLocal;
    /// <summary>The switches; each carries an image and a button.</summary>
    public GameObject? soundOn, sfxOn, vibrateOn;
    public Text? soundOnLocal, sfxOnLocal, vibrateOnLocal;
    /// <summary>0 on, 1 off.</summary>
    public Sprite?[] stateSprites = new Sprite?[2];
    public Button? btnClose;

    protected override void Awake()
    {
        soundOn?.GetComponent<Button>()?.onClick.AddListener(BtnSound);
        sfxOn?.GetComponent<Button>()?.onClick.AddListener(BtnSfx);
        vibrateOn?.GetComponent<Button>()?.onClick.AddListener(BtnVibrate);
        btnClose?.onClick.AddListener(OnBtnBack);
    }

    protected override void Start()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc != null)
        {
            Set(titleLocal, loc.settings);
            Set(soundLocal, loc.sound);
            Set(sfxLocal, loc.sfx);
            Set(vibrateLocal, loc.vibrate);
        }
        // Outside the null check, so the switches show their state even without localization data.
        // SetSound also brings the music in line with the setting here.
        SetSound();
        SetSfx();
        SetVibrate();
    }

    public void OnBtnSettings()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        PanelPop.Open(gameObject);
    }

    public void OnBtnBack()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        PanelPop.Close(gameObject);
    }

    public void BtnSound()
    {
        var d = DataCtrl.Instance;
        d.SoundOff = Flip(d.SoundOff, DataObject.SOUNDOFF);
        SetSound();
    }

    public void BtnSfx()
    {
        var d = DataCtrl.Instance;
        d.SfxOff = Flip(d.SfxOff, DataObject.SFXOFF);
        SetSfx();
    }

    public void BtnVibrate()
    {
        var d = DataCtrl.Instance;
        // Despite its name, Vibrate holds 1 for off, in the same sense as SoundOff and SfxOff.
        d.Vibrate = Flip(d.Vibrate, DataObject.VIBRATE);
        SetVibrate();
    }

    /// <summary>A switch pressed: the click sound, then the other of 0 and 1, stored under its key.</summary>
    private static int Flip(int value, string key)
    {
        // Asked for before the caller assigns the new value, so DataCtrl still holds the old
        // setting at this point, also when the sound effects themselves are switched.
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        // 0 becomes 1 and any other value becomes 0, so only 0 or 1 is stored.
        value = value == 0 ? 1 : 0;
        DataCtrl.Instance.WriteUserLocalIntData(key, value);
        return value;
    }

    /// <summary>Draws the music switch; off stops the music, on plays it again.</summary>
    public void SetSound()
    {
        bool off = DataCtrl.Instance.SoundOff == 1;
        Draw(soundOn, soundOnLocal, off);
        if (off) AudioCtrl.Instance?.StopBgm();
        else AudioCtrl.Instance?.ResetBgm();
    }

    public void SetSfx() => Draw(sfxOn, sfxOnLocal, DataCtrl.Instance.SfxOff == 1);

    public void SetVibrate() => Draw(vibrateOn, vibrateOnLocal, DataCtrl.Instance.Vibrate == 1);

    private void Draw(GameObject? toggle, Text? state, bool off)
    {
        var image = toggle?.GetComponent<Image>();
        var sprite = off ? At(1) : At(0);
        // Without a sprite for the state the old picture stays, while the on/off text below still
        // changes.
        if (image != null && sprite != null) image.sprite = sprite;
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc != null) Set(state, off ? loc.off : loc.on);
    }

    private Sprite? At(int i) => i < stateSprites.Length ? stateSprites[i] : null;

    private static void Set(Text? t, string? value)
    {
        // A null value keeps the text already there; an empty string does replace it.
        if (t == null || value == null) return;
        UiFonts.Preload(value);
        t.text = value;
    }
}
