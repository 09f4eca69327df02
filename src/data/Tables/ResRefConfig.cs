using Engine;
using Engine.UI;

namespace Game;

/// <summary>Editor-set references: the achievement mode icons (by AchModeTextureType) and the grid level under test.</summary>
public partial class ResRefConfig : Asset
{
    public Sprite[] Textures = Array.Empty<Sprite>();
    public int LevelTest = 1;
}
