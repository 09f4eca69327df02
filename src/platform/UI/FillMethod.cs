namespace Engine.UI;

/// <summary>How a Filled image grows: from the left (or right), from the bottom (or top), or as a clock hand from the top.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
