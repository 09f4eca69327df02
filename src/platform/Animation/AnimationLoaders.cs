/*
 * Registers the loaders for .controller and .anim files from a module initializer, so both asset
 * types are known before other code here runs.
 */
using System.Runtime.CompilerServices;

namespace Engine;

internal static class AnimationLoaders
{
#pragma warning disable CA2255 // the engine registers its asset loaders when its assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Assets.RegisterLoader<AnimatorController>(new[] { ".controller" }, AnimatorController.LoadFile);
        Assets.RegisterLoader<AnimationClip>(new[] { ".anim" }, AnimationClip.LoadFile);
    }
}
