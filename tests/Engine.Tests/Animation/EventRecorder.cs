namespace Engine.Tests.Animation;

/// <summary>Receives animation events and notes the frame each arrived on.</summary>
public sealed class EventRecorder : Behaviour
{
    public List<(string Call, int Frame)> Calls { get; } = new();

    public Action? OnHit { get; set; }

    public void Hit(string argument)
    {
        Calls.Add(($"Hit:{argument}", Time.FrameCount));
        OnHit?.Invoke();
    }

    public void Done(string argument) => Calls.Add(($"Done:{argument}", Time.FrameCount));
}
