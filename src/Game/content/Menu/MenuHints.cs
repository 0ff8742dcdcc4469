using System.Numerics;
using Engine;
using GameCore;
using GameCore.UI;
using GamePlay.GameUI;

namespace Game.Content.Menu;

/// <summary>The level interface's slingshot screen: the hand that shows how to pull.</summary>
public static class MenuHints
{
    /// <summary>Adds the slingshot screen with the hand hint under the level interface's canvas.</summary>
    public static void SlingshotScreen(Transform canvas)
    {
        var screen = UiParts.Stretch(canvas, "Slingshot");
        var animation = screen.SceneObject.AddComponent<UiAnimation>();
        animation.ShowGameStates.Add(GameState.SLINGSHOT);
        animation.fadeInOut = true;
        animation.ShowDuration = 0.3f;
        animation.HideDuration = 0.2f;
        var hand = UiParts.Rect(screen, "Hand", new Vector2(200f, 200f), new Vector2(60f, -170f));
        var image = hand.SceneObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("UI/Sprites/hand");
        // Its fingertip rests on the train, where a press starts a pull; the hand itself never takes it.
        image.RaycastTarget = false;
        var hint = screen.SceneObject.AddComponent<HandTutorialHint>();
        hint.hint = hand.SceneObject;
    }
}
