using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

/// <summary>The run HUD's skill panel (slot and energy bar) goes and comes with the skill frame.</summary>
public class SkillHudTests
{
    [Theory]
    [InlineData("BossOrigin")] // the boss fight, then the boss win's panel
    [InlineData("EndSuccess")] // the finish, then the win panel
    public void The_skill_panel_leaves_for_the_boss_fight_and_the_win(string tag)
    {
        using var r = new VehicleRun();
        r.Hold();
        Assert.True(r.UI.SkillHUD!.activeSelf);
        r.Thing(tag, trigger: true);
        r.Host.RunFrames(3);
        Assert.False(r.UI.SkillHUD.activeSelf);
        if (tag == "BossOrigin")
        {
            r.Wait(1.5f); // the boss is in and fighting; the bar charges on out of sight
            Assert.False(r.UI.SkillHUD.activeSelf);
            r.Car.BossDie();
        }
        else r.UI.CurrentLVEnemyCount = 200;
        r.Host.RunUntil("win panel", () => r.UI.GameSuccess!.activeSelf, 600);
        Assert.False(r.UI.SkillHUD.activeSelf);
    }

    [Fact]
    public void The_skill_panel_leaves_at_a_death_and_comes_back_with_the_revive()
    {
        using var r = new VehicleRun(life: 1);
        r.Hold();
        r.Thing("Enemy");
        r.Host.RunFrames(3);
        Assert.True(r.UI.isGameOver);
        Assert.False(r.UI.SkillHUD!.activeSelf);
        r.Wait(1.2f);
        r.UI.BtnResurgence!.onClick.Invoke();
        r.Host.RunUntil("revived", () => r.UI.ResurgenceCount == 1, 200);
        Assert.True(r.UI.SkillHUD.activeSelf);
    }
}
