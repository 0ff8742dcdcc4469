using System.Numerics;
using Engine;

namespace GameCore.UI;

/// <summary>Plays its image's sprite as a sheet of frames, row by row from the bottom, through its own material.</summary>
public sealed class AnimatedImage : Behaviour
{
    /// <summary>Columns and rows of the sheet.</summary>
    public Vector2 sheetSize = Vector2.One;

    /// <summary>The frame shown: column, and row counted downward as 0, -1, -2...</summary>
    public Vector2 currentFrame;

    /// <summary>Frames per second.</summary>
    public float speed = 1f;

    /// <summary>The part of the current frame's time that has passed, 0 to 1.</summary>
    public float timeCounter;

    private Image? _image;
    private Material? _mat;

    /// <inheritdoc />
    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image == null) return;
        if (sheetSize.X < 1f || sheetSize.Y < 1f)
        {
            Debug.LogError($"AnimatedImage '{Name}': the sprite sheet needs at least one column and one row, not {sheetSize.X} x {sheetSize.Y}; shown still.");
            Enabled = false;
            return;
        }
        _mat ??= new Material(_image.Material ?? new Material(ShaderKind.Unlit));
        _image.Material = _mat;
        _mat.MainTextureScale = new Vector2(1f / sheetSize.X, 1f / sheetSize.Y);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_mat == null) return;
        if (currentFrame.X >= sheetSize.X)
        {
            currentFrame.X = 0f;
            currentFrame.Y -= 1f;
        }
        if (currentFrame.Y <= -sheetSize.Y) currentFrame = Vector2.Zero;
        _mat.MainTextureOffset = new Vector2(currentFrame.X / sheetSize.X, currentFrame.Y / sheetSize.Y);
        timeCounter += Time.DeltaTime * speed;
        if (timeCounter < 1f) return;
        timeCounter = 0f;
        currentFrame.X += 1f;
    }
}
