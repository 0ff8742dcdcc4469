using Engine;

namespace GameCore.UI;

/// <summary>Runs a wave through a title's characters: each moves along two offset curves and takes a gradient's colour, a step behind the one before.</summary>
public sealed class LoadingTitle : Behaviour
{
    /// <summary>The title label.</summary>
    public Label? titleText;

    /// <summary>How far apart in the wave the first and the last character are (in loops of the wave).</summary>
    public float duration = 1f;

    /// <summary>A character's colour over the wave, 0 to 1.</summary>
    public Gradient textGradient = new();

    /// <summary>A character's sideways offset over the wave, 0 to 1.</summary>
    public AnimationCurve xOffset = new();

    /// <summary>A character's upward offset over the wave, 0 to 1.</summary>
    public AnimationCurve yOffset = new();

    private float timeCounter;
    private LabelCharacter[] meshInfos = [];
    // What the copy was laid out from: a new text or size lays the label out again and needs a new copy.
    private string? copiedText;
    private Rect copiedRect;

    /// <inheritdoc />
    protected override void OnEnable() => timeCounter = 0f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (titleText == null) return;
        timeCounter += Time.DeltaTime;
        var characters = titleText.Characters;
        int count = characters.Length;
        if (count == 0) return;
        if (!ReferenceEquals(copiedText, titleText.Text) || copiedRect != titleText.RectTransform.Rect || meshInfos.Length != count)
        {
            // Taken after the layout (reading the characters lays the label out), before this frame's wave moves them.
            if (meshInfos.Length != count) meshInfos = new LabelCharacter[count];
            characters.CopyTo(meshInfos);
            copiedText = titleText.Text;
            copiedRect = titleText.RectTransform.Rect;
        }
        for (int i = 0; i < count; i++)
        {
            float t = Mathf.Repeat(timeCounter + duration * i / count, 1f);
            var offset = new System.Numerics.Vector2(xOffset.Evaluate(t), yOffset.Evaluate(t));
            Color32 color = textGradient.Evaluate(t);
            ref var character = ref characters[i];
            for (int k = 0; k < 4; k++)
            {
                character.Corners[k] = meshInfos[i].Corners[k] + offset;
                character.Colors[k] = color;
            }
        }
        titleText.UpdateVertexData();
    }
}
