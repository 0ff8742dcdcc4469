using System.Collections;
using System.Numerics;
using Engine;
using GameCore.Sounds;
using GameCore.UI;
using Pelloway.Scripts.Menu;
using Scenes.Driftmoor.Scripts.World;

namespace UI.MainMenu.LevelMiniature;

/// <summary>One level's node on the map: its look (coming soon, locked, open), its paths to the next nodes, the unlock walk and the tap that plays it.</summary>
public partial class LevelMiniatureEntryPoint : Behaviour, IPointerClickHandler
{
    /// <summary>Seconds the clouds take to clear over a node a train rides to.</summary>
    public const float CloudFadeDuration = 3f;

    /// <summary>The sound a node plays when it opens.</summary>
    public const string UnlockSound = "Unlock";

    /// <summary>The hole's scale once its clearing is full.</summary>
    public const float FullHoleScale = 100f;

    /// <summary>The paths to the next nodes.</summary>
    public PathToNextLevel[] paths = Array.Empty<PathToNextLevel>();

    /// <summary>Holds the node's labels.</summary>
    public SceneObject? signObject;

    /// <summary>Shown while the node is locked.</summary>
    public SceneObject? lockedObject;

    /// <summary>Shown once the node is open.</summary>
    public SceneObject? unlockedObject;

    /// <summary>Shown on an open node with links still to complete.</summary>
    public SceneObject? notFullyCompletedIcon;

    /// <summary>Shown on an open node whose links are all completed.</summary>
    public SceneObject? fullyCompletedMark;

    /// <summary>Played when the node opens.</summary>
    public ParticleSystem? unlockParticles;

    /// <summary>The node's level; none draws a coming-soon node.</summary>
    public LevelConfig? currenLevelConfig;

    private SimpleProgressBar? simpleProgressBar;
    private Label[] textsMeshPro = Array.Empty<Label>();
    private Collider[] allColliders = Array.Empty<Collider>();
    private FogHole? hole;
    private Tween? cloudFade;
    private bool walked;
    private bool missingHoleLogged;
    private bool brokenPathLogged;
    private bool clearing;

    /// <summary>Enables or disables every collider of the node, so taps reach it or not.</summary>
    public bool Interactable
    {
        set
        {
            foreach (var collider in allColliders)
                if (collider != null) collider.Enabled = value;
        }
    }

    /// <summary>True for a node without a level or with a coming-soon one.</summary>
    public bool IsComingSoon => currenLevelConfig == null || currenLevelConfig.isComingSoon;

    /// <summary>The node's progress bar, once set up.</summary>
    public SimpleProgressBar? ProgressBar => simpleProgressBar;

    /// <summary>The node's cloud hole, once set up.</summary>
    public FogHole? Hole => hole;

    /// <summary>Finds the node's parts and draws it coming soon or locked.</summary>
    public void SetUp()
    {
        hole = SceneObject.GetComponentInChildren<FogHole>(true);
        // Its fog is found with the map, not by the first clearing at a train's arrival.
        if (hole != null && hole.Fog == null) hole.Fog = FindObjectOfType<VolumetricFog>();
        simpleProgressBar = SceneObject.GetComponentInChildren<SimpleProgressBar>(true);
        textsMeshPro = signObject != null ? signObject.GetComponentsInChildren<Label>(true).ToArray() : Array.Empty<Label>();
        allColliders = SceneObject.GetComponentsInChildren<Collider>().ToArray();
        // The paths' stored ride flags are made with the map, not at a train's arrival.
        if (currenLevelConfig != null)
            foreach (var path in paths) path?.WasAnimationShown(currenLevelConfig.sceneName);
        if (IsComingSoon) DrawComingSoon();
        else Draw();
    }

    /// <summary>Shows the level's name on the labels and draws the node locked.</summary>
    public void Draw()
    {
        ChangeTextMeshText(currenLevelConfig?.displayName ?? "");
        DrawLocked();
    }

    /// <summary>The coming-soon look: no taps, no sign, no marks.</summary>
    public void DrawComingSoon()
    {
        Interactable = false;
        SetShown(signObject, false);
        SetShown(notFullyCompletedIcon, false);
        SetShown(fullyCompletedMark, false);
    }

    /// <summary>The locked look: no taps, the padlock only.</summary>
    public void DrawLocked()
    {
        Interactable = false;
        SetShown(lockedObject, true);
        SetShown(unlockedObject, false);
        SetShown(notFullyCompletedIcon, false);
        SetShown(fullyCompletedMark, false);
        if (simpleProgressBar != null) simpleProgressBar.SceneObject.SetActive(false);
    }

