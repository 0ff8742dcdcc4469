using Engine;
using Game.Elements;
using Game.Scripts;
using GameCore;
using GameCore.Sounds;
using GameCore.Utils.UserData;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace Scenes.Driftmoor.Scripts.Crates;

/// <summary>A crate the train picks up during play: it waits in the depot until given out, then stays hidden for good.</summary>
public class CollectableCrate : Collectable, ILevelInit
{
    /// <summary>What the crate holds.</summary>
    public Crate.Reward[] reward = Array.Empty<Crate.Reward>();

    /// <summary>The sound of the pick-up.</summary>
    public string coinCollectSound = "CoinCollect";

    private UserDataBool? given;

    /// <summary>True once the crate was given out (persisted).</summary>
    public bool IsGiven => Given.Value;

    private UserDataBool Given => given ??= new UserDataBool(GetDataName(), UserDataManager.Instance, false);

    /// <inheritdoc />
    public void OnInit()
    {
        given = null;
        if (Given.Value) SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    public override void OnCollected(Rigidbody collectorRigidbody)
    {
        if (GameController.Instance.CurrentGameState != GameState.GAMEPLAY) return;
        SoundsController.Instance.Play(coinCollectSound);
        CratesDepot.Add(this);
    }

    /// <inheritdoc />
    public override void OnLevelReset()
    {
        if (Given.Value) SceneObject.SetActive(false);
        else base.OnLevelReset();
    }

    /// <summary>The given flag's key: the crate's name, with its chunk's and its scene's when a chunk holds it.</summary>
    public string GetDataName()
    {
        var chunk = GetComponentInParent<LevelChunk>(true);
        return chunk == null ? Name : Name + "_" + chunk.Name + "_" + (SceneObject.Scene?.Name ?? "");
    }

    /// <summary>Marks the crate given for good and hides it.</summary>
    public void SetAsGiven()
    {
        Given.Value = true;
        SceneObject.SetActive(false);
    }
}
