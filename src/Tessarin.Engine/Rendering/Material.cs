namespace Tessarin.Engine.Rendering;

/// <summary>A surface of a mesh: its colour. Each renderer owns its own materials, so changing one recolours one object.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public override string ToString() => $"{Name} {Color}";
}
