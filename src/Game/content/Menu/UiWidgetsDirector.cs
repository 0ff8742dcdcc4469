using System.Numerics;
using Engine;

namespace Game.Content.Menu;

/// <summary>Drives the widget scene: swings the cube across the screen's edge with its anchor, and moves the slider panel on keys.</summary>
public sealed class UiWidgetsDirector : Behaviour
{
    /// <summary>The swinging cube.</summary>
    public Transform? cube;

    /// <summary>The label anchored to the cube.</summary>
    public UI.DynamicUiElement? anchor;

    /// <summary>The slider panel.</summary>
    public Stats? stats;

    /// <summary>Half the swing, in units.</summary>
    public float swing = 9f;

    /// <inheritdoc />
    protected override void Start()
    {
        if (stats == null) return;
        stats.Scale(0f, 10f);
        stats.Max = 10f;
        stats.Next = 6.5f;
        stats.Current = 3.14159f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (cube != null)
        {
            cube.Position = new Vector3(MathF.Sin(Time.Elapsed * 0.8f) * swing, 1f, 0f);
            anchor?.UpdatePosition(cube.Position + new Vector3(0f, 1f, 0f));
        }
        if (stats == null) return;
        // Up and down move the current value, N the next one.
        if (Input.GetKeyDown(KeyCode.UpArrow)) stats.Current = MathF.Min(stats.Max, stats.Current + 0.55f);
        if (Input.GetKeyDown(KeyCode.DownArrow)) stats.Current = MathF.Max(0f, stats.Current - 0.55f);
        if (Input.GetKeyDown(KeyCode.N)) stats.Next = stats.Next >= stats.Max ? 0f : stats.Next + 1f;
    }
}
