using Engine;

namespace Game;

/// <summary>The run HUD's skill slot and energy bar.</summary>
public partial class UIManager
{
    /// <summary>Holder of the skill slot and the energy bar.</summary>
    public GameObject? SkillHUD;

    /// <summary>The skill HUD shows for a run whose character has a skill: from the start and again after a revive.</summary>
    internal void ShowSkillHUD()
    {
        var s = GameManager._instance?.playerskill;
        if (SkillHUD != null) SkillHUD.SetActive(s != null && s.CurrentSkill != SkillType.None);
    }

    /// <summary>The skill HUD goes with the skill frame: for the boss fight, at a death and at the finish.</summary>
    internal void HideSkillHUD() => SkillHUD?.SetActive(false);
}
