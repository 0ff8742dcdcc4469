using System.Numerics;
using Engine;
using GameCore.Events;

namespace GameCore.UI;

/// <summary>Passes its button's click on only when the pointer stayed within 50 pixels of where it was pressed.</summary>
public sealed class ScrollClickHelper : Behaviour
{
    private const float MoveThreshold = 50f;

    /// <summary>Raised on a clean click.</summary>
    public SceneEvent clickEvent = new();

    private bool touchDown;
    private Vector2 startTouchPos;
    private bool _canClick = true;

    /// <summary>Whether a click now would count.</summary>
    public bool canClick { get => _canClick; set => _canClick = value; }

    /// <summary>Raises <see cref="clickEvent"/> unless the press moved too far.</summary>
    public void Clicked()
    {
        if (canClick) clickEvent.Invoke();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        var button = GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(Clicked);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // After the event system's Update, so the click of a release still sees the press that moved.
        if (Input.GetMouseButtonDown(0))
        {
            touchDown = true;
            startTouchPos = Input.MousePosition;
        }
        if (Input.GetMouseButtonUp(0))
        {
            touchDown = false;
            canClick = true;
        }
        else if (touchDown && Input.GetMouseButton(0) && Vector2.Distance(Input.MousePosition, startTouchPos) > MoveThreshold)
        {
            canClick = false;
            touchDown = false;
        }
    }
}
