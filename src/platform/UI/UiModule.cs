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
        // a Rect in a scene file: [x, y, width, height] or {"x":..,"y":..,"width":..,"height":..}
        ObjectLoader.RegisterConverter<Rect>((e, ctx) =>
        {
            if (e.ValueKind == System.Text.Json.JsonValueKind.Array)
            {
                var v = ObjectLoader.Convert(e, typeof(System.Numerics.Vector4), ctx) is System.Numerics.Vector4 a ? a : default;
                return new Rect(v.X, v.Y, v.Z, v.W);
            }
            float F(string n) => e.TryGetProperty(n, out var p) ? p.GetSingle() : 0f;
            return new Rect(F("x"), F("y"), F("width"), F("height"));
        });
    }
}
