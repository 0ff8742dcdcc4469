/*
 * Builds a coin as a root with a trigger sphere, a two-state animator and the pick-up script, and
 * a drawn disc as its child. CoinMotion turns the animator's states into movement of the root, so
 * the disc follows.
 */
using System.Numerics;
using Engine;
using Game.Scripts;
using GameCore;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Gameplay;

/// <summary>Builds the "Gameplay/Coin" template: a gold coin on a trigger that spins while idle and shrinks away when collected.</summary>
public static class CoinTemplate
{
    /// <summary>The template's path.</summary>
    public const string Path = "Gameplay/Coin";

    /// <summary>Registers the builder.</summary>
    public static void Register() => Templates.Register(Path, Build);

    /// <summary>Builds one coin.</summary>
    public static SceneObject Build()
    {
        var gold = new Material { Name = "Coin Gold", Color = new Color(1f, 0.82f, 0.18f, 1f) };
        var root = new SceneObject("Coin");
        var disc = Part(root.Transform, "Disc", MeshPrimitives.Cylinder(0.5f, 0.12f), new Vector3(0f, 1.2f, 0f), Vector3.One, gold);
        // Tips the cylinder's axis from upright to forward, so the coin stands on its edge and its
        // spin can be seen.
        disc.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        root.AddComponent<SphereCollider>().Radius = 1.2f;
        root.GetComponent<SphereCollider>()!.IsTrigger = true;
        var controller = AnimatorController.Triggered("Coin", new AnimatorState { Name = "Idle", Length = 3f, Loop = true },
            new AnimatorState { Name = "Collect", Length = 0.35f }, "Collect");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Must follow the animator: CoinMotion looks for one when it awakes and sets up no motion
        // if there is none.
        root.AddComponent<CoinMotion>();
        // Each layer number becomes one bit, so the mask holds exactly the two train layers.
        root.AddComponent<LevelCoin>().collectMask = new LayerMask((1 << EngineConstants.Train) | (1 << EngineConstants.TrainOnTrack));
        return root;
    }
}
