/*
 * Compares what the splash scene shows with the clip that was read ahead. One test makes small
 * clip folders from the shipped pictures, preloads one, and may switch
 * Application.StreamingAssetsPath before the scene is registered and loaded. The other loads the
 * shipped clip and checks that the image on screen is the player's own picture object.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Startup;

namespace Game.Tests.Startup;

/// <summary>The splash clip read on a worker as the process starts is the one the splash scene shows, picture by picture.</summary>
public class SplashClipPreloadTests
{
    // Streaming assets holding a splash clip of a number of the shipped clip's pictures.
    private static string ClipFolder(string root, int pictures)
    {
        // Copies the first pictures in ordinal name order and returns the parent of the clip
        // folder, because StreamingAssetsPath must point one level above it.
        var shipped = Path.Combine(Application.DataPath, "StreamingAssets", SplashScene.ClipFolder);
        var folder = Directory.CreateDirectory(Path.Combine(root, pictures.ToString(System.Globalization.CultureInfo.InvariantCulture), SplashScene.ClipFolder)).FullName;
        foreach (var picture in Directory.GetFiles(shipped, "*.png").Order(StringComparer.Ordinal).Take(pictures))
            File.Copy(picture, Path.Combine(folder, Path.GetFileName(picture)));
        return Path.GetDirectoryName(folder)!;
    }

    /// <summary>
    /// The picture count tells which clip is shown: 2 is the one preloaded, 3 can only come from
    /// the folder the path was moved to.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void TheSceneShowsTheClipReadAheadUnlessTheStreamingAssetsMovedSince(bool moved, int shownPictures)
    {
        var root = Path.Combine(Path.GetTempPath(), "pelloway-splash-preload", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost();
            string two = ClipFolder(root, 2), three = ClipFolder(root, 3);
            Application.StreamingAssetsPath = two;
            SplashScene.PreloadClip();
            if (moved) Application.StreamingAssetsPath = three;
            SplashScene.Register();
            SceneManager.LoadScene(SplashScene.SceneName);

            var clip = SceneObject.Find("VideoPlayer")!.GetComponent<VideoPlayer>()!.Clip;
            Assert.Equal(shownPictures, clip!.FrameCount);
        }
        finally
        {
            // The path is static, so it is cleared before the folder it points to is deleted.
            Application.StreamingAssetsPath = null!;
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheSceneShowsEachPictureOfTheClipFromItsFirstFrameWithNoRenderTexture()
    {
        using var host = new HeadlessHost();
        SplashScene.Register();
        SceneManager.LoadScene(SplashScene.SceneName);
        var player = SceneObject.Find("VideoPlayer")!.GetComponent<VideoPlayer>()!;
        var image = SceneObject.Find("Clip")!.GetComponent<RawImage>()!;

        host.RunFrame();
        // Checked by reference, so a copy with equal pixels would fail.
        Assert.Same(player.Clip!.Frames[0], image.Texture);
        host.RunSeconds(1f);
        Assert.True(player.Frame > 0);
        Assert.Same(player.CurrentPicture, image.Texture);
        // Nothing is copied into an off-screen picture: the first frame draws the picture alone.
        Assert.Empty(RenderWorld.Current.CopyTargets);
    }
}
