namespace Engine;

/// <summary>The tints a widget gives its target graphic by state.</summary>
public record struct ColorBlock(Color Normal, Color Pressed, Color Disabled)
{
    /// <summary>White, a darker press and a faded disabled look.</summary>
    public static ColorBlock Default => new(Color.White, new Color(0.78f, 0.78f, 0.78f, 1f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
