using System.Collections;
using Engine;
using Scenes.Driftmoor.Scripts.World;

/// <summary>In a level with two exits: arrows that blink toward the exits still to complete and check marks over the completed ones.</summary>
public sealed class DirArrows : Behaviour
{
    /// <summary>Points to the easier exit.</summary>
    public Renderer? arrowFirstJump;

    /// <summary>Points to the harder exit once the easier one is done.</summary>
    public Renderer? arrowSecondJump;

    /// <summary>Points to the harder exit while neither is done.</summary>
    public Renderer? hardArrow;

    /// <summary>Over the easier exit once completed.</summary>
    public Renderer? checkFirstJump;

    /// <summary>Over the harder exit once completed.</summary>
    public Renderer? checkSecondJump;

    /// <summary>Seconds between blinks.</summary>
    public float animTime = 0.2f;

    private Renderer? currentFirst;
    private Renderer? currentSecond;
    private LevelTransition? firstJump;
    private LevelTransition? secJump;

    /// <summary>The renderer blinking now (the first of two when two blink in turn).</summary>
    public Renderer? CurrentFirst => currentFirst;

    /// <summary>The second renderer blinking in turn, or none.</summary>
    public Renderer? CurrentSecond => currentSecond;

    /// <summary>Starts blinking the first renderer on its own.</summary>
    public void AnimSingle() => StartRoutine(Blink(false));

    /// <summary>Starts blinking the two renderers in turn.</summary>
    public void AnimDouble() => StartRoutine(Blink(true));

    /// <inheritdoc />
    protected override void Start()
    {
        var transitions = WorldsConfigs.Instance?.CurrentLevel?.Transitions;
        if (transitions is not { Count: 2 })
        {
            Destroy(SceneObject);
            return;
        }
        foreach (var r in new[] { arrowFirstJump, arrowSecondJump, hardArrow, checkFirstJump, checkSecondJump }) Show(r, false);
        // The level's own list is sorted by desired stats, a tie keeping the authored order.
        firstJump = transitions[0];
        secJump = transitions[1];
        bool first = firstJump.IsCompleted(), second = secJump.IsCompleted();
        if (!first && !second)
        {
            currentFirst = arrowFirstJump;
            currentSecond = hardArrow;
            Show(currentFirst, true);
            AnimDouble();
        }
        else if (first && !second)
        {
            Show(checkFirstJump, true);
            currentFirst = arrowSecondJump;
            AnimSingle();
        }
        else if (!first)
        {
            Show(checkSecondJump, true);
            currentFirst = arrowFirstJump;
            AnimSingle();
        }
        else
        {
            Show(checkFirstJump, true);
            Show(checkSecondJump, true);
        }
    }

    private IEnumerator Blink(bool both)
    {
        var wait = new WaitForSeconds(animTime);
        while (true)
        {
            yield return wait;
            Toggle(currentFirst);
            if (both) Toggle(currentSecond);
        }
    }

    private static void Toggle(Renderer? r)
    {
        if (r != null) r.Enabled = !r.Enabled;
    }

    private static void Show(Renderer? r, bool shown)
    {
        if (r != null) r.Enabled = shown;
    }
}
