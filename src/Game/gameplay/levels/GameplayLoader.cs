using System.Collections;
using Engine;
using Engine.Scenes;
using GameCore.UI;
using GamePlay.GameUI.MainMenu;
using Pelloway.Scripts.Gameplay.Train;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>One in every level scene: makes its level current and brings in the shared gameplay scene when it is missing.</summary>
public sealed class GameplayLoader : Behaviour
{
    /// <summary>The name of the shared gameplay scene.</summary>
    public const string GameplaySceneName = "Gameplay";

    /// <summary>The launch-track set of this level.</summary>
    public SlingshotTracks.TrackType trackType;

    /// <inheritdoc />
    protected override void Awake()
    {
        WorldsConfigs.Instance?.RefreshCurrentConfig(SceneObject.Scene!);
        // The level's event names are made as it wakes, not at its pull.
        GamePlay.Analytics.GameEvents.UpdateEventData();
        if (IsLoaded()) OnGameplayLoaded();
        else Load();
    }

    /// <summary>True while the gameplay scene is loaded.</summary>
    public static bool IsLoaded() => SceneManager.GetSceneByName(GameplaySceneName) != null;

    /// <summary>Loads the gameplay scene beside this level.</summary>
    public void Load()
    {
        var op = SceneManager.LoadSceneAsync(GameplaySceneName, LoadSceneMode.Additive);
        if (op == null)
        {
            GameplayFailed("no scene of that name");
            return;
        }
        op.Priority = 100;
        op.Completed += done =>
        {
            if (done.Error != null)
            {
                GameplayFailed(done.Error);
                return;
            }
            var info = FindObjectOfType<LevelInfo>();
            if (info != null && MainLight.Instance is { } main) main.Paste(info.light, 0.5f);
            OnGameplayLoaded();
        };
    }

    /// <summary>Switches the launch tracks to this level's kind and hides the loading window once the train shows its vehicle.</summary>
    public void OnGameplayLoaded()
    {
        SlingshotTracks.Instance?.ChangeType(trackType);
        if (WindowsManager.Generic.loadingWindow is not { IsShown: true } window) return;
        if (ProjectileLoader.IsProjectileReady) window.Hide();
        else StartRoutine(HideLoadingWhenProjectileReady(window));
    }

    // The train's vehicle is built behind the window: the first frame the player sees shows it. A window another load
    // has hidden meanwhile is left to that load, so a later show of it is never taken down from here.
    private static IEnumerator HideLoadingWhenProjectileReady(WindowConfig window)
    {
        while (!ProjectileLoader.IsProjectileReady)
        {
            if (!window.IsShown) yield break;
            yield return null;
        }
        window.Hide();
    }

    private static void GameplayFailed(string error)
    {
        Debug.LogError($"The gameplay scene could not be loaded: {error}");
        WindowsManager.Generic.loadingWindow?.Hide();
        MainMenu.LoadMainMenu();
    }
}
