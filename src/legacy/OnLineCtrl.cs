using System.Collections;
using Engine;

namespace Game;

/// <summary>Online earnings: each run of <see cref="AddMony"/> adds 10 to the wallet's earnings while they are under 1000.</summary>
public sealed class OnLineCtrl
{
    public static OnLineCtrl? _instance;

    public const int Step = 10, Cap = 1000;
    public const float Seconds = 5f;

    /// <summary>One increase, then a wait of <see cref="Seconds"/>.</summary>
    public IEnumerator AddMony()
    {
        var wallet = UserUIManager._instance;
        if (wallet != null && wallet.OnLineMoneyNum < Cap)
        {
            wallet.OnLineMoneyNum = Prefs.GetInt(AllKeyCtrl.User_BtnEarnNum_Key) + Step;
            wallet.ShowEarnings();
            Prefs.SetInt(AllKeyCtrl.User_BtnEarnNum_Key, wallet.OnLineMoneyNum);
        }
        yield return new WaitForSeconds(Seconds);
    }
}
