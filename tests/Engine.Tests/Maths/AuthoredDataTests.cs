/*
 * Checks that AssetJsonReader can fill curves, gradients, colours, masks, rectangles and bounds
 * from JSON. One document sets every field of a Holder, and the assertions then read the values
 * back, partly by evaluating the curve and gradient so that the keys are tested in use. JSON names
 * start in lower case while the fields do not, so matching them is part of the test.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Tests.Maths;

/// <summary>The maths types are authored data: the engine's JSON reader fills them through their public fields.</summary>
public class AuthoredDataTests
{
    public sealed class Holder
    {
        public AnimationCurve Curve = new();
        public Gradient Fade = new();
        /// <summary>
        /// Both colours start as white, which neither expected value equals, so a skipped field
        /// fails the test.
        /// </summary>
        public Color Tint = Color.White;
        public Color Other = Color.White;
        public Color32 Byte = new(0, 0, 0, 255);
        public LayerMask Mask;
        public Rect Area;
        public Bounds Box;
    }

    [Fact]
    public void TheJsonReaderFillsTheMathsTypes()
    {
        const string json = """
        {
          "curve": { "keys": [ { "time": 0, "value": 0, "outTangent": 2 }, { "time": 1, "value": 2, "inTangent": 2 } ], "postWrapMode": "Loop" },
          "fade": { "colorKeys": [ { "color": "#FF0000", "time": 0 }, { "color": "blue", "time": 1 } ], "alphaKeys": [ { "alpha": 1, "time": 0 } ], "mode": "Blend" },
          "tint": "#00FF0080",
          "other": [0.25, 0.5, 0.75, 1],
          "byte": { "r": 10, "g": 20, "b": 30, "a": 40 },
          "mask": { "value": 2048 },
          "area": { "x": 1, "y": 2, "width": 3, "height": 4 },
          "box": { "center": [1, 2, 3], "extents": [0.5, 0.5, 0.5] }
        }
        """;
        var holder = new Holder();
        using var doc = JsonDocument.Parse(json);
        AssetJsonReader.Populate(holder, doc.RootElement, "test");

        Assert.Equal(2, holder.Curve.Length);
        Assert.Equal(WrapMode.Loop, holder.Curve.PostWrapMode);
        Assert.Equal(1f, holder.Curve.Evaluate(0.5f), 1e-5f);
        // Time 1.5 loops back to 0.5 and gives 1 again; without the wrap mode from the JSON the
        // curve would hold its last value, 2.
        Assert.Equal(1f, holder.Curve.Evaluate(1.5f), 1e-5f);
        Assert.True(holder.Fade.Evaluate(0.5f) == new Color(0.5f, 0f, 0.5f, 1f));
        // The last two hex digits are alpha: 0x80 is 128.
        Assert.True(holder.Tint == new Color(0f, 1f, 0f, 128f / 255f));
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), holder.Other);
        Assert.Equal(new Color32(10, 20, 30, 40), holder.Byte);
        // 2048 is 1 << 11, so the mask holds layer 11.
        Assert.True(holder.Mask.Contains(11));
        Assert.Equal(new Rect(1f, 2f, 3f, 4f), holder.Area);
        Assert.Equal(new Vector3(1f, 2f, 3f), holder.Box.Center);
        // Size is twice the extents: 2 * 0.5 = 1 on each axis.
        Assert.Equal(Vector3.One, holder.Box.Size);
    }
}
