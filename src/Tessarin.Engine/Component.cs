using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tessarin.Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object.
/// <para>Lifecycle, in the order the scene runs it:</para>
/// <list type="number">
/// <item><see cref="Awake"/> — once, when the scene starts (or at once for an object added to a running scene),
/// before any component of the scene is enabled. Set singletons and create owned state here.</item>
/// <item><see cref="OnEnable"/> — after every component has been created, and again each time the component
/// or its object becomes active. Subscribe to events and restore stored state here.</item>
/// <item><see cref="Start"/> — once, at the beginning of the first frame in which the component is enabled,
/// before any <see cref="Update"/> of that frame.</item>
/// <item><see cref="Update"/> — every frame while enabled and active, in creation order; delayed routines
/// are resumed after all updates of the frame.</item>
/// <item><see cref="OnDisable"/> — when the component or its object is deactivated; its routines stop.</item>
/// </list>
/// </summary>
// The scene asks each component's type whether it has an Update of its own; a trimmed release keeps the public
// methods of every component type so that question has the same answer there.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component belongs to; set when it is added.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException(
        $"'{SceneObject.Name}' is not part of a scene.");

    /// <summary>The scene's clock.</summary>
    public FrameTime Time => Scene.Time;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool IsEnabledNow { get; set; }

    /// <summary>Where the scene keeps this component among those it updates, or -1.</summary>
    internal int UpdateSlot { get; set; } = -1;

    /// <summary>
    /// True while the scene has the component enabled: created, enabled and its object active in the hierarchy.
    /// The same as <see cref="IsActiveAndEnabled"/> for a component of a running scene, read without walking up
    /// the parents.
    /// </summary>
    public bool IsEnabledInScene => IsEnabledNow;

    // True while the component has said its update has nothing to do (see PauseUpdates).
    internal bool UpdatesPaused { get; private set; }

    /// <summary>Whether the component wants to run; it runs when this is true and its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject?.Scene?.RefreshEnabledState(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject is not null && SceneObject.ActiveInHierarchy;

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void OnDisable()
    {
    }

    /// <summary>
    /// Tells the scene this component's <see cref="Update"/> has nothing to do until <see cref="ResumeUpdates"/>:
    /// for a component idle most of the time (a tile at rest), so an idle frame does not touch it at all. Call it
    /// only in a state in which an update would change nothing, and resume wherever that state ends.
    /// </summary>
    protected void PauseUpdates() => SetUpdatesPaused(true);

    /// <summary>Has the scene call <see cref="Update"/> every frame again, from the next component it reaches.</summary>
    protected void ResumeUpdates() => SetUpdatesPaused(false);

    /// <summary>Starts a delayed routine on this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject?.Scene?.Routines.StopAll(this);

    /// <summary>
    /// The scene's one <typeparamref name="T"/> (as registered when it was created), taken once by a component
    /// that cannot work without it; throws, naming both, when the scene has none.
    /// </summary>
    protected T Require<T>()
        where T : class =>
        Scene.Registry.Get<T>() ?? throw new InvalidOperationException(
            $"{GetType().Name} on '{SceneObject.Name}' needs the scene's {typeof(T).Name}, and there is none.");

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    private void SetUpdatesPaused(bool paused)
    {
        if (UpdatesPaused == paused)
        {
            return;
        }

        UpdatesPaused = paused;
        SceneObject?.Scene?.UpdatesPausedChanged(this);
    }
}
