using System.Numerics;
using Engine;
using Game.Elements;

namespace Game.Scripts;

/// <summary>Puts one coin on each of its child points at level init and registers them with the level.</summary>
public class CoinsContainer : Behaviour, ILevelInit
{
    /// <summary>The coin template.</summary>
    public SceneObject? coinPrefab;

    /// <summary>The coins made, one per child point.</summary>
    public LevelCoin[] coins = Array.Empty<LevelCoin>();

    /// <inheritdoc />
    public void OnInit()
    {
        if (coinPrefab == null)
        {
            Debug.LogError($"Coins container '{SceneObject.Name}' has no coin template; no coins.");
            return;
        }
        int count = Transform.ChildCount;
        var made = new List<LevelCoin>(count);
        for (int i = 0; i < count; i++)
        {
            var point = Transform.GetChild(i);
            var copy = Instantiate(coinPrefab, point);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<LevelCoin>() is { } coin) made.Add(coin);
        }
        coins = made.ToArray();
        LevelBase.Instance?.AddElement(coins);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (LevelBase.Instance is { } level && coins.Length > 0) level.RemoveElement(coins);
    }
}
