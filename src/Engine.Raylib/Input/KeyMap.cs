using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The raylib keys the engine reports, with their engine key codes.</summary>
internal static class KeyMap
{
    /// <summary>Every mapped pair.</summary>
    public static readonly (KeyboardKey Raylib, KeyCode Engine)[] Pairs = Build();

    // Filled in place: a standard-library list over these pairs is compiled at run time (ReadyToRun cannot cover it),
    // on the main thread, in the launch's first frame.
    private static (KeyboardKey, KeyCode)[] Build()
    {
        (KeyboardKey, KeyCode)[] named =
        [
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        ];
        var pairs = new (KeyboardKey, KeyCode)[named.Length + 10 + 26 + 12];
        named.CopyTo(pairs, 0);
        int next = named.Length;
        for (int i = 0; i < 10; i++) pairs[next++] = (KeyboardKey.Zero + i, KeyCode.Alpha0 + i);
        for (int i = 0; i < 26; i++) pairs[next++] = (KeyboardKey.A + i, KeyCode.A + i);
        for (int i = 0; i < 12; i++) pairs[next++] = (KeyboardKey.F1 + i, KeyCode.F1 + i);
        return pairs;
    }
}
