using System.Numerics;
using Engine;
using GameCore.UI;

namespace GamePlay.GameUI;

/// <summary>The language picker: one entry per language of the localisation service, copied from a template entry; its drags are taken and ignored.</summary>
public class LanguagesView : UiAnimation, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The entry every entry is copied from; it stays as authored.</summary>
    public LanguageButton? origin;

    /// <summary>The entries' container.</summary>
    public Transform? content;

    private readonly List<LanguageButton> entries = new();
    private Action? buildOnce;

    /// <summary>The entries made, in the service's order.</summary>
    public IReadOnlyList<LanguageButton> Entries => entries;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (origin == null || content == null) Debug.LogWarning($"LanguagesView '{Name}': no template entry or container; the list is empty.");
        else if (global::Core.Localization != null) Build();
        // Before the framework has started the languages are not known yet.
        else global::Core.InitializationSucceeded += buildOnce = BuildOnce;
        base.Awake();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopWaiting();
        base.OnDestroy();
    }

    private void BuildOnce()
    {
        StopWaiting();
        if (this != null) Build();
    }

    // Only a view still waiting for the framework lets go of its delegate: the menu's unload makes none.
    private void StopWaiting()
    {
        if (buildOnce == null) return;
        global::Core.InitializationSucceeded -= buildOnce;
        buildOnce = null;
    }

    private void Build()
    {
        if (origin == null || content == null || entries.Count > 0) return;
        foreach (var language in global::Core.Localization?.GetAllLanguages() ?? new List<Velmoran.Localization.ILanguage>())
        {
            var copy = Instantiate(origin.SceneObject, content);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            // The template is authored inactive, so it never shows as an entry of its own.
            copy.SetActive(true);
            var entry = copy.GetComponent<LanguageButton>()!;
            entry.Init(language);
            entries.Add(entry);
        }
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) { }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) { }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) { }
}
