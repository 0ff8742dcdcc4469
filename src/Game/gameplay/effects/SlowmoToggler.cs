using Engine;

/// <summary>Switches the game into slow motion and back.</summary>
public class SlowmoToggler : Behaviour
{
    /// <summary>Time scale 0.25 when on, else 1.</summary>
    public void Slowmo(bool slowmo) => Time.TimeScale = slowmo ? 0.25f : 1f;
}
