/*
 * Gives the names under which integer settings are stored, as compile-time constants with no logic
 * of their own. Since nameof builds each string from the identifier, renaming a constant also
 * changes the stored key, and values saved under the former name are no longer found. The same
 * holds for spelling and letter case, so the identifiers have to be treated as saved data. Adding
 * a constant leaves the existing keys as they are.
 */
namespace Game;

/// <summary>Stored-setting keys of the older menus (selection scene, task panel); each key string is its own name. All hold integers.</summary>
public class AllKeyCtrl
{
    public const string User_Level_Key = nameof(User_Level_Key);
    /// <summary>
    /// The spelling is part of the stored key, so it must stay exactly as it is for saved values to
    /// be found.
    /// </summary>
    public const string User_IsFirest_Key = nameof(User_IsFirest_Key);
    public const string User_MoneyNum_Key = nameof(User_MoneyNum_Key);
    public const string User_BatteryMoneyNum_Key = nameof(User_BatteryMoneyNum_Key);
    public const string User_BtnEarnNum_Key = nameof(User_BtnEarnNum_Key);

    /// <summary>
    /// These nine counter keys share their name stems with the nine ClassNow keys below, as in
    /// Finish_LevelNum_Key and Finish_Level_ClassNow_Key.
    /// </summary>
    public const string Finish_LevelNum_Key = nameof(Finish_LevelNum_Key);
    public const string NoFinish_LevelNum_Key = nameof(NoFinish_LevelNum_Key);
    public const string Break_HP_BarrierNum_Key = nameof(Break_HP_BarrierNum_Key);
    public const string Break_BarrierNum_Key = nameof(Break_BarrierNum_Key);
    public const string Break_BoomNum_Key = nameof(Break_BoomNum_Key);
    public const string Unlock_GunNum_Key = nameof(Unlock_GunNum_Key);
    public const string Unlock_ActionNum_Key = nameof(Unlock_ActionNum_Key);
    public const string All_LoginNum_Key = nameof(All_LoginNum_Key);
    public const string Unlock_ManNum_Key = nameof(Unlock_ManNum_Key);

    /// <summary>
    /// Match these with the counter keys by stem and not by position: Unlock_Man stands before
    /// Unlock_Action here, but after All_Login in the group above.
    /// </summary>
    public const string Finish_Level_ClassNow_Key = nameof(Finish_Level_ClassNow_Key);
    public const string NoFinish_Level_ClassNow_Key = nameof(NoFinish_Level_ClassNow_Key);
    public const string Break_HP_Barrier_ClassNow_Key = nameof(Break_HP_Barrier_ClassNow_Key);
    public const string Break_Barrier_ClassNow_Key = nameof(Break_Barrier_ClassNow_Key);
    public const string Break_Boom_ClassNow_Key = nameof(Break_Boom_ClassNow_Key);
    public const string Unlock_Gun_ClassNow_Key = nameof(Unlock_Gun_ClassNow_Key);
    public const string Unlock_Man_ClassNow_Key = nameof(Unlock_Man_ClassNow_Key);
    public const string Unlock_Action_ClassNow_Key = nameof(Unlock_Action_ClassNow_Key);
    public const string All_Login_ClassNow_Key = nameof(All_Login_ClassNow_Key);

    /// <summary>
    /// The suffixes run from 0 to 8, so code that builds such a key from a number has to start at
    /// zero.
    /// </summary>
    public const string TaskType_0_Key = nameof(TaskType_0_Key);
    public const string TaskType_1_Key = nameof(TaskType_1_Key);
    public const string TaskType_2_Key = nameof(TaskType_2_Key);
    public const string TaskType_3_Key = nameof(TaskType_3_Key);
    public const string TaskType_4_Key = nameof(TaskType_4_Key);
    public const string TaskType_5_Key = nameof(TaskType_5_Key);
    public const string TaskType_6_Key = nameof(TaskType_6_Key);
    public const string TaskType_7_Key = nameof(TaskType_7_Key);
    public const string TaskType_8_Key = nameof(TaskType_8_Key);

    public const string ManValue_Key = nameof(ManValue_Key);
    public const string GunValue_Key = nameof(GunValue_Key);
    public const string Animator_Key = nameof(Animator_Key);

    public const string ManUnlock_Key = nameof(ManUnlock_Key);
    public const string AnimatorUnlock_Key = nameof(AnimatorUnlock_Key);
    public const string GunUnlock_Key = nameof(GunUnlock_Key);

    /// <summary>
    /// This key has no _Key ending, so a search by that suffix misses it.
    /// </summary>
    public const string IsFirstChose = nameof(IsFirstChose);

    public const string ShowManGet_Key = nameof(ShowManGet_Key);
    public const string ShowAnimatorGet_Key = nameof(ShowAnimatorGet_Key);
    public const string ShowGunGet_Key = nameof(ShowGunGet_Key);

    /// <summary>
    /// Unlike the TaskType keys, these suffixes start at 1, and the groups differ in length: six
    /// for Man, three for Animator and one for Gun.
    /// </summary>
    public const string ManAdc_Key_1 = nameof(ManAdc_Key_1);
    public const string ManAdc_Key_2 = nameof(ManAdc_Key_2);
    public const string ManAdc_Key_3 = nameof(ManAdc_Key_3);
    public const string ManAdc_Key_4 = nameof(ManAdc_Key_4);
    public const string ManAdc_Key_5 = nameof(ManAdc_Key_5);
    public const string ManAdc_Key_6 = nameof(ManAdc_Key_6);
    public const string AnimatorAdc_Key_1 = nameof(AnimatorAdc_Key_1);
    public const string AnimatorAdc_Key_2 = nameof(AnimatorAdc_Key_2);
    public const string AnimatorAdc_Key_3 = nameof(AnimatorAdc_Key_3);
    public const string GunAdc_Key_1 = nameof(GunAdc_Key_1);
}
