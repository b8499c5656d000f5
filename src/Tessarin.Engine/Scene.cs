using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Input;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;

namespace Tessarin.Engine;

/// <summary>
/// The scene: every object and component, the clock, the delayed routines, ray casts and the services
/// components use. A scene is built, then <see cref="Begin"/> creates every component in the order they were
/// added and enables them; after that each <see cref="Step"/> runs one frame.
/// <para>Building, beginning and stepping a scene make it the current scene of the calling code path (and of the
/// threads and tasks it starts), the one whose <see cref="Registry"/> the game's accessors read. Disposing it
/// tears it down: its registry is cleared and it stops being current.</para>
/// </summary>
public sealed class Scene : IDisposable
{
    private static readonly AsyncLocal<Scene?> current = new();

    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<TextMesh> texts = new();
    private readonly List<Image> images = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<AudioSource> audioSources = new();
    private readonly List<Camera> cameras = new();

    // Per component type, whether it has an update of its own (most renderers and colliders have none); the
    // frame calls only those, and touches the rest only while one of them waits for its start.
    private readonly Dictionary<Type, bool> ownUpdates = new();
    private readonly List<Component> updating = new();

    // Beside each of those, whether it wants its update now: read without touching the component itself.
    private readonly List<bool> updatingAwake = new();
    private bool startsPending;

    public Scene(SceneServices? services = null)
    {
        Services = services ?? new SceneServices();
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld();
        MakeCurrent();
    }

    /// <summary>The scene current on the calling code path, or null when there is none.</summary>
    public static Scene? Current => current.Value;

    /// <summary>The scene's one-of-a-kind instances, read by the game's accessors.</summary>
    public SceneRegistry Registry { get; } = new();

    /// <summary>True once the scene has been torn down.</summary>
    public bool IsDisposed { get; private set; }

    public FrameTime Time { get; } = new();

    public SceneServices Services { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Touch input, applied at the start of every frame.</summary>
    public InputSystem Input { get; } = new();

    /// <summary>A diagnostic timing every part of <see cref="Step"/>; null (untimed) in normal play.</summary>
    public UpdateProfile? Profile { get; set; }

    /// <summary>True once <see cref="Begin"/> has run.</summary>
    public bool HasBegun { get; private set; }

    public IReadOnlyList<SceneObject> Objects => objects;

    public IReadOnlyList<Component> AllComponents => components;

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<TextMesh> Texts => texts;

    public IReadOnlyList<Image> Images => images;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<AudioSource> AudioSources => audioSources;

    /// <summary>The first camera tagged "MainCamera", else the first camera; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.SceneObject.Tag == Camera.MAIN_CAMERA_TAG)
                {
                    return camera;
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Adds an object and all its descendants (with their components) to the scene.</summary>
    public SceneObject Add(SceneObject sceneObject)
    {
        if (sceneObject.Scene == this)
        {
            return sceneObject;
        }

        AddTree(sceneObject);
        return sceneObject;
    }

    /// <summary>Creates an empty object, optionally under a parent, and adds it to the scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, string tag = SceneObject.UNTAGGED)
    {
        var created = new SceneObject(name, tag);
        if (parent is not null)
        {
            created.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        return Add(created);
    }

    /// <summary>Builds an object from a template at a world position and rotation, under an optional parent.</summary>
    public SceneObject Instantiate(SceneTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var built = template.Build();
        built.Transform.Position = position;
        built.Transform.Rotation = rotation;
        if (parent is not null)
        {
            built.Transform.SetParent(parent, worldPositionStays: true);
        }

        return Add(built);
    }

    /// <summary>Finds the first object with the name anywhere in the scene.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var candidate in objects)
        {
            if (candidate.Name == name)
            {
                return candidate;
            }
        }

        return null;
    }

    public T? FindComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Refuses a scene in which a component lacks a component it requires: one <see cref="InvalidOperationException"/>
    /// naming every such component, its object and what it misses.
    /// </summary>
    public void CheckRequirements()
    {
        var missing = new List<string>();
        foreach (var component in components)
        {
            if (component is not IRequiresComponents needs)
            {
                continue;
            }

            foreach (var required in needs.RequiredComponents)
            {
                if (!components.Exists(required.IsInstanceOfType))
                {
                    missing.Add($"{component.GetType().Name} on '{component.SceneObject.Name}' needs the {required.Name}, and the scene has none");
                }
            }
        }

        if (missing.Count > 0)
        {
            throw new InvalidOperationException(string.Join("; ", missing) + ".");
        }
    }

    /// <summary>Makes this the current scene of the calling code path (and of what it starts from now on).</summary>
    public Scene MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        current.Value = this;
        return this;
    }

    /// <summary>Tears the scene down: its instances are forgotten and it is no longer current.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Registry.Clear();
        if (current.Value == this)
        {
            current.Value = null;
        }
    }

