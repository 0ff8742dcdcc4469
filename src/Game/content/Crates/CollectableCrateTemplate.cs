using System.Numerics;
using Engine;
using Game.Content.Gameplay;
using GameCore;
using Scenes.Driftmoor.Scripts.Crates;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Crates;

/// <summary>Builds the "Gameplay/CollectableCrate" template: a crate on a trigger that turns while idle and shrinks away in a puff of splinters when picked up.</summary>
/// <remarks>A crate's given flag is keyed by its object's name: give each copy in a scene (or chunk) a name of its own.</remarks>
public static class CollectableCrateTemplate
{
    /// <summary>The template's path.</summary>
    public const string Path = "Gameplay/CollectableCrate";

    /// <summary>Registers the builder.</summary>
    public static void Register() => Templates.Register(Path, Build);

    /// <summary>Builds one crate holding nothing; the scene sets its rewards.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Collectable Crate");
        var model = CrateModel.Build(root.Transform, "Crate Model", CrateModel.Rare);
        model.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        model.Transform.LocalScale = Vector3.One * 1.1f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1.4f;
        trigger.Center = new Vector3(0f, 1.1f, 0f);
        trigger.IsTrigger = true;
        Effect(root.Transform, "Splinters", new Vector3(0f, 1.1f, 0f), CrateModel.Rare.Wood, 200f, 0.7f, 4f, 0.18f, false, 0.8f, 0.15f);
        root.AddComponent<Animator>().Controller = AnimatorController.Triggered("Collectable Crate",
            new AnimatorState { Name = "Idle", Length = 3f, Loop = true }, new AnimatorState { Name = "Collect", Length = 0.35f }, "Collect");
        root.AddComponent<CoinMotion>().spinSpeed = 60f;
        root.AddComponent<CollectableCrate>().collectMask = new LayerMask((1 << EngineConstants.Train) | (1 << EngineConstants.TrainOnTrack));
        return root;
    }
}
