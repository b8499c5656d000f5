namespace Tessarin.Engine;

/// <summary>
/// A component that cannot work without other components of its scene names them, so that a scene missing one
/// is refused when it is built (<see cref="Scene.CheckRequirements"/>) instead of failing quietly at play time.
/// </summary>
public interface IRequiresComponents
{
    /// <summary>The kinds of component the scene must hold (a subclass or an implementation counts).</summary>
    IReadOnlyList<Type> RequiredComponents { get; }
}
