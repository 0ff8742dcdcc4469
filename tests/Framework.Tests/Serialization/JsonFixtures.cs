using Velmoran.Serialization.Json;

namespace Framework.Tests.Serialization;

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
