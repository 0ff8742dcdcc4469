using System.Numerics;
using Engine;

namespace Game.Content.Gameplay;

/// <summary>Small builders the gameplay templates share: coloured parts, colliders, effects and looping sounds.</summary>
public static class GameplayParts
{
    /// <summary>A child drawing a mesh at a local pose in a material.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>An empty child at a local position.</summary>
    public static SceneObject Child(Transform parent, string name, Vector3 at, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    /// <summary>A box collider of a size on an object.</summary>
    public static BoxCollider Box(SceneObject obj, Vector3 size, Vector3 center = default, bool trigger = false, bool enabled = true)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        box.Enabled = enabled;
        return box;
    }

    /// <summary>A particle effect that does not play on its own.</summary>
    public static ParticleSystem Effect(Transform parent, string name, Vector3 at, Color color, float rate, float lifetime, float speed, float size,
        bool loop, float gravity = 0f, float duration = 0.3f)
    {
        var particles = Child(parent, name, at).AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Loop = loop;
        particles.Duration = duration;
        particles.RateOverTime = rate;
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = color;
        particles.GravityModifier = gravity;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.RenderMode = ParticleRenderMode.Cube;
        particles.SharedMaterial = new Material(ShaderKind.Unlit) { Name = name };
        return particles;
    }

    /// <summary>A looping, silent, not yet playing sound source of a synthesized clip.</summary>
    public static AudioSource Loop(Transform parent, string name, SoundRecipe recipe)
    {
        var source = Child(parent, name, Vector3.Zero).AddComponent<AudioSource>();
        source.Clip = AudioClip.Synthesize(name, recipe);
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = 0f;
        return source;
    }
}
