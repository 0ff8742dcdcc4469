using System.Numerics;
using Engine;
using GameCore;
using GameCore.UI;
using Pelloway.Scripts.Gameplay.Slingshot;

namespace Game.Content;

/// <summary>The shared level interface: a canvas with the slingshot's power text, shown by its power meter, the screens, the switch arrows and the restart button.</summary>
public static class LevelUITemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = "UI/LevelUI";

    /// <summary>The name of the power text's object.</summary>
    public const string PowerTextName = "Power Text";

    /// <summary>Registers the template.</summary>
    public static void Register() => Templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("LevelUI");
        UiParts.Canvas(root, 5);
        root.AddComponent<RootCanvas>();
        root.AddComponent<LevelUI>().DestroyOnGameStates = new List<GameState> { GameState.MAIN_MENU };
        var rect = UiParts.Rect(root.Transform, PowerTextName, new Vector2(600f, 140f), new Vector2(0f, -260f), new Vector2(0.5f, 1f));
        UiParts.Text(rect, "", 96f, UiTheme.Light);
        PowerMeter(rect.SceneObject);
        LevelScreens.Build(root.Transform);
        LevelUIRoadPanels.Add(root);
        LevelUIRestartButton.Add(root);
        return root;
    }

    // The power text is the slingshot's power meter: open while the slingshot is pulled, closed otherwise.
    private static void PowerMeter(SceneObject meter)
    {
        var controller = Asset.Create<AnimatorController>();
        controller.Name = "Power Meter";
        controller.States.Add(new AnimatorState { Name = PowerMeterLook.Closed, Length = PowerMeterLook.FadeTime });
        controller.States.Add(new AnimatorState { Name = PowerMeterLook.Opened, Length = PowerMeterLook.FadeTime });
        controller.Parameters.Add(new AnimatorParameter { Name = "IsOpened", Type = AnimatorParameterType.Bool });
        controller.Transitions.Add(new AnimatorTransition { From = PowerMeterLook.Closed, To = PowerMeterLook.Opened, Parameter = "IsOpened", BoolValue = true });
        controller.Transitions.Add(new AnimatorTransition { From = PowerMeterLook.Opened, To = PowerMeterLook.Closed, Parameter = "IsOpened", BoolValue = false });
        controller.DefaultState = PowerMeterLook.Closed;
        meter.AddComponent<CanvasGroup>().Alpha = 0f;
        var animator = meter.AddComponent<Animator>();
        animator.Controller = controller;
        meter.AddComponent<PowerMeterLook>();
        meter.AddComponent<SlingshotPowerMeter>().animator = animator;
    }
}
