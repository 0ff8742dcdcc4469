using Engine.Hosting;

namespace Engine.Tests.Kernel;

public class KeyCaptureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Notes every back press it reads, as the game's own back handling does.</summary>
    private sealed class BackReader : Behaviour
    {
        public int Presses;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Presses++;
        }
    }

    /// <summary>A modal view: holds the back key while it is up and counts the presses it answers.</summary>
    private sealed class Modal : Behaviour
    {
        public int Answered;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape, this)) Answered++;
        }
    }

    [Theory]
    [InlineData(true)]   // the reader updates before the modal
    [InlineData(false)]  // and after it
    public void AHeldKeyReachesOnlyItsHolderUntilReleasedOrTheHolderIsGone(bool readerFirst)
    {
        BackReader reader = null!;
        if (readerFirst) reader = new SceneObject("Game").AddComponent<BackReader>();
        var modal = new SceneObject("Popup").AddComponent<Modal>();
        if (!readerFirst) reader = new SceneObject("Game").AddComponent<BackReader>();
        host.RunFrame();

        Input.CaptureKey(KeyCode.Escape, modal);
        host.KeyDown(KeyCode.Escape);
        host.RunFrame();
        Assert.False(Input.GetKey(KeyCode.Escape));
        host.KeyUp(KeyCode.Escape);
        host.RunFrame();
        Assert.Equal((0, 1), (reader.Presses, modal.Answered));

        Input.ReleaseKey(KeyCode.Escape, reader);
        host.PressKey(KeyCode.Escape);
        Assert.Equal((0, 2), (reader.Presses, modal.Answered));

        Input.ReleaseKey(KeyCode.Escape, modal);
        host.PressKey(KeyCode.Escape);
        Assert.Equal((1, 3), (reader.Presses, modal.Answered));

        Input.CaptureKey(KeyCode.Escape, modal);
        EngineObject.Destroy(modal.SceneObject);
        host.PressKey(KeyCode.Escape);
        Assert.Equal(2, reader.Presses);
    }
}
