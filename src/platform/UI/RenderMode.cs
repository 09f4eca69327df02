namespace Engine.UI;

/// <summary>How a canvas relates to the camera. Both modes draw the canvas over the 3D view, letterboxed.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
