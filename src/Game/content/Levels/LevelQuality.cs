using Engine;
using Performance;

namespace Game.Content.Levels;

/// <summary>The quality reactions of a level's content: flat ground at Low, scenery and particle bursts from Medium.</summary>
public static class LevelQuality
{
    /// <summary>The lowest quality level that shows the decorations.</summary>
    public const int DecorationsFrom = 1;

    /// <summary>Makes a ground piece flat and unlit at the lowest level and lit above it (one flat material per colour).</summary>
    public static void FlatAtLow(SceneObject piece, Color color, Dictionary<Color, Material> flatMaterials)
    {
        var lit = piece.GetComponent<Renderer>()!.SharedMaterial;
        if (!flatMaterials.TryGetValue(color, out var flat)) flatMaterials[color] = flat = new Material(ShaderKind.Unlit) { Color = color, Name = "Flat Ground" };
        var swapper = piece.AddComponent<QualityMaterialSwapper>();
        for (int i = 0; i < QualitySettings.Names.Count; i++)
            swapper.tiers.Add(new MaterialTier { id = QualitySettings.Names[i], material = i == 0 ? flat : lit });
    }

    /// <summary>Shows the scenery and the level's particle bursts only from <see cref="DecorationsFrom"/>, switching them as the level changes.</summary>
    public static void DecorationsFromMedium(SceneObject root, SceneObject scenery)
    {
        var decorations = new List<SceneObject> { scenery };
        foreach (var trigger in root.GetComponentsInChildren<ParticleTrigger>(true)) decorations.Add(trigger.SceneObject);
        var obj = new SceneObject("Decorations Quality");
        obj.Transform.SetParent(root.Transform, false);
        var action = obj.AddComponent<QualityAction>();
        action.minQualityLevel = DecorationsFrom;
        action.onQualityChanged.AddListener(show =>
        {
            foreach (var decoration in decorations)
                if (decoration != null) decoration.SetActive(show);
        });
        // The action tells only of changes: a level loaded after the last one starts as it would be set.
        foreach (var decoration in decorations) decoration.SetActive(action.CanShow);
    }
}
