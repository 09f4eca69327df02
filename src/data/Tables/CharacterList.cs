/*
 * Turns one row of the character table into a typed record. From checks the row's width, then
 * reads each field by its fixed column index, so the column order of the table is the contract and
 * the order of the fields below is not. Being a struct, a record is copied on assignment, and
 * changing a copy leaves the loaded table as it was.
 */
namespace Game;

/// <summary>A character of the shop; id is its position, secondId its number in per-item keys and model indexes.</summary>
public struct CharacterList
{
    public int id;
    public int type;
    public int secondId;
    public int unlockedType;
    public int parm;
    public int skillId;
    public int unlockLevel;
    /// <summary>
    /// Rows are cut at each comma, so these six texts must not contain one. A comma in descCn gives
    /// 35 fields, which still passes the width check, but descEn then lands in column 13, where
    /// chargerate expects a whole number.
    /// </summary>
    public string rankCn;
    public string nameCn;
    public string descCn;
    public string rankEn;
    public string nameEn;
    public string descEn;
    /// <summary>
    /// Whole numbers only: "2.5" here or in chargerate_ex raises a TableException, while the float
    /// columns from powertime on accept both "2" and "2.5".
    /// </summary>
    public int chargerate;
    public int chargerate_ex;
    public float powertime;
    public float bullet_throwforce;
    public float bullet_force_ex;
    public float Bullet_fadetime;
    public float Bullet_generation;
    /// <summary>
    /// Has no base column beside it, unlike move_speed and move_speed_ex.
    /// </summary>
    public float shoot_frenquency_ex;
    public float move_speed;
    public float move_speed_ex;
    public float follow_speed;
    public float follow_speed_ex;
    public float bullet_range;
    public float bullet_range_ex;
    public float hit_range;
    public float hit_range_ex;
    public float ATK;
    public float ATK_ex;
    public int level_max;
    public int lvup_price;
    public int lvuprate;

    public const int Columns = 34;

    public static CharacterList From(CsvRow r)
    {
        // A row of 33 fields fails here with both counts in the message; extra fields are ignored.
        r.Need(Columns);
        return new CharacterList
        {
            id = r.Int(0),
            type = r.Int(1),
            secondId = r.Int(2),
            unlockedType = r.Int(3),
            parm = r.Int(4),
            skillId = r.Int(5),
            unlockLevel = r.Int(6),
            rankCn = r.Text(7),
            nameCn = r.Text(8),
            descCn = r.Text(9),
            rankEn = r.Text(10),
            nameEn = r.Text(11),
            descEn = r.Text(12),
            chargerate = r.Int(13),
            chargerate_ex = r.Int(14),
            powertime = r.Float(15),
            bullet_throwforce = r.Float(16),
            bullet_force_ex = r.Float(17),
            Bullet_fadetime = r.Float(18),
            Bullet_generation = r.Float(19),
            shoot_frenquency_ex = r.Float(20),
            move_speed = r.Float(21),
            move_speed_ex = r.Float(22),
            follow_speed = r.Float(23),
            follow_speed_ex = r.Float(24),
            bullet_range = r.Float(25),
            bullet_range_ex = r.Float(26),
            hit_range = r.Float(27),
            hit_range_ex = r.Float(28),
            ATK = r.Float(29),
            ATK_ex = r.Float(30),
            level_max = r.Int(31),
            lvup_price = r.Int(32),
            lvuprate = r.Int(33),
        };
    }
}
