/*
 * Turns one row of the skill table into a typed record, checking the row's width first and then
 * reading each field by its column index.
 */
namespace Game;

/// <summary>A skill, addressed by a character's skillId; quality 1 normal, 2 legend, 3 epic.</summary>
public struct CharacterSkillList
{
    public int id;
    public int quality;
    public int type;
    /// <summary>
    /// Read as a float, so fractions are allowed here, unlike the whole-number parm of
    /// CharacterList.
    /// </summary>
    public float parm;
    public int perEnergy;
    public int fullEnergy;
    public float skillTime;
    public int skillRange;

    public const int Columns = 8;

    public static CharacterSkillList From(CsvRow r)
    {
        r.Need(Columns);
        return new CharacterSkillList
        {
            id = r.Int(0),
            quality = r.Int(1),
            type = r.Int(2),
            parm = r.Float(3),
            perEnergy = r.Int(4),
            fullEnergy = r.Int(5),
            skillTime = r.Float(6),
            skillRange = r.Int(7),
        };
    }
}
