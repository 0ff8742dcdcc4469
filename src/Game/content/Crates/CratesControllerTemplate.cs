/*
 * Builds the crate-opening stage and fills in the CratesController's references to it. The stage
 * is a container with a camera, a floor and three crates; the tap target sits beside it under the
 * same root. Container, crates and tap target all start inactive, so nothing shows or takes taps
 * until they are switched on. Each crate has two animators, an outer one moving the whole crate
 * and an inner one for its breaking body, and animation events report progress to the scripts next
 * to them.
 */
using System.Numerics;
using Engine;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.Crates;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Crates;

/// <summary>Builds the "CratesController" template: a stage far below the levels with its own camera, a crate of each kind and a screen-wide tap target.</summary>
public static class CratesControllerTemplate
{
    /// <summary>The crate window's configuration.</summary>
    public const string CratesWindowPath = "UI/Windows/CratesWindow";

    /// <summary>Where the stage stands: out of sight of every level's and menu's camera.</summary>
    public static readonly Vector3 StageAt = new(0f, -5000f, 0f);

    /// <summary>The crate screen's background.</summary>
    public static readonly Color Backdrop = new(0.16f, 0.24f, 0.45f, 1f);

    /// <summary>The tap target takes presses above every window.</summary>
    public const int TapSortingOrder = WindowsManagerTemplate.SortingOrder + 3;

    /// <summary>Registers the builder under the controller's template path.</summary>
    public static void Register() => Templates.Register(CratesController.TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("CratesController");
        // The camera rig's main camera sees 250 units far, so a stage 5000 units down stays well
        // beyond its reach.
        root.Transform.Position = StageAt;
        var controller = root.AddComponent<CratesController>();
        controller.cratesWindow = Resources.Load<WindowConfig>(CratesWindowPath);

        var container = Child(root.Transform, "Crates", Vector3.Zero);
        // Switching this one object hides or shows the crate camera, floor and crates together;
        // each crate still has its own switch below it.
        container.SetActive(false);
        controller.cratesContainer = container;
        Camera(container.Transform);
        var floor = new Material { Name = "Crate Floor", Color = new Color(0.24f, 0.34f, 0.6f, 1f) };
        Part(container.Transform, "Floor", MeshPrimitives.Cylinder(1.25f, 0.1f, 32), new Vector3(0f, -0.05f, 0f), Vector3.One, floor);
        controller.common = Crate(container.Transform, "Common Crate", CrateModel.Common);
        controller.rare = Crate(container.Transform, "Rare Crate", CrateModel.Rare);
        controller.epic = Crate(container.Transform, "Epic Crate", CrateModel.Epic);

        // Parented to the root rather than the container, so taps can be turned on and off
        // independently of the crates being visible.
        controller.tapArea = TapArea(root.Transform);
        return root;
    }

    private static void Camera(Transform container)
    {
        var obj = Child(container, "Crate Camera", new Vector3(0f, 2.8f, -6.5f));
        // LookAt takes a world point, hence the added StageAt; moving the stage by another route
        // would leave the camera aimed at the old place.
        obj.Transform.LookAt(StageAt + new Vector3(0f, 0.75f, 0f));
        var camera = obj.AddComponent<Engine.Camera>();
        // Drawn over the level's camera, under the interface.
        camera.Depth = 50f;
        camera.ClearColor = Backdrop;
        camera.FieldOfView = 40f;
        // The aim point is about 6.8 units away, so 40 covers the whole stage.
        camera.FarClipPlane = 40f;
    }

    private static Crate Crate(Transform container, string name, CrateModel.Look look)
    {
        var obj = Child(container, name, Vector3.Zero);
        obj.SetActive(false);
        var crate = obj.AddComponent<Crate>();
        crate.animator = obj.AddComponent<Animator>();
        crate.animator.Controller = Moves();
        // Needs the Animator added above: CrateMotion's Awake looks it up and registers no state
        // callbacks when there is none.
        obj.AddComponent<CrateMotion>();

        var model = CrateModel.Build(obj.Transform, "Crate Model", look);
        model.Transform.LocalScale = Vector3.One * 1.1f;
        // A separate animator on the inner model lets the panels burst while the outer object is
        // still jumping or landing, without either motion overwriting the other's transforms.
        crate.crateAnimator = model.AddComponent<Animator>();
        crate.crateAnimator.Controller = BodyStates();
        model.AddComponent<CrateAnimationListener>();
        // Its Awake records the panels' rest pose and looks up the listener and animator on this
        // object, so the model must be complete first. The sparks may follow later, as they are
        // read only when the crate breaks.
        var motion = model.AddComponent<CrateBreakMotion>();
        // About thirty sparks in a short puff.
        motion.sparks = Effect(obj.Transform, "Sparks", new Vector3(0f, 0.6f, 0f), look.Band, 220f, 0.9f, 5f, 0.16f, false, 0.6f, 0.15f);
        return crate;
    }

