using Engine;

namespace Game;

/// <summary>The self-blast holder: one blast of the cubes around it for each raise of the skill holder's flag.</summary>
public partial class SkillBoomSelf : Behaviour
{
    public float radius = 10f;
    public float power = 150000f;

    protected override void Update()
    {
        if (TestScene._instance != null && TestScene._instance.testtype == Testtype.test) return;
        var skill = CombatScene.Skill;
        if (skill == null || !skill.isBoomSelfStartBoom) return;
        Blast.Layer("cubes", transform.position, radius, power, radius, 10f);
        skill.isBoomSelfStartBoom = false;
    }
}
