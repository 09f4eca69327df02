/*
 * Registers AudioClip.LoadFile for both file extensions through a module initializer, so no
 * start-up code has to call it.
 */
using System.Runtime.CompilerServices;

namespace Engine;

internal static class AudioLoaders
{
#pragma warning disable CA2255 // the engine registers its asset loaders when its assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Assets.RegisterLoader<AudioClip>(new[] { ".wav", ".ogg" }, AudioClip.LoadFile);
    }
}
