using Engine;

namespace Game;

/// <summary>Wires the game's types into the engine before the first scene loads.</summary>
public static class GameSetup
{
    public static void Install()
    {
        TypeRegistry.RegisterAssembly(typeof(GameSetup).Assembly);
    }
}
