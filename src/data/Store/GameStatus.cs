/*
 * Tells being in the menus from being in play; MENU is the default value.
 */
namespace Game;

public enum GameStatus { MENU, GAMING }
