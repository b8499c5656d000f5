/*
 * Checks that action maps and key bindings keep their meaning through reading, writing and reading
 * again. Generated maps must be read with their actions in order, while mutated ones, including
 * the game's own two maps, may be refused with a few exception types. Key bindings are tested
 * apart, through KeyPress. Written turns a map back into JSON and is also how two maps are
 * compared.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Tessarin.Engine.Input;
using Tessarin.Game.Play;
using Xunit.Abstractions;

namespace Tessarin.Tests.Fuzz;

/// <summary>
/// The input action maps (the touch and key bindings, read from their JSON description) and the key bindings in
/// them. The maps are built into the game, so a description that is not a map is refused by a throw: only the
/// kinds a malformed description gives may escape, never a crash of the reader itself.
/// </summary>
public class InputMapFuzz(ITestOutputHelper output)
{
    /// <summary>
    /// Keyboard bindings spell the key as the enum does or in capitals, with or without control;
    /// Key.None is left out because it is not accepted as a parsed key.
    /// </summary>
    private static readonly Gen<string> Binding = Gen.OneOf(
        Gen.Select(Gen.Bool, Gen.Enum<Key>().Where(k => k != Key.None), Gen.Bool,
            (control, key, upper) => InputSystem.KEYBOARD_PREFIX + (control ? "ctrl+" : string.Empty) + (upper ? key.ToString().ToUpperInvariant() : key.ToString())),
        Gen.OneOf(Gen.Const("<Touchscreen>/primaryTouch/position"), Gen.Const("<Touchscreen>/primaryTouch/press"), Gen.Const("<Pointer>/delta")));

    /// <summary>
    /// The two shapes an action may take: a name with a list of bindings, or a single binding with
    /// its type, control type, interactions and state check spelled out.
    /// </summary>
    private static readonly Gen<JsonObject> Action = Gen.OneOf(
        Gen.Select(Gen.String[Gen.Char.AlphaNumeric, 1, 10], Binding.Array[1, 3],
            (name, bindings) => new JsonObject { ["name"] = name, ["bindings"] = new JsonArray([.. bindings.Select(b => (JsonNode)b)]) }),
        Gen.Select(Gen.String[Gen.Char.AlphaNumeric, 1, 10], Gen.Enum<InputActionType>(), Gen.OneOf(Gen.Const("Vector2"), Gen.Const("Button"), Gen.Const("")),
            Binding, Gen.OneOf(Gen.Const(""), Gen.Const("Press(behavior=1)")), Gen.Bool,
            (name, type, control, binding, interactions, check) => new JsonObject
            {
                ["name"] = name, ["type"] = type.ToString(), ["expectedControlType"] = control, ["binding"] = binding,
                ["interactions"] = interactions, ["initialStateCheck"] = check,
            }));

    private static readonly Gen<string> Map = Gen.Select(Gen.String[Gen.Char.AlphaNumeric, 1, 8], Action.Array[0, 6],
        (name, actions) => new JsonObject { ["name"] = name, ["actions"] = new JsonArray([.. actions]) }.ToJsonString());

    [Fact]
    public void A_map_written_is_read_as_written_and_read_again_the_same()
    {
        FuzzRun.Check(Map, json =>
        {
            var map = InputActionMap.FromJson(json);
            var written = Written(map);
            // The source is compared by action names alone, since an action given as a list of one
            // binding is written in the single form with all its fields. The full comparison is
            // between two written forms.
            Assert.Equal(JsonNode.Parse(json)!["actions"]!.AsArray().Select(a => a!["name"]!.GetValue<string>()), map.Actions.Select(a => a.Name));
            Assert.Equal(written, Written(InputActionMap.FromJson(written)));
        }, output);
    }

    [Fact]
    public void A_damaged_map_is_refused_only_as_a_malformed_description()
    {
        FuzzRun.Check(Mutation.Of(Gen.OneOf(Map, Gen.Const(KeyboardControls.MAP_JSON), Gen.Const(TouchInputControls.MAP_JSON)), 4), json =>
        {
            InputActionMap map;
            try
            {
                // A refusal is one of the four types filtered below or a type derived from them,
                // such as ArgumentNullException. A NullReferenceException, for one, passes the
                // filter and fails the test.
                map = InputActionMap.FromJson(json);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
            {
                return;
            }

            Assert.Equal(Written(map), Written(InputActionMap.FromJson(Written(map))));
        }, output, inputs: 3000);
    }

    [Fact]
    public void Every_key_binding_is_read_to_its_key_and_any_other_text_reads_without_a_throw()
    {
        FuzzRun.Check(Gen.Select(Gen.Bool, Gen.Enum<Key>().Where(k => k != Key.None), Mutation.Of(Binding, 3)), t =>
        {
            var (control, key, damaged) = t;
            // The casing differs on purpose from the other generators, with "Ctrl+" and a
            // lower-case key name, so this holds only if the parser ignores case.
            var binding = InputSystem.KEYBOARD_PREFIX + (control ? "Ctrl+" : string.Empty) + key.ToString().ToLowerInvariant();
            Assert.True(KeyPress.TryParseBinding(binding, out var press));
            Assert.Equal(new KeyPress(key, control), press);
            if (KeyPress.TryParseBinding(damaged, out var read))
            {
                // Enum parsing in .NET can turn a bare number into an undefined value, so a
                // damaged binding that is accepted must still name a real key.
                Assert.True(Enum.IsDefined(read.Key) && read.Key != Key.None);
                var again = InputSystem.KEYBOARD_PREFIX + (read.Control ? "ctrl+" : string.Empty) + read.Key;
                Assert.True(KeyPress.TryParseBinding(again, out var second));
                Assert.Equal(read, second);
            }
        }, output, inputs: 3000);
    }

    /// <summary>
    /// An action with more than one binding is written as a list, which carries only its name and
    /// bindings; any other gets the single form with every field.
    /// </summary>
    private static string Written(InputActionMap map) => new JsonObject
    {
        ["name"] = map.Name,
        ["actions"] = new JsonArray([.. map.Actions.Select(a => a.Bindings.Count > 1
            ? new JsonObject { ["name"] = a.Name, ["bindings"] = new JsonArray([.. a.Bindings.Select(b => (JsonNode)b)]) }
            : (JsonNode)new JsonObject
            {
                ["name"] = a.Name, ["type"] = a.Type.ToString(), ["expectedControlType"] = a.ExpectedControlType, ["binding"] = a.Binding,
                ["interactions"] = a.Interactions, ["initialStateCheck"] = a.InitialStateCheck,
            })]),
    }.ToJsonString();
}
