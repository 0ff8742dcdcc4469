/*
 * Builds the skid mark drawer with four wheel contact points under the train, and puts a
 * controller on the smoke that sets its emission by game state. The train template calls it once
 * the smoke exists, since the controller sits on the smoke's own object.
 */
using System.Numerics;
using Engine;
using GameCore;
using Lumford.Scripts.GameCore.VFX;
using Scenes.Pelloway.Scripts.Gameplay;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Gameplay;

/// <summary>The train's road effects: skid marks under the wheels and smoke that follows the game state.</summary>
public static class TrainRoadEffects
{
    /// <summary>Adds them to a train being built.</summary>
    public static void Add(SceneObject train, ParticleSystem smoke)
    {
        var marks = Child(train.Transform, "Skid Marks", Vector3.Zero);
        var drawer = marks.AddComponent<SkidMarkDrawer>();
        var painter = Child(marks.Transform, "Skid Mark Painter", Vector3.Zero).AddComponent<DecalPainter>();
        painter.Size = new Vector2(0.3f, 0.5f);
        painter.SharedMaterial = new Material(ShaderKind.Transparent) { Name = "Skid Marks", Color = Color.White };
        drawer.MyDecal = painter;
        // The layer constant is an index, so the shift turns it into the one-bit mask.
        drawer.skidMarksPhysicsLayer = new LayerMask(1 << EngineConstants.Ground);
        foreach (var (x, z) in new[] { (-0.62f, 1f), (0.62f, 1f), (-0.62f, -1f), (0.62f, -1f) })
        {
            // A thin box just under the wheel: it meets the ground only when the wheel touches it.
            var point = Child(marks.Transform, "Skid Mark Point", new Vector3(x, 0f, z), EngineConstants.Train);
            // Spans 0.15 below to 0.05 above the point; as a trigger it carries no weight.
            Box(point, new Vector3(0.2f, 0.2f, 0.3f), new Vector3(0f, -0.05f, 0f), trigger: true);
            var skid = point.AddComponent<SkidMarkPoint>();
            skid.clearParticlesOnState = new List<GameState> { GameState.SLINGSHOT, GameState.TAP_TO_PLAY, GameState.SCENE_TRANSITION };
            skid.emission = 0.6f;
            skid.noEmission = 0f;
            var dust = Effect(point.Transform, "Dust", Vector3.Zero, new Color(0.6f, 0.5f, 0.4f, 0.8f), 0f, 0.8f, 1f, 0.25f, loop: true, gravity: -0.1f);
            // With the zero rate passed above, the looping dust emits nothing until a rate is
            // raised.
            dust.RateOverDistance = 0f;
        }

        var byState = smoke.SceneObject.AddComponent<GameStateParticleController>();
        byState.mainSystem = smoke;
        // In play, a train at 30 units a second emits 14 + 0.5 × 30 = 29 puffs a second; living
        // 1.4 seconds, about 41 are alive, within the 64 the train template reserves. Check that
        // reserve when raising a rate.
        byState.settings = new List<GameStateSetting>
        {
            new() { state = GameState.GAMEPLAY, rateOverTime = 14f, rateOverDistance = 0.5f },
            new() { state = GameState.TRACK_SWITCH, rateOverTime = 4f },
            new() { state = GameState.SCENE_TRANSITION, rateOverTime = 8f },
            new() { state = GameState.ANY, rateOverTime = 3f },
        };
    }
}
