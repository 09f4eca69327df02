namespace Game;

/// <summary>The three kinds of run; the numbers match DataCtrl.CurrentMode.</summary>
public enum LevelType
{
    CommonLv = 0,
    Endless = 1,
    SuperLevel = 2,
}

/// <summary>Kind of a library template.</summary>
public enum PrefabLibType
{
    Normal = 0,
    Special = 1,
    ArenaForm = 2,
    MoveRoad = 3,
    FlyPLane = 4,
}

/// <summary>Motion of a library piece.</summary>
public enum NewPrefabType
{
    MoveLeft_Right = 0,
    MoveUp_Down = 1,
    Rotate = 2,
}

/// <summary>Size class of a library piece (the break effect reads it).</summary>
public enum SmallLibType
{
    Large = 0,
    Normal = 1,
    Tall = 2,
}
