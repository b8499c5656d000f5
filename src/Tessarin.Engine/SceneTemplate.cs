namespace Tessarin.Engine;

/// <summary>
/// A recipe for building an object with its children and components, the way the scene editor's
/// prefabs are used: every <see cref="Build"/> makes a fresh, independent copy.
/// </summary>
public sealed class SceneTemplate
{
    private readonly Func<SceneObject> builder;

    public SceneTemplate(string name, Func<SceneObject> builder)
    {
        Name = name;
        this.builder = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public string Name { get; }

    public SceneObject Build() => builder();

    public override string ToString() => Name;
}
