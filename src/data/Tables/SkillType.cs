namespace Game;

/// <summary>A character's skill; 1 to 8 are fired by a full energy bar.</summary>
public enum SkillType { None, Sprint, BulletLargen, ScatBullet, RapidFire, ScatteringFire, Psyesis, Annihilate, flashBeforeOne, MoneyUp, EnergyUp, ScoreUp }
