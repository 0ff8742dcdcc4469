using System.Numerics;
using Engine;

namespace UI.MainMenu.LevelMiniature;

/// <summary>Turns a tap on a map object into its click: pressed and released on it within a few pixels, not over the interface.</summary>
public sealed class MiniaturesRaycaster : Behaviour
{
    /// <summary>How far in pixels the pointer may move between press and release and still tap.</summary>
    public float minClickMouseDelta = 10f;

    /// <summary>The click handler pressed on, waiting for the release.</summary>
    public IPointerClickHandler? currentHandler;

    /// <summary>Where the pointer was pressed.</summary>
    public Vector2 clickDownMousePosition;

    private Camera? currentCamera;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!MiniaturesInput.IsOpen)
        {
            currentHandler = null;
            return;
        }
        if (UIUtils.IsPointerOverUiObject()) return;
        if (Input.GetMouseButtonDown(0)) Press();
        if (!Input.GetMouseButtonUp(0) || currentHandler == null) return;
        var handler = currentHandler;
        currentHandler = null;
        var position = Input.MousePosition;
        if (Vector2.Distance(position, clickDownMousePosition) > minClickMouseDelta) return;
        handler.OnPointerClick(new PointerEventData(0) { Position = position, PressPosition = clickDownMousePosition });
    }

    private void Press()
    {
        currentHandler = null;
        if ((currentCamera ??= GetComponent<Camera>()) is not { } camera) return;
        var ray = camera.ScreenPointToRay(new Vector3(Input.MousePosition, 0f));
        if (!Physics.Raycast(ray, out var hit)) return;
        currentHandler = hit.Collider.SceneObject.GetComponent<IPointerClickHandler>();
        if (currentHandler != null) clickDownMousePosition = Input.MousePosition;
    }
}