    /// <summary>The open look: taps reach it; the mark says whether every link out of it is completed.</summary>
    public void DrawUnlocked()
    {
        Interactable = true;
        SetShown(lockedObject, false);
        SetShown(unlockedObject, true);
        bool all = currenLevelConfig == null || currenLevelConfig.IsAllTransitionsCompleted;
        SetShown(notFullyCompletedIcon, !all);
        SetShown(fullyCompletedMark, all);
    }

    /// <summary>The completed look: open, with the progress bar.</summary>
    public void DrawCompleted()
    {
        Interactable = true;
        SetShown(lockedObject, false);
        SetShown(unlockedObject, true);
        if (simpleProgressBar != null) simpleProgressBar.SceneObject.SetActive(true);
    }

    /// <summary>Opens this node and walks on over every completed link: at once where its ride was shown before, else by a map train.</summary>
    public void PlayTrainAnimation()
    {
        // A node reached along two paths walks on once.
        if (walked) return;
        walked = true;
        // A coming-soon node keeps its look for the whole visit, open link or not.
        if (!IsComingSoon) DrawUnlocked();
        if (currenLevelConfig == null) return;
        var from = currenLevelConfig;
        foreach (var path in paths)
        {
            var target = path?.nextEntry;
            if (path?.creator == null || target == null)
            {
                if (!brokenPathLogged) Debug.LogWarning($"Map node '{Name}': a path has no curve or no target; it is skipped.");
                brokenPathLogged = true;
                continue;
            }
            if (target.currenLevelConfig is not { } to) continue;
            var transition = WorldsConfigs.Instance?.FindLevelTransition(from, to);
            if (transition == null || !transition.IsCompleted()) continue;
            if (path.WasAnimationShown(from.sceneName))
            {
                target.HideClouds();
                target.PlayTrainAnimation();
                continue;
            }
            path.SetAnimationAsShown(from.sceneName);
            var train = MenuTrainsPool.Instance?.GetTrain();
            if (train == null)
            {
                Debug.LogWarning($"Map node '{Name}': no map train to ride to '{target.Name}'; it opens at once.");
                target.HideClouds();
                target.PlayUnlockAnimation();
                target.PlayTrainAnimation();
                continue;
            }
            train.Animate(path.creator, target, target.PlayUnlockAnimation);
            target.FadeClouds();
        }
    }

    /// <summary>The arrival of a train: the particles, the sound "Unlock", then the open look.</summary>
    public void PlayUnlockAnimation()
    {
        if (unlockParticles != null) unlockParticles.Play();
        SoundsController.Instance.Play(UnlockSound);
        if (!IsComingSoon) DrawUnlocked();
    }

    /// <summary>Clears the clouds over the node in 3 s, the clearing growing from nothing to its full size.</summary>
    public void FadeClouds()
    {
        if (!HasHole()) return;
        cloudFade?.Kill();
        var clearing = hole!;
        cloudFade = Tweens.To(this, () => clearing.alpha, value =>
        {
            clearing.Transform.LocalScale = new Vector3(FullHoleScale) * (1f - value);
            clearing.alpha = value;
            clearing.Refresh();
        }, 0f, CloudFadeDuration);
    }

    /// <summary>Clears the clouds over the node after this frame's updates (a flag, not a routine, which allocated at an arrival).</summary>
    public void HideClouds()
    {
        if (HasHole()) clearing = true;
    }

    /// <summary>Sets the text of every label on the sign.</summary>
    public void ChangeTextMeshText(string text)
    {
        foreach (var label in textsMeshPro)
            if (label != null) label.Text = text;
    }

    /// <summary>Makes the node take no more taps after a delay in seconds.</summary>
    public void Hide(float delay) => StartRoutine(DisableAfter(delay));

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData? eventData)
    {
        if (!IsComingSoon) OnClicked();
    }

    /// <summary>Plays the click sound and loads the node's level behind the loading window; once per visit of the map.</summary>
    public void OnClicked()
    {
        if (LevelsMiniaturesRoot.IsLevelChosen || currenLevelConfig == null) return;
        LevelsMiniaturesRoot.ChooseLevel();
        UIButton.ButtonClickedEvent();
        currenLevelConfig.Load(null);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => cloudFade?.Kill();

    private bool HasHole()
    {
        if (hole != null) return true;
        if (!missingHoleLogged) Debug.LogWarning($"Map node '{Name}': no cloud hole; its clouds stay as they are.");
        missingHoleLogged = true;
        return false;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!clearing) return;
        clearing = false;
        if (hole == null) return;
        hole.alpha = 0f;
        hole.Refresh();
    }

    private IEnumerator DisableAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        Interactable = false;
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null) obj.SetActive(shown);
    }
}