    /// <summary>Creates every component (in the order added), then enables those that are active.</summary>
    public void Begin()
    {
        MakeCurrent();
        if (HasBegun)
        {
            return;
        }

        HasBegun = true;
        for (var i = 0; i < components.Count; i++)
        {
            AwakeComponent(components[i]);
        }

        for (var i = 0; i < components.Count; i++)
        {
            RefreshEnabledState(components[i]);
        }
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        MakeCurrent();
        if (!HasBegun)
        {
            Begin();
        }

        var profile = Profile;
        var mark = profile?.BeginFrame() ?? 0;
        Time.Advance(deltaTime);
        Input.Process();
        profile?.Input(ref mark);

        var count = components.Count;
        var updatingCount = updating.Count;
        if (startsPending)
        {
            // Set again by any component enabled from here on, so one enabled behind this pass starts next frame.
            startsPending = false;
            for (var i = 0; i < count; i++)
            {
                var component = components[i];
                if (component.IsEnabledNow && !component.Started)
                {
                    component.Started = true;
                    Invoke(component, static c => c.Start(), "Start");
                    profile?.Start(component, ref mark);
                }
            }
        }

        // The components that have an update of their own, in the order added, as many as there were at the frame's start.
        for (var i = 0; i < updatingCount; i++)
        {
            if (!updatingAwake[i])
            {
                continue;
            }

            var component = updating[i];
            if (component.IsEnabledNow && component.Started)
            {
                Invoke(component, static c => c.Update(), "Update");
                profile?.Update(component, ref mark);
            }
        }

        Routines.Tick(profile, ref mark);
        profile?.EndFrame();
    }

    internal void AddTree(SceneObject root)
    {
        if (root.Scene is null)
        {
            root.Scene = this;
            objects.Add(root);
            foreach (var component in root.Components)
            {
                RegisterComponent(component);
            }
        }

        foreach (var child in root.Transform.Children)
        {
            AddTree(child.SceneObject);
        }
    }

    internal void RegisterComponent(Component component)
    {
        components.Add(component);
        if (HasOwnUpdate(component.GetType()))
        {
            component.UpdateSlot = updating.Count;
            updating.Add(component);
            updatingAwake.Add(!component.UpdatesPaused);
        }

        switch (component)
        {
            case MeshRenderer meshRenderer:
                meshRenderers.Add(meshRenderer);
                break;
            case TextMesh text:
                texts.Add(text);
                break;
            case Image image:
                images.Add(image);
                break;
            case ParticleSystem particles:
                particleSystems.Add(particles);
                break;
            case AudioSource audio:
                audioSources.Add(audio);
                break;
            case Camera camera:
                cameras.Add(camera);
                break;
            case BoxCollider collider:
                Physics.Register(collider);
                break;
        }

        if (HasBegun)
        {
            AwakeComponent(component);
            RefreshEnabledState(component);
        }
    }

    internal void UpdatesPausedChanged(Component component)
    {
        if (component.UpdateSlot >= 0)
        {
            updatingAwake[component.UpdateSlot] = !component.UpdatesPaused;
        }
    }

    internal void RefreshEnabledStateTree(SceneObject root)
    {
        foreach (var component in root.Components)
        {
            RefreshEnabledState(component);
        }

        foreach (var child in root.Transform.Children)
        {
            RefreshEnabledStateTree(child.SceneObject);
        }
    }

    internal void RefreshEnabledState(Component component)
    {
        if (!component.Awoken)
        {
            return;
        }

        var wanted = component.IsActiveAndEnabled;
        if (wanted == component.IsEnabledNow)
        {
            return;
        }

        component.IsEnabledNow = wanted;
        if (wanted)
        {
            startsPending |= !component.Started;
            Invoke(component, static c => c.OnEnable(), "OnEnable");
        }
        else
        {
            Routines.StopAll(component);
            Invoke(component, static c => c.OnDisable(), "OnDisable");
        }
    }

    private bool HasOwnUpdate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        if (!ownUpdates.TryGetValue(type, out var own))
        {
            own = type.GetMethod(nameof(Component.Update), BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            ownUpdates.Add(type, own);
        }

        return own;
    }

    private void AwakeComponent(Component component)
    {
        if (component.Awoken)
        {
            return;
        }

        component.Awoken = true;
        Invoke(component, static c => c.Awake(), "Awake");
    }

    // A failing component is logged and the frame goes on: one broken piece never stops the game.
    private static void Invoke(Component component, Action<Component> hook, string hookName)
    {
        try
        {
            hook(component);
        }
#pragma warning disable CA1031 // the frame loop must survive any component failure
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write($"Exception in {component.GetType().Name}.{hookName} on '{component.SceneObject.Name}': {ex.Message}");
        }
    }
}
