/*
 * Drains the window's queued characters, Backspace and Enter into the caller's buffer, writing the
 * two keys as '\b' and '\n'.
 */
using System.Text;
using static Raylib_cs.Raylib;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Engine.UI;

/// <summary>Desktop keyboard text for input fields (window only).</summary>
internal static class UiWindowInput
{
    public static void ReadTyped(StringBuilder into)
    {
        // GetCharPressed hands out one queued code point per call and 0 once the queue is empty.
        int c;
        while ((c = GetCharPressed()) != 0) into.Append(char.ConvertFromUtf32(c));
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) into.Append('\b');
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) into.Append('\n');
    }
}
