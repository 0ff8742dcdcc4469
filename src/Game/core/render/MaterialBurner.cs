using System.Numerics;
using Engine;
using Engine.Scenes;
using GameCore.UI;

namespace GameCore.Utils;

/// <summary>Shows every material of a newly loaded scene for one frame in front of a camera, then hides the loading window.</summary>
public sealed class MaterialBurner : Behaviour
{
    /// <summary>The renderer of the quad that shows each material.</summary>
    public MeshRenderer? renderer;

    /// <summary>The quad's transform.</summary>
    public Transform? renderQuad;

    /// <summary>The camera in front of which the quad is shown.</summary>
    public Engine.Camera? camera;

    /// <summary>The loading window hidden once every material was shown.</summary>
    public WindowConfig? loading;

    private readonly List<Material> materialsList = new();
    private int indexCounter;
    private bool subscribed;

    /// <summary>Materials still to show.</summary>
    public int RemainingMaterials => materialsList.Count - indexCounter;

    /// <inheritdoc />
    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        SceneObject.SetActive(false);
        if (subscribed) return;
        subscribed = true;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed) SceneManager.SceneLoaded -= OnSceneLoaded;
        subscribed = false;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (this == null) return;
        SceneObject.SetActive(true);
        var renderers = new List<Renderer>();
        foreach (var root in scene.GetRootObjects()) renderers.AddRange(root.GetComponentsInChildren<Renderer>());
        // Materials of a scene whose warm-up this load interrupts stay in the list: each loaded scene is warmed whole.
        var pending = materialsList.Skip(indexCounter).ToList();
        materialsList.Clear();
        indexCounter = 0;
        if (camera == null) return;
        if (renderQuad != null)
        {
            renderQuad.SetParent(camera.Transform, false);
            renderQuad.LocalPosition = new Vector3(0f, 0f, 10f);
            renderQuad.LocalRotation = Quaternion.Identity;
        }
        foreach (var material in pending.Concat(renderers.Select(r => r.SharedMaterial)))
            if (material != null && !materialsList.Contains(material)) materialsList.Add(material);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (indexCounter < materialsList.Count)
        {
            if (renderer != null) renderer.SharedMaterial = materialsList[indexCounter];
            indexCounter++;
            return;
        }
        materialsList.Clear();
        indexCounter = 0;
        if (renderQuad != null) renderQuad.SetParent(Transform, false);
        SceneObject.SetActive(false);
        // A scene still loading (the gameplay scene behind a level) brings its own load event; hiding now would show half a level.
        if (SceneManager.LoadsInProgress > 0) return;
        if (loading != null && loading.IsLoaded) loading.Hide();
    }
}
