using Engine;
using GameCore.Utils;

namespace GameCore.UI;

/// <summary>Switches a full-screen blocker, drawn above its siblings, that stops input reaching the interface below.</summary>
public sealed class InputBlockerScript : Behaviour
{
    private static InputBlockerScript? instance;

    /// <summary>The blocker object.</summary>
    public SceneObject? blockObject;

    /// <summary>The cached blocker, else the first one in the loaded scenes.</summary>
    public static InputBlockerScript? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = FindObjectOfType<InputBlockerScript>(true);
            if (instance != null) EngineStatics.OnReset(typeof(InputBlockerScript), () => instance = null);
            return instance;
        }
    }

    /// <summary>Shows (true) or hides the blocker.</summary>
    public void BlockInput(bool state) => blockObject?.SetActive(state);

    /// <inheritdoc />
    protected override void Start()
    {
        Transform.SetAsLastSibling();
        blockObject?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
