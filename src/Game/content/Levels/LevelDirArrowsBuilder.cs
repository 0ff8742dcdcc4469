using System.Numerics;
using Engine;
using Game.Content.Menu.Map;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Content.Levels;

/// <summary>Puts the direction arrows over a level's track switch: an arrow and a check mark on each exit's side.</summary>
public static class LevelDirArrowsBuilder
{
    /// <summary>Where the level configurations lie.</summary>
    public const string ConfigFolder = "Configs/Worlds/Levels/";

    private static readonly Color Go = new(0.3f, 0.85f, 0.35f);
    private static readonly Color Hard = new(0.92f, 0.3f, 0.22f);

    /// <summary>Adds the arrows below the level's root when it has a switch; they leave by themselves unless the level has two exits.</summary>
    public static void Build(SceneObject root, LevelData data, string sceneName)
    {
        if (data.@switch is not { } at) return;
        var holder = new SceneObject("Direction Arrows");
        holder.Transform.SetParent(root.Transform, false);
        holder.Transform.LocalPosition = at.position + new Vector3(0f, 4f, 8f);
        // Read from the chase camera a good way off.
        holder.Transform.LocalScale = new Vector3(2f);
        var (first, second) = Sides(data, sceneName, at.position);
        var arrows = holder.AddComponent<DirArrows>();
        arrows.arrowFirstJump = Arrow(holder, "Arrow First", first, Go);
        arrows.arrowSecondJump = Arrow(holder, "Arrow Second", second, Go);
        arrows.hardArrow = Arrow(holder, "Hard Arrow", second, Hard);
        arrows.checkFirstJump = Check(holder, "Check First", first);
        arrows.checkSecondJump = Check(holder, "Check Second", second);
    }

    // -1 for left, 1 for right: the side of the map end that leads into each of the two links, easier first.
    private static (float, float) Sides(LevelData data, string sceneName, Vector3 switchAt)
    {
        var links = Resources.Load<LevelConfig>(ConfigFolder + sceneName)?.Transitions;
        if (links is not { Count: 2 }) return (-1f, 1f);
        float Side(LevelTransition link)
        {
            var end = data.mapEnd.Find(e => e.levelToLoad == ConfigFolder + link.targetLevel.sceneName);
            return end != null && end.position.X > switchAt.X ? 1f : -1f;
        }
        float a = Side(links[0]), b = Side(links[1]);
        return a == b ? (-1f, 1f) : (a, b);
    }

    private static Renderer Arrow(SceneObject holder, string name, float side, Color color)
    {
        var head = MeshPrimitives.Wedge();
        var mesh = MeshBuilder.Combine(new[]
        {
            new CombineInstance(MeshPrimitives.Box(), Matrix4x4.CreateScale(0.2f, 0.35f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, -0.4f)),
            new CombineInstance(head, Matrix4x4.CreateScale(0.2f, 0.5f, 0.7f) * Matrix4x4.CreateTranslation(0f, 0.25f, 0.45f)),
            new CombineInstance(head, Matrix4x4.CreateScale(0.2f, 0.5f, 0.7f) * Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.25f, 0.45f)),
        })[0];
        var arrow = MenuMapShapes.Part(holder.Transform, name, mesh, new Vector3(side * 2.2f, 0f, 0f), Vector3.One, color);
        // Pointing to its side, flat to a camera that looks along the track.
        arrow.Transform.LocalRotation = Rotations.Euler(0f, side * 90f, 0f);
        return arrow.GetComponent<MeshRenderer>()!;
    }

    private static Renderer Check(SceneObject holder, string name, float side)
    {
        var box = MeshPrimitives.Box();
        var mesh = MeshBuilder.Combine(new[]
        {
            new CombineInstance(box, Matrix4x4.CreateScale(0.25f, 0.6f, 0.2f) * Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateTranslation(-0.3f, -0.1f, 0f)),
            new CombineInstance(box, Matrix4x4.CreateScale(0.25f, 1.2f, 0.2f) * Matrix4x4.CreateRotationZ(-MathF.PI / 6f) * Matrix4x4.CreateTranslation(0.15f, 0.2f, 0f)),
        })[0];
        return MenuMapShapes.Part(holder.Transform, name, mesh, new Vector3(side * 2.2f, 1.3f, 0f), Vector3.One, Go).GetComponent<MeshRenderer>()!;
    }
}
