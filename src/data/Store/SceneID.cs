namespace Game;

/// <summary>Scenes by build index.</summary>
public enum SceneID { Loading, Main, Normal, Dark }
