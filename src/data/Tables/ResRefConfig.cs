using Engine;
using Engine.UI;

namespace Game;

/// <summary>Editor-set references: the achievement mode icons (by AchModeTextureType), the grid levels and the one under test (from 1).</summary>
public partial class ResRefConfig : Asset
{
    public Sprite[] Textures = Array.Empty<Sprite>();
    public LevelEditorConfig[] levelEditorConfigs = Array.Empty<LevelEditorConfig>();
    public int LevelTest = 1;
}
