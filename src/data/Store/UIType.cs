namespace Game;

/// <summary>The menu panel shown now (DataCtrl.currUIType).</summary>
public enum UIType { MENU, ACHIEVEMENT, MOTIONSELECTION, SELECTION, DAILY, SCENE, OFFLINE, UPGRADE, GAME, DAILYTASK, STORE, IDLE }
