namespace Game;

/// <summary>Play switch of the tuning record.</summary>
public enum GameType { test = 0, official = 1 }

/// <summary>Scene-wide harness switch.</summary>
public enum Testtype { Notest = 0, test = 1 }

/// <summary>State of the player's vehicle; deadly contacts count only in Run.</summary>
public enum CarState { Run = 0, stay = 1, Invincible = 2, Win = 3, GameOver = 4, SprintInvincible = 5 }

/// <summary>Kind of character model: decides the victory pose.</summary>
public enum ModleType { Vrek = 0, Ohter = 1 }
