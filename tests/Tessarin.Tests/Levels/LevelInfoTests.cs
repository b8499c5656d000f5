/*
 * Pins down how a LevelInfo is built and how it turns into JSON. The path under test runs from a
 * constructor through ToJSO, which gives a LevelInfoJSO with shorter field names, to ToJson, which
 * gives the text. The tests build small levels by hand and look at one stage at a time, parsing
 * the text again where key order and values matter.
 */
using System.Text.Json;
using Tessarin.Game.Levels;

namespace Tessarin.Tests.Levels;

public class LevelInfoTests
{
    [Fact]
    public void The_short_constructor_does_not_end_on_the_first_word()
    {
        // This overload takes no flag after the type, so EndOnFirst comes out false.
        var level = new LevelInfo(100, "Soup", LevelInfo.TYPE_LEVEL, 2, 2, 0, ["SO", "PU"], ["soup"], []);
        Assert.False(level.EndOnFirst);
        Assert.Equal(0, level.GroupId);
        Assert.Null(level.Colors);
    }

    [Fact]
    public void The_stored_form_copies_every_field_and_shares_the_arrays()
    {
        string[] lines = ["YES", "NO#"];
        string[] words = ["yes", "no"];
        string[] hands = ["YES,2.0,-3.3,-1,0,0,2,0"];
        var level = new LevelInfo(51, "Can you help\nwith a review?", LevelInfo.TYPE_LEVEL, true, 3, 2, 0, lines, words, hands)
        {
            GroupId = 85,
        };

        LevelInfoJSO jso = level.ToJSO();

        Assert.Equal((51, 85, "Can you help\nwith a review?", 100, 3, 2, 0, true),
            (jso.Id, jso.GrId, jso.Title, jso.Type, jso.Cols, jso.Rows, jso.RwOff, jso.EOF));
        // Same rather than Equal: the arrays are handed over by reference, so a change to an
        // element shows in both the level and its stored form.
        Assert.Same(lines, jso.Lines);
        Assert.Same(words, jso.Dict);
        Assert.Same(hands, jso.HHints);
        Assert.Null(jso.Hints);
    }

    [Fact]
    public void Json_is_indented_with_keys_in_record_order()
    {
        var level = new LevelInfo(-101, "Main Menu", LevelInfo.TYPE_MENU, 4, 1, -2, ["PLAY"], ["play", "*"],
            ["PLAY,1.0,-2.5,-6.2,0,0,3,0"]);

        string json = level.ToJSO().ToJson();

        using JsonDocument doc = JsonDocument.Parse(json);
        Assert.Equal(
            ["Id", "GrId", "Title", "Type", "Cols", "Rows", "RwOff", "Lines", "Dict", "HHints", "Hints", "EOF"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(-2, doc.RootElement.GetProperty("RwOff").GetInt32());
        Assert.Equal("*", doc.RootElement.GetProperty("Dict")[1].GetString());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("Hints").ValueKind);
        Assert.False(doc.RootElement.GetProperty("EOF").GetBoolean());
        // Line endings are normalised first because the writer may use those of the platform. The
        // two spaces before the key prove the indentation.
        Assert.Contains("\n  \"Id\": -101,", json.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public void Json_keeps_romanian_letters_readable()
    {
        var level = new LevelInfo(1000, "Orașe", LevelInfo.TYPE_LEVEL, 3, 1, 0, ["IAȘ"], ["Iași"], []);

        string json = level.ToJSO().ToJson();

        // System.Text.Json escapes letters such as ș by default, so this fails if ToJson falls
        // back to the default encoder.
        Assert.Contains("\"Orașe\"", json, StringComparison.Ordinal);
        Assert.Contains("\"Iași\"", json, StringComparison.Ordinal);
    }
}