    // Pops in, bobs, wobbles at each tap (again at a tap mid-wobble) and opens on "Open" from anywhere, also from an opening under way.
    private static AnimatorController Moves()
    {
        var controller = Asset.Create<AnimatorController>();
        controller.Name = "Crate Moves";
        controller.States.Add(new AnimatorState { Name = "Appear", Length = 0.45f });
        controller.States.Add(new AnimatorState { Name = "Idle", Length = 1.6f, Loop = true });
        controller.States.Add(new AnimatorState { Name = "Shake", Length = 0.35f });
        var open = new AnimatorState { Name = "Open", Length = CrateMotion.OpenLength };
        // Fires at 1.1 × 0.73 = 0.803 seconds, just as CrateMotion brings the height back to 0;
        // both use the same constants, so they shift together. The type is written in full because
        // this class's Crate method hides its short name in an expression.
        open.Events.Add(new AnimationEvent { Time = CrateMotion.OpenLength * CrateMotion.LandsAt, FunctionName = nameof(Scenes.Driftmoor.Scripts.Crates.Crate.CrateLanded) });
        open.Events.Add(new AnimationEvent { Time = CrateMotion.OpenLength, FunctionName = nameof(Scenes.Driftmoor.Scripts.Crates.Crate.OnAnimationCompleted) });
        controller.States.Add(open);
        controller.DefaultState = "Appear";
        controller.Parameters.Add(new AnimatorParameter { Name = "Tap", Type = AnimatorParameterType.Trigger });
        controller.Parameters.Add(new AnimatorParameter { Name = "Open", Type = AnimatorParameterType.Trigger });
        controller.Parameters.Add(new AnimatorParameter { Name = "CanOpen", Type = AnimatorParameterType.Bool });
        controller.Transitions.Add(new AnimatorTransition { To = "Open", Parameter = "Open" });
        controller.Transitions.Add(new AnimatorTransition { From = "Open", To = "Open", Parameter = "Open" });
        // Open is left out, so a tap during the opening does not interrupt it with a wobble.
        foreach (var from in new[] { "Appear", "Idle", "Shake" })
            controller.Transitions.Add(new AnimatorTransition { From = from, To = "Shake", Parameter = "Tap" });
        // With no parameter to wait for, the state moves on to Idle once it has played out. Open
        // gets no such exit, so the crate does not go back to bobbing by itself.
        controller.Transitions.Add(new AnimatorTransition { From = "Appear", To = "Idle", HasExitTime = true });
        controller.Transitions.Add(new AnimatorTransition { From = "Shake", To = "Idle", HasExitTime = true });
        return controller;
    }

    /// <summary>
    /// Has no transitions, so Break must be played directly on the crate's inner animator. Break
    /// does not loop either: its panels shrink to nothing and stay so until Idle plays and
    /// CrateBreakMotion restores their rest pose.
    /// </summary>
    private static AnimatorController BodyStates()
    {
        var controller = Asset.Create<AnimatorController>();
        controller.Name = "Crate Body";
        controller.States.Add(new AnimatorState { Name = "Idle", Length = 1f, Loop = true });
        var broken = new AnimatorState { Name = "Break", Length = 0.7f };
        // Time 0 makes the event coincide with the first moment of Break, so the sparks hooked to
        // the listener's onBroken start with the burst.
        broken.Events.Add(new AnimationEvent { Time = 0f, FunctionName = nameof(CrateAnimationListener.OnBroken) });
        controller.States.Add(broken);
        controller.DefaultState = "Idle";
        return controller;
    }

    private static SceneObject TapArea(Transform root)
    {
        var obj = new SceneObject("Crate Tap");
        obj.Transform.SetParent(root, false);
        UiParts.Canvas(obj, TapSortingOrder);
        var area = UiParts.Stretch(obj.Transform, "Area");
        // Fully transparent: the area takes presses over the whole screen without hiding the
        // crates.
        UiParts.Fill(area, new Color(0f, 0f, 0f, 0f));
        area.SceneObject.AddComponent<CrateTap>();
        // Starts off because, sorted above the windows, it would otherwise catch the presses meant
        // for them.
        obj.SetActive(false);
        return obj;
    }
}
