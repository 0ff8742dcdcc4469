using System.Numerics;
using Engine;

namespace Game.Content.Demo;

/// <summary>What the SDK-side demo scenes share: a plain backdrop camera, an event system, the canvas, and a card listing state lines.</summary>
public static class DemoBackdrop
{
    /// <summary>Makes the camera, the event system and the scaled canvas; returns the canvas.</summary>
    public static Transform Canvas()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = UiTheme.Backdrop;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Canvas");
        UiParts.Canvas(canvasObject, 0);
        return canvasObject.Transform;
    }

    /// <summary>A card of the given size and place holding a top-left, plain, clipped list of state lines.</summary>
    public static Label StatusList(Transform parent, Vector2 size, Vector2 position)
    {
        var card = UiParts.Panel(parent, "Card", size, position);
        var list = UiParts.Text(card, "State", "", UiTheme.SmallSize * 0.8f, UiTheme.Ink, size - new Vector2(80f, 60f));
        list.Alignment = TextAnchor.UpperLeft;
        list.RichText = false;
        list.Overflow = TextOverflow.Truncate;
        return list;
    }
}
