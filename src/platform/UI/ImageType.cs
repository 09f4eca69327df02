namespace Engine.UI;

/// <summary>Simple stretches the sprite, Sliced keeps the sprite's border unscaled (9-slice), Filled shows <see cref="Image.fillAmount"/> of it.</summary>
public enum ImageType { Simple, Sliced, Filled }
