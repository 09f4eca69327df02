namespace Game;

/// <summary>One normal level. type: 1 ordinary, 2 coin level, 3 new scene, 4 boss level; combination_id: its scene look, from 1.</summary>
public sealed class StageModle
{
    public int stage_id;
    public int level_id;
    public int type;
    public int real_stage;
    public int combination_id;
}
