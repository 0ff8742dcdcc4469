using System.Numerics;

namespace Engine.Tests.Kernel;

public class InputStateTests
{
    // A release and the next press taken in by one frame, or a press whose release was lost, start the finger again:
    // one touch that begins, and no state made per press (a replaced state was dropped and a new one made at the next press).
    [Fact]
    public void APressOverAFingerStillKnownBeginsItAgainWithoutAllocating()
    {
        var input = new InputState();
        var at = new Vector2(5, 5);
        void Presses(bool check)
        {
            input.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
            input.BeginFrame();
            input.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
            input.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
            input.BeginFrame();
            if (check) Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);
            input.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
            input.BeginFrame();
            input.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
            input.BeginFrame();
            input.BeginFrame();
            if (check) Assert.Empty(input.Touches);
        }
        Presses(check: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Presses(check: false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
