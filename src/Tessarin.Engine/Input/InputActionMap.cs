using System.Text.Json;

namespace Tessarin.Engine.Input;

/// <summary>A named set of input actions, usually read from a JSON description, enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = new();

    public InputActionMap(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => actions;

    internal List<InputAction> ActionList => actions;

    public bool Enabled { get; private set; }

    public InputAction AddAction(InputAction action)
    {
        actions.Add(action);
        return action;
    }

    /// <summary>The action with that name; throws when the map has none, since maps are built in.</summary>
    public InputAction this[string actionName]
    {
        get
        {
            // A plain loop: this is read on every touch change, and a lambda here would allocate each time.
            foreach (var action in actions)
            {
                if (action.Name == actionName)
                {
                    return action;
                }
            }

            throw new KeyNotFoundException($"Input map '{Name}' has no action '{actionName}'.");
        }
    }

    public void Enable()
    {
        Enabled = true;
        foreach (var action in actions)
        {
            action.Enable();
        }
    }

    public void Disable()
    {
        Enabled = false;
        foreach (var action in actions)
        {
            action.Disable();
        }
    }

    /// <summary>
    /// Reads a map from JSON: <c>{"name": "Touch", "actions": [{"name", "type", "expectedControlType",
    /// "binding", "interactions", "initialStateCheck"}]}</c>; a key action gives <c>"bindings": ["&lt;Keyboard&gt;/h", …]</c>
    /// instead and is a button pressed by any of them.
    /// </summary>
    public static InputActionMap FromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var map = new InputActionMap(root.GetProperty("name").GetString() ?? string.Empty);
        foreach (var element in root.GetProperty("actions").EnumerateArray())
        {
            if (element.TryGetProperty("bindings", out var keyBindings))
            {
                map.AddAction(new InputAction(
                    element.GetProperty("name").GetString() ?? string.Empty,
                    [.. keyBindings.EnumerateArray().Select(b => b.GetString() ?? string.Empty)]));
                continue;
            }

            map.AddAction(new InputAction(
                element.GetProperty("name").GetString() ?? string.Empty,
                Enum.Parse<InputActionType>(element.GetProperty("type").GetString() ?? nameof(InputActionType.PassThrough), ignoreCase: true),
                element.TryGetProperty("expectedControlType", out var control) ? control.GetString() ?? string.Empty : string.Empty,
                element.GetProperty("binding").GetString() ?? string.Empty,
                element.TryGetProperty("interactions", out var interactions) ? interactions.GetString() ?? string.Empty : string.Empty,
                element.TryGetProperty("initialStateCheck", out var check) && check.GetBoolean()));
        }

        return map;
    }
}
