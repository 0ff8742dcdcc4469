using Engine;
using GamePlay.Analytics;

namespace UI;

/// <summary>Picks the label's video icon sheet by the remote "continue_video_icon_variant".</summary>
public class VideoIconTest : Behaviour
{
    /// <summary>The variant shown; 1 picks <see cref="variant2"/>.</summary>
    public int videoIconVariant;
    /// <summary>The first sheet.</summary>
    public SpriteSheet? variant1;
    /// <summary>The second sheet.</summary>
    public SpriteSheet? variant2;
    /// <summary>The label on this object.</summary>
    public Label? text;

    /// <summary>Sets the label's sheet by the variant.</summary>
    public void Redraw()
    {
        if (text != null) text.SpriteSheet = videoIconVariant == 1 ? variant2 : variant1;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        text = GetComponent<Label>();
        if (RemoteConfig.IsReady) Apply();
        else RemoteConfig.RemoteConfigReady += Apply;
        Redraw();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => RemoteConfig.RemoteConfigReady -= Apply;

    private void Apply()
    {
        RemoteConfig.RemoteConfigReady -= Apply;
        RemoteConfig.GetRemoteValue("continue_video_icon_variant", ref videoIconVariant);
        Redraw();
    }
}
