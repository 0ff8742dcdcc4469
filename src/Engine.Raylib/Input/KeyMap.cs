using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The raylib keys the engine reports, with their engine key codes.</summary>
internal static class KeyMap
{
    /// <summary>Every mapped pair.</summary>
    public static readonly (KeyboardKey Raylib, KeyCode Engine)[] Pairs = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var pairs = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        for (int i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return pairs.ToArray();
    }
}
