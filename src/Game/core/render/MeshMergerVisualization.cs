using System.Numerics;
using Engine;

namespace GameCore.Utils;

/// <summary>Records the rectangles of a mesh merge for an editor view; in the game it removes itself.</summary>
public sealed class MeshMergerVisualization : Behaviour
{
    /// <summary>One recorded rectangle over x and z with its group.</summary>
    public struct FourPoint
    {
        /// <summary>The highest group recorded.</summary>
        public static int maxGroup;

        /// <summary>Bounds of the rectangle.</summary>
        public float max_x, min_x, max_z, min_z;

        /// <summary>The rectangle's group.</summary>
        public int group;
    }

    /// <summary>The merged chunks.</summary>
    public static readonly List<FourPoint> chunks = new();

    /// <summary>The items merged into chunks.</summary>
    public static readonly List<FourPoint> items = new();

    private static float colorA = 1f;
    private static float colorB;
    private static float textShade = 1f;

    /// <summary>The colour pair and text shade of the editor view.</summary>
    public static (float a, float b, float text) Colours => (colorA, colorB, textShade);

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!Application.IsEditor) Destroy(SceneObject);
    }

    /// <summary>Empties both lists.</summary>
    public static void DeleteChunks()
    {
        chunks.Clear();
        items.Clear();
    }

    /// <summary>Records a chunk.</summary>
    public static void AddChunk(float max_x, float min_x, float max_z, float min_z, int group) => Add(chunks, max_x, min_x, max_z, min_z, group);

    /// <summary>Records a chunk from its four bounds in order.</summary>
    public static void AddChunk(Vector4 bounds, int group) => AddChunk(bounds.X, bounds.Y, bounds.Z, bounds.W, group);

    /// <summary>Records an item.</summary>
    public static void AddItemToChank(float max_x, float min_x, float max_z, float min_z, int group) => Add(items, max_x, min_x, max_z, min_z, group);

    /// <summary>Swaps the colour pair and toggles the text shade.</summary>
    public static void SwapColour()
    {
        (colorA, colorB) = (colorB, colorA);
        textShade = textShade == 1f ? 0f : 1f;
    }

    private static void Add(List<FourPoint> list, float max_x, float min_x, float max_z, float min_z, int group)
    {
        list.Add(new FourPoint { max_x = max_x, min_x = min_x, max_z = max_z, min_z = min_z, group = group });
        if (group > FourPoint.maxGroup) FourPoint.maxGroup = group;
    }
}
