/*
 * Checks VideoPlayer's playback, looping, events and errors, and how VideoClip loads a folder of
 * pictures. Clips made in memory by Clip drive the timing tests, while the folder tests write PNG
 * files to a temporary directory first. Player wires up a component before it becomes active, and
 * the headless host then advances the frames on which playback depends. Assertions compare the
 * events raised and the picture shown with the clip's length, which is its frame count divided by
 * its rate.
 */
using Engine.Hosting;

namespace Engine.Tests.Video;

public class VideoPlayerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pelloway-video-" + Guid.NewGuid().ToString("N"));

    public VideoPlayerTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The red channel holds the frame's index, so the count must stay within 256 for the frames to
    /// remain distinct.
    /// </summary>
    private static VideoClip Clip(int frames, double fps)
    {
        var pictures = Enumerable.Range(0, frames).Select(i => new Texture2D(2, 2, new Color32((byte)i, 0, 0, 255))).ToList();
        return VideoClip.FromFrames("test", pictures, fps);
    }

    /// <summary>
    /// The object is inactive while setUp runs, so the clip and the handlers are in place before
    /// the player is first activated and no early event is missed.
    /// </summary>
    private VideoPlayer Player(Action<VideoPlayer> setUp)
    {
        var o = new SceneObject("Video");
        o.SetActive(false);
        var p = o.AddComponent<VideoPlayer>();
        setUp(p);
        o.SetActive(true);
        return p;
    }

    [Fact]
    public void PlaysToTheEndOnceAndCopiesEachPictureIntoTheTarget()
    {
        var target = new RenderTexture(4, 4);
        int ends = 0, starts = 0;
        var clip = Clip(3, 10);
        var player = Player(p =>
        {
            p.Clip = clip;
            p.TargetTexture = target;
            p.LoopPointReached += _ => ends++;
            p.Started += _ => starts++;
        });
        host.RunFrame();
        Assert.True(player.IsPlaying);
        Assert.Same(clip.Frames[0], target.CopiedPicture);

        // Three frames at 10 per second last 0.3 seconds, so half a second passes the end, and the
        // last picture must stay in the target.
        host.RunSeconds(0.5f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, ends);
        Assert.Equal(1, starts);
        Assert.Same(clip.Frames[2], target.CopiedPicture);
    }

    [Fact]
    public void LoopingRaisesTheEndEveryLoopAndKeepsPlaying()
    {
        int ends = 0;
        var player = Player(p =>
        {
            p.Clip = Clip(2, 10);
            p.IsLooping = true;
            p.LoopPointReached += _ => ends++;
        });
        // One loop lasts 2 / 10 = 0.2 seconds, so five ends fall within 1.05 seconds; the extra
        // 0.05 keeps the fifth clear of the moment the run stops.
        host.RunSeconds(1.05f);
        Assert.True(player.IsPlaying);
        Assert.Equal(5, ends);
    }

    [Fact]
    public void PlaysOnRealTimeWhileTheGameIsPaused()
    {
        // With game time stopped, the 0.1-second clip can reach its end only if the player counts
        // real time.
        Time.TimeScale = 0f;
        int ends = 0;
        Player(p => { p.Clip = Clip(3, 30); p.LoopPointReached += _ => ends++; });
        host.RunSeconds(0.2f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void FolderOfPicturesPlaysAtItsFrameRate()
    {
        // The reds are 0, 60, 120 and 180, so frame 1 must read 60; four frames at 8 per second
        // give the length of 0.5.
        for (int i = 0; i < 4; i++) File.WriteAllBytes(Path.Combine(folder, $"f{i:D2}.png"), Pictures.Png((byte)(i * 60)));
        File.WriteAllText(Path.Combine(folder, "clip.json"), "{ \"frameRate\": 8 }");
        var clip = VideoClip.FromPath(folder, out var error);
        Assert.Null(error);
        Assert.Equal(4, clip!.FrameCount);
        Assert.Equal(0.5, clip.Length, 3);
        Assert.Equal(60, clip.Frames[1].GetPixel(0, 0).R);
    }

    // The pictures after the first are decoded on a worker: they still come in name order, and a damaged one shows the
    // placeholder (with a warning) instead of losing the clip.
    [Fact]
    public void FolderPicturesAfterTheFirstArriveInOrderAndADamagedOneShowsThePlaceholder()
    {
        // File 7 has a valid header but no pixel data, so it is counted among the twelve and turns
        // out damaged only when decoded. The others carry i * 20, at most 220, which fits a byte
        // and exposes any change of order.
        for (int i = 0; i < 12; i++)
            File.WriteAllBytes(Path.Combine(folder, $"f{i:D2}.png"), i == 7 ? Pictures.HeaderOnlyPng(4, 4) : Pictures.Png((byte)(i * 20)));
        var warnings = new List<string>();
        Application.LogMessageReceived += (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        var clip = VideoClip.FromPath(folder, out var error);
        Assert.Null(error);
        Assert.Equal(12, clip!.FrameCount);
        var reds = clip.Frames.Select(f => f.IsPlaceholder ? -1 : f.GetPixel(0, 0).R).ToArray();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i == 7 ? -1 : i * 20), reds);
        // Asking for a frame again must return the same texture, not decode another one.
        Assert.Same(clip.Frames[3], clip.Frames[3]);
        Assert.Single(warnings, w => w.Contains("f07.png"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("missing")]
    [InlineData("broken")]
    public void UnreadableSourceRaisesTheErrorEvent(string kind)
    {
        var path = Path.Combine(folder, kind);
        if (kind == "empty") Directory.CreateDirectory(path);
        if (kind == "broken")
        {
            Directory.CreateDirectory(path);
            // Here the damaged picture is the first and only one, and the source fails as a whole
            // instead of showing a placeholder.
            File.WriteAllText(Path.Combine(path, "a.png"), "not a picture");
        }
        string? reported = null;
        // The player becomes active with neither clip nor address, so the error can only come from
        // the Url set afterwards, with the handler already listening.
        var player = Player(p => p.ErrorReceived += (_, e) => reported = e);
        player.Url = path;
        host.RunFrame();
        Assert.NotNull(reported);
        Assert.False(player.IsPlaying);
    }
}
