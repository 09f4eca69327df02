using System.Runtime.CompilerServices;

namespace Engine.UI;

internal static class UiModule
{
    // Runs when the engine assembly loads, so Assets.Load<Sprite> works before any UI type is touched.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init()
    {
        Assets.RegisterLoader<Sprite>(new[] { ".png" }, Sprite.LoadFile);
    }
}
