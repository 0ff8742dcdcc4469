using System.Numerics;
using Engine;
using GameCore;
using GameCore.UI;

namespace Game.Content.Demo;

/// <summary>Drives the interface-effects demo on a fixed timetable: snaps the lists, walks the game states (a game over blinks the fog), replays the delayed panel, breathes the fit box and blocks input now and then.</summary>
public sealed class InterfaceEffectsDemoDirector : Behaviour
{
    private const float CardStep = 1.6f;
    private const float RowStep = 2.2f;
    private const float StateStep = 3f;
    private const float PanelStep = 4f;
    private const float BlockerPeriod = 10f;
    private const float BlockerFrom = 8.6f;
    private const float BlockerTo = 9.4f;

    private static readonly GameState[] States = { GameState.MAIN_MENU, GameState.GAMEPLAY, GameState.GAME_OVER };
    private static readonly (Vector3 Eye, Vector3 Look)[] Viewpoints =
    {
        // Behind the slingshot along the rails, and from past the station back toward the train.
        (new Vector3(-5f, 5f, -15f), new Vector3(2f, 3.5f, 22f)),
        (new Vector3(-4f, 4f, 66f), new Vector3(1f, 4.5f, 20f)),
    };

    /// <summary>The sideways list of cards.</summary>
    public ScrollRectHelper? cards;

    /// <summary>The cards' click filters, in card order.</summary>
    public ScrollClickHelper[] cardClicks = [];

    /// <summary>The cards' faces, in card order; a picked card turns gold.</summary>
    public Image[] cardFaces = [];

    /// <summary>The upright list of rows.</summary>
    public ScrollRectHelper? rows;

    /// <summary>The panel replayed by switching it off and on.</summary>
    public SceneObject? delayedPanel;

    /// <summary>The box whose size breathes.</summary>
    public RectTransform? fitBox;

    /// <summary>The label naming the current state.</summary>
    public Label? stateLabel;

    /// <summary>The fog blink; the view changes at its middle.</summary>
    public UiFogBlink? blink;

    /// <summary>The camera moved between the viewpoints.</summary>
    public Transform? cameraRig;

    /// <summary>The label kept over the train once started.</summary>
    public WorldPositionHelper? trainLabel;

    private float nextCard = CardStep;
    private float nextRow = RowStep;
    private float nextState = StateStep;
    private float nextPanel = PanelStep;
    private int state;
    private int rowDirection = 1;
    private int viewpoint;

    /// <summary>Marks a picked card gold and the others plain.</summary>
    public void Picked(int index)
    {
        for (int i = 0; i < cardFaces.Length; i++) cardFaces[i].Color = i == index ? UiTheme.Gold : UiTheme.Panel;
    }

    /// <summary>Moves the camera to the other viewpoint, behind the closed fog.</summary>
    public void SwapViewpoint() => viewpoint = (viewpoint + 1) % Viewpoints.Length;

    /// <inheritdoc />
    protected override void Start()
    {
        for (int i = 0; i < cardClicks.Length; i++)
        {
            int index = i;
            cardClicks[i].clickEvent.AddListener(() => Picked(index));
        }
        blink?.OnBlinkMiddle.AddListener(SwapViewpoint);
        trainLabel?.StartAnim();
        cards?.SetPosition(0, true, false);
        rows?.SetPosition(0, true, false);
        SetState(0);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float now = Time.Elapsed;
        for (; now >= nextCard; nextCard += CardStep) NextCard();
        for (; now >= nextRow; nextRow += RowStep) NextRow();
        for (; now >= nextState; nextState += StateStep) SetState(state + 1);
        for (; now >= nextPanel; nextPanel += PanelStep) Replay(delayedPanel);
        float cycle = now % BlockerPeriod;
        InputBlockerScript.Instance?.BlockInput(cycle >= BlockerFrom && cycle < BlockerTo);
        if (fitBox != null) fitBox.SizeDelta = new Vector2(400f + 90f * MathF.Sin(now * 1.3f), 140f + 40f * MathF.Sin(now * 1.9f));
        if (cameraRig != null)
        {
            var (eye, look) = Viewpoints[viewpoint];
            cameraRig.Position = eye + new Vector3(MathF.Sin(now * 0.5f) * 2f, 0f, 0f);
            cameraRig.LookAt(look);
        }
    }

    private void NextCard()
    {
        if (cards == null) return;
        if (cards.GetCurrentTargetIndex >= cards.ItemsCount - 1) cards.SetPosition(0);
        else cards.SetNextPosition();
    }

    private void NextRow()
    {
        if (rows == null) return;
        int at = rows.GetCurrentTargetIndex;
        if (at + rowDirection < 0 || at + rowDirection >= rows.ItemsCount) rowDirection = -rowDirection;
        rows.SetNextPosition(rowDirection);
    }

    private void SetState(int next)
    {
        state = next % States.Length;
        GameController.Instance.SetGameState(States[state], new List<object>());
        if (stateLabel != null) stateLabel.Text = States[state].ToString();
    }

    private static void Replay(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(false);
        panel.SetActive(true);
    }
}
