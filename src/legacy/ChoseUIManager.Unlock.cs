using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The four unlock paths: coins and tap counters by the unlock button, sign-in days and cleared levels by themselves.</summary>
public partial class ChoseUIManager
{
    /// <summary>The stored count of cards unlocked of each kind, which the task panel's rows read.</summary>
    public static string UnlockCountKey(int kind) => kind switch
    {
        ManType => AllKeyCtrl.Unlock_ManNum_Key,
        AnimatorType => AllKeyCtrl.Unlock_ActionNum_Key,
        _ => AllKeyCtrl.Unlock_GunNum_Key,
    };

    public void SaveManUnlock(int index) => SaveUnlock(ManType, index);
    public void SaveAnimatorUnlock(int index) => SaveUnlock(AnimatorType, index);
    public void SaveGunUnlock(int index) => SaveUnlock(GunType, index);
    public void SaveShowMan(int index) => SaveShow(ManType, index);
    public void SaveShowAnimator(int index) => SaveShow(AnimatorType, index);
    public void SaveShowGun(int index) => SaveShow(GunType, index);

    /// <summary>Marks the card unlocked in memory and in the store; a card unlocked for the first time counts for its task row.</summary>
    public void SaveUnlock(int kind, int index)
    {
        var flags = UnlockData(kind);
        if (index < 0 || index >= flags.Count) return;
        if (!flags[index])
        {
            var countKey = UnlockCountKey(kind);
            Prefs.SetInt(countKey, Prefs.GetInt(countKey) + 1);
        }
        flags[index] = true;
        Prefs.SetInt(CardKey(UnlockKey(kind), index), 1);
    }

    public void SaveShow(int kind, int index)
    {
        var flags = ShowGet(kind);
        if (index < 0 || index >= flags.Count) return;
        flags[index] = true;
        Prefs.SetInt(CardKey(ShowKey(kind), index), 1);
    }

    // ---- the unlock popup ----

    /// <summary>Opens the popup with the picture of the card whose overlay was tapped last.</summary>
    public void ShowDropObject()
    {
        var card = NeedUnlockOBJ?.transform.parent?.gameObject;
        if (card != null) ShowPopup(card);
    }

    public void ShowLoginOrLevelData(int index) => ShowCardPopup(ManType, index);
    public void ShowAnimatorData(int index) => ShowCardPopup(AnimatorType, index);
    public void ShowGunData(int index) => ShowCardPopup(GunType, index);

    private void ShowCardPopup(int kind, int index)
    {
        if (index >= 0 && index < Cards(kind).Count) ShowPopup(Cards(kind)[index]);
    }

    /// <summary>The popup's picture (its child 3) shows the card's own picture: the frame is the same on every card.</summary>
    private void ShowPopup(GameObject card)
    {
        if (DropObject == null) return;
        var picture = DropObject.transform.childCount > 3 ? DropObject.transform.GetChild(3).GetComponent<Image>() : null;
        var icon = Child(card, Icon)?.GetComponent<Image>();
        if (picture != null) picture.sprite = icon?.sprite;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.GET);
        PanelPop.Open(DropObject);
    }

    public void CloseDropObject()
    {
        PanelPop.Close(DropObject);
        RefreshLoginOrLevelHint();
        RefreshLevel();
    }

    // ---- the unlock button ----

    public void OnclickUnlock()
    {
        var overlay = NeedUnlockOBJ?.GetComponent<ButtonUnlock>();
        if (overlay == null || overlay.Row() is not { } row) return;
        int kind = overlay.Type, index = overlay.ButtonID;
        switch (overlay.unlockType)
        {
            case ButtonUnlock.UnlockType.MoneyUnlock:
            {
                var wallet = UserUIManager._instance;
                if (wallet == null) return;
                if (wallet.UserMoneyNum < row.parm)
                {
                    Msg.Instance?.ShowMsg(LegacyTexts.Current.notEnoughCoins);
                    return;
                }
                wallet.UserMoneyNum -= row.parm;
                Prefs.SetInt(AllKeyCtrl.User_MoneyNum_Key, wallet.UserMoneyNum);
                Unlocked(overlay, kind, index);
                break;
            }
            case ButtonUnlock.UnlockType.AdvUnlock:
            {
                if (CounterKey(kind, index) is not { } counter) return;
                int n = Prefs.GetInt(counter) - 1;
                if (ShopNum != null) ShopNum.text = "×" + n.ToString(CultureInfo.InvariantCulture);
                Prefs.SetInt(counter, n);
                if (n == 0) Unlocked(overlay, kind, index);
                Prefs.Save();
                break;
            }
        }
    }

    /// <summary>A paid or counted-down unlock; its payment and its flag are saved together.</summary>
    private void Unlocked(ButtonUnlock overlay, int kind, int index)
    {
        overlay.gameObject.SetActive(false);
        SaveUnlock(kind, index);
        ShowDropObject();
        BtnUnlock?.gameObject.SetActive(false);
        if (HintUnlockText != null) HintUnlockText.text = "";
        Prefs.Save();
    }

    // ---- automatic unlocks ----

    /// <summary>Cards unlocked by sign-in days, each announced once.</summary>
    public void RefreshLoginOrLevelHint() => AutoUnlock(3, AllKeyCtrl.All_LoginNum_Key);

    /// <summary>Cards unlocked by cleared levels, each announced once.</summary>
    public void RefreshLevel() => AutoUnlock(4, AllKeyCtrl.Finish_LevelNum_Key);

    private void AutoUnlock(int unlockType, string countKey)
    {
        int count = Prefs.GetInt(countKey);
        bool any = false;
        for (int kind = ManType; kind <= GunType; kind++)
        {
            var rows = Rows(kind);
            for (int i = 0; i < Cards(kind).Count && i < rows.Count; i++)
            {
                if (ShowGet(kind)[i] || rows[i].unlock_type != unlockType || count < rows[i].parm) continue;
                CardChild(kind, i, Overlay)?.SetActive(false);
                SaveUnlock(kind, i);
                ShowCardPopup(kind, i);
                CardChild(kind, i, Mark)?.SetActive(true);
                SaveShow(kind, i);
                any = true;
            }
        }
        if (any) Prefs.Save();
    }

    /// <summary>Hides the overlays of unlocked cards; those of locked cards are left as they are.</summary>
    public void UpDataUnlockUI()
    {
        for (int kind = ManType; kind <= GunType; kind++)
        {
            var flags = UnlockData(kind);
            for (int i = 0; i < Cards(kind).Count && i < flags.Count; i++)
                if (flags[i]) CardChild(kind, i, Overlay)?.SetActive(false);
        }
    }

    /// <summary>Clears <see cref="HintText"/> after a second.</summary>
    public IEnumerator CloseHint()
    {
        yield return new WaitForSeconds(1f);
        if (HintText != null) HintText.text = "";
    }
}
