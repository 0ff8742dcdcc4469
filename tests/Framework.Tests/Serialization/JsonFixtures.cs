/*
 * Holds the data types that the JSON tests write and read. Holder covers the field kinds of a
 * normal round trip, Shaped gives each kind a recognisable default for bad input, and Chain and
 * Oddities serve nesting and unusual values. Shape and IShape cannot be instantiated themselves,
 * so their fields depend on a type name stored in the JSON.
 */
using Velmoran.Serialization.Json;

namespace Framework.Tests.Serialization;

/// <summary>
/// No member is 0, so a Holder left at its defaults already carries a colour outside the declared
/// names.
/// </summary>
public enum Colour { Red = 1, Green = 2 }

public abstract class Shape
{
    public string label = "";
}

public sealed class Circle : Shape
{
    public float radius;
}

public sealed class Plain
{
    public int i;
    public string? s;
    private int hidden = 7;
    public int Hidden => hidden;
}

public sealed class Holder
{
    public Shape? shape;
    public List<Shape> shapes = [];
    public Colour colour;
    [SerializeToJsonAsString] public Colour named;
    public float f;
    public double d;
    public bool b;
    public char c;
    public Dictionary<string, int> counts = new();
    [SerializeToJsonAs("alias")] public int renamed;
}

/// <summary>
/// The sbyte base limits values to -128 through 127, which makes 300 a misfit.
/// </summary>
public enum Signed : sbyte { Below = -2, Above = 3 }

[Flags]
public enum Mask { None = 0, A = 1, B = 2 }

public interface IShape
{
}

public sealed class Square : IShape
{
    public float side;
}

/// <summary>One field of every shape the reader meets; a value that does not fit must leave its default.</summary>
public sealed class Shaped
{
    public string? text = "keep";
    public Shape? shape = new Circle { label = "keep" };
    public IShape? face = new Square { side = 7 };
    public List<int> list = [7];
    public int number = 7;
    public int? maybe = 7;
    public Colour colour = Colour.Green;
    public Signed signed = Signed.Above;
    public Mask mask = Mask.A;
    public int[] array = [7];
    public Dictionary<string, int> map = new() { ["k"] = 7 };
    public DateTime time = new(2020, 1, 2, 3, 4, 5);
    public Uri? link = new("http://keep/");
    public Circle? circle = new() { label = "keep" };

    /// <summary>
    /// The casts give null, and so empty text, if an instance is replaced by one of another type;
    /// such a swap therefore shows up in the result.
    /// </summary>
    public string Describe() =>
        string.Join("|", text, (shape as Circle)?.label, (face as Square)?.side, string.Join(",", list), number, maybe, colour, signed, mask,
            string.Join(",", array), string.Join(",", map.Select(p => p.Key + "=" + p.Value)), time.ToString("s"), link, circle?.label);
}

public sealed class Chain
{
    public Chain? next;
    public List<Chain> many = [];
}

public sealed class Oddities
{
    public float nan = float.NaN;
    public double up = double.PositiveInfinity;
    public double down = double.NegativeInfinity;
    /// <summary>
    /// A high surrogate with no low one after it, then a low one with no high one before it.
    /// </summary>
    public string lone = "a\ud800b\udc00c";
    public string pair = "smile \ud83d\ude00";
}
