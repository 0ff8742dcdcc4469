using Engine;
using GameCore.Localization;
using GameCore.Utils.UserData;

namespace Scenes.Driftmoor.Scripts.LevelChunks;

/// <summary>A chunk's title and its stored best place (smaller is better, 99 until one is set).</summary>
public class ChunkSettings : Asset
{
    /// <summary>The place stored before any completion.</summary>
    public const int NoPlace = 99;

    /// <summary>The chunk's title as authored.</summary>
    public string title = "";

    private UserDataInt? bestPlace;

    /// <summary>The title in lower case with each "level" translated, when it names a level; else as authored.</summary>
    public string LocalizedTitle
    {
        get
        {
            var lower = (title ?? "").ToLowerInvariant();
            return lower.Contains("level", StringComparison.Ordinal)
                ? lower.Replace("level", LocalizationController.GetString("level"), StringComparison.Ordinal)
                : title ?? "";
        }
    }

    /// <summary>The stored best place.</summary>
    public int BestPlace => Best.Value;

    /// <summary>3, 2 or 1 for a best place of 1, 2 or 3; else 0.</summary>
    /// <remarks>A chunk never completed keeps the place 99: it scores 0, not a negative score.</remarks>
    public int Score
    {
        get
        {
            int score = 4 - BestPlace;
            return score is > 0 and < 4 ? score : 0;
        }
    }

    /// <summary>True once a place of 1 to 3 was stored.</summary>
    public bool IsCompleted => BestPlace is >= 1 and <= 3;

    private UserDataInt Best => bestPlace ??= new UserDataInt(Name + "_best_place", UserDataManager.Instance, NoPlace);

    /// <summary>Stores a place above 0 when it beats the stored one.</summary>
    public void Complete(int place)
    {
        if (place > 0 && place < Best.Value) Best.Value = place;
    }
}
