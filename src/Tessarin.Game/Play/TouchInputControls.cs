using Tessarin.Engine.Input;

namespace Tessarin.Game.Play;

/// <summary>
/// The "Touch" action map: where the primary touch is, its tap, and every change of the first touch.
/// The map is read from its description below, so it reads the same way a designer's action file would.
/// </summary>
public sealed class TouchInputControls
{
    public const string MAP_NAME = "Touch";
    public const string TOUCH_POSITION = "TouchPosition";
    public const string TOUCH_PRESS = "TouchPress";
    public const string TOUCH_MOVE = "TouchMove";

    /// <summary>The map's description; the press interactions trigger on release only (behaviour 1).</summary>
    public const string MAP_JSON = """
        {
          "name": "Touch",
          "actions": [
            { "name": "TouchPosition", "type": "PassThrough", "expectedControlType": "Vector2",
              "binding": "<Touchscreen>/primaryTouch/position", "interactions": "Press(behavior=1)",
              "initialStateCheck": false },
            { "name": "TouchPress", "type": "PassThrough", "expectedControlType": "Button",
              "binding": "<Touchscreen>/primaryTouch/tap", "interactions": "Press(behavior=1)",
              "initialStateCheck": false },
            { "name": "TouchMove", "type": "PassThrough", "expectedControlType": "Touch",
              "binding": "<Touchscreen>/touch0", "interactions": "",
              "initialStateCheck": true }
          ]
        }
        """;

    public TouchInputControls()
    {
        Touch = InputActionMap.FromJson(MAP_JSON);
    }

    public InputActionMap Touch { get; }

    public InputAction TouchPosition => Touch[TOUCH_POSITION];

    public InputAction TouchPress => Touch[TOUCH_PRESS];

    public InputAction TouchMove => Touch[TOUCH_MOVE];

    public void Enable() => Touch.Enable();

    public void Disable() => Touch.Disable();
}
