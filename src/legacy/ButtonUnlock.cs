/*
 * Drives the lock overlay of a selection card, using the widgets and table rows held by
 * ChoseUIManager._instance. BuildCards there sets ButtonID and Type, and Start hooks the button
 * and takes the unlock type from the row. A tap runs UpdateLockUI, which writes the hint, dresses
 * the preview and shows either the unlock button or a progress text. It ends by storing this
 * object in NeedUnlockOBJ, from which OnclickUnlock and ShowDropObject learn which card is meant.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The lock overlay of a selection card: a tap shows the card's condition and previews its item.</summary>
public partial class ButtonUnlock : Behaviour
{
    public enum UnlockType { MoneyUnlock, AdvUnlock, ContinueLogin, CommonUnlock }

    public UnlockType unlockType;
    /// <summary>The card's index within its kind.</summary>
    public int ButtonID;
    /// <summary>While set a tap does nothing.</summary>
    public bool isUnlock;
    public Button? BtnSelf;
    /// <summary>1 look, 2 dance, 3 cannon.</summary>
    public int Type;

    protected override void Start()
    {
        BtnSelf = GetComponent<Button>();
        BtnSelf?.onClick.AddListener(BtnClick);
        if (Row() is not { } row) return;
        // Table values count from 1 and the enum from 0, so unlock_type 3 becomes ContinueLogin
        // (2); a value outside 1 to 4 leaves unlockType as it was.
        if (row.unlock_type is >= 1 and <= 4) unlockType = (UnlockType)(row.unlock_type - 1);
    }

    /// <summary>The card's row of the selection table, or null.</summary>
    public ChoseModle? Row()
    {
        var c = ChoseUIManager._instance;
        if (c == null || Type is < ChoseUIManager.ManType or > ChoseUIManager.GunType) return null;
        var rows = c.Rows(Type);
        return ButtonID >= 0 && ButtonID < rows.Count ? rows[ButtonID] : null;
    }

    public void BtnClick()
    {
        if (!isUnlock) UpdateLockUI();
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void UpdateLockUI()
    {
        var c = ChoseUIManager._instance;
        // Leaving here changes nothing, so NeedUnlockOBJ still points at the card tapped before.
        if (c == null || Row() is not { } row) return;
        var texts = LegacyTexts.Current;
        switch (row.unlock_type)
        {
            case 1:
                SetText(c.HintUnlockText, LegacyTexts.Fill(texts.hintCoins, row.parm));
                SetText(c.ShopNum, N(row.parm));
                break;
            // A row of type 2 whose card has no counter key matches no case, and both texts keep
            // their earlier content.
            case 2 when ChoseUIManager.CounterKey(Type, ButtonID) is { } counter:
                SetText(c.HintUnlockText, LegacyTexts.Fill(texts.hintTaps, row.parm));
                SetText(c.ShopNum, "×" + N(Prefs.GetInt(counter)));
                break;
            case 3:
                SetText(c.HintUnlockText, LegacyTexts.Fill(texts.hintLogin, row.parm));
                break;
            case 4:
                SetText(c.HintUnlockText, LegacyTexts.Fill(texts.hintLevels, row.parm));
                break;
        }
        // a preview only: closing the panel puts the stored choice back
        switch (Type)
        {
            // Cannon objects count from 0: classify_id 3 shows object 2, while looks and dances
            // take the number unchanged.
            case ChoseUIManager.GunType: c.PreviewGun(row.classify_id - 1); break;
            case ChoseUIManager.AnimatorType: c.PreviewDance(row.classify_id); break;
            default: c.PreviewLook(row.classify_id); break;
        }
        // Coins and tap counters need the unlock button; sign-in days and cleared levels unlock by
        // themselves, so they show progress instead.
        switch (unlockType)
        {
            case UnlockType.MoneyUnlock:
            case UnlockType.AdvUnlock:
                c.BtnUnlock?.gameObject.SetActive(true);
                if (UnlockIcon(c.BtnUnlock) is { } icon) icon.sprite = unlockType == UnlockType.MoneyUnlock ? c.MoneySpr : c.AdvSpr;
                c.LoginOrLevelText?.gameObject.SetActive(false);
                break;
            case UnlockType.ContinueLogin:
            case UnlockType.CommonUnlock:
            {
                int count = Prefs.GetInt(unlockType == UnlockType.ContinueLogin ? AllKeyCtrl.All_LoginNum_Key : AllKeyCtrl.Finish_LevelNum_Key);
                // Written only below the goal, as in "3/7"; once the count reaches 7 the text
                // stays as it was.
                if (count < row.parm) SetText(c.LoginOrLevelText, N(count) + "/" + N(row.parm));
                c.BtnUnlock?.gameObject.SetActive(false);
                c.LoginOrLevelText?.gameObject.SetActive(true);
                break;
            }
        }
        c.NeedUnlockOBJ = gameObject;
    }

    /// <summary>The picture of the unlock button: its child "Icon" when it has one, else its own image.</summary>
    public static Image? UnlockIcon(Button? button) =>
        button == null ? null : button.transform.Find("Icon")?.GetComponent<Image>() ?? button.GetComponent<Image>();

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.text = value;
    }
}
