/*
 * Builds a throwaway data folder holding a picture and a JSON sprite that names it without its
 * extension, then loads the sprite through Resources.
 */
namespace Engine.Tests.UI;

public class SpriteAssetTests : UiFixture
{
    [Fact]
    public void A_sprite_asset_finds_its_picture_file_through_a_field_typed_as_any_texture()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pelloway-sprite-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "Icons"));
        // DataPath is shared by the whole process, so its old value is put back in the finally
        // block; otherwise later loads would look in a deleted folder.
        var saved = Application.DataPath;
        // A 1x1 opaque red PNG.
        File.WriteAllBytes(Path.Combine(folder, "Resources", "Icons", "dot.png"), Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg=="));
        File.WriteAllText(Path.Combine(folder, "Resources", "Icons", "dot sprite.json"),
            """{ "texture": "Icons/dot", "rect": { "X": 0, "Y": 0, "Width": 1, "Height": 1 } }""");
        Application.DataPath = folder;
        try
        {
            var sprite = Resources.Load<Sprite>("Icons/dot sprite");
            Assert.NotNull(sprite?.Texture);
            Assert.Equal((1, 1), (sprite!.Texture!.Width, sprite.Texture.Height));
            // The sprite's rect covers the whole 1x1 picture, so its UvRect is the full unit
            // square.
            Assert.Equal(new Rect(0f, 0f, 1f, 1f), sprite.UvRect);
        }
        finally
        {
            Application.DataPath = saved;
            Directory.Delete(folder, true);
        }
    }
}
