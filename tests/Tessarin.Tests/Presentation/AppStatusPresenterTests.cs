using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Presentation;

[Collection(SceneCollection.NAME)]
public class AppStatusPresenterTests
{
    private static TextMesh Label(PresenterScene scene, string name) => scene.Scene.Find(name)!.GetComponent<TextMesh>()!;

    [Theory]
    [InlineData("Backend", "failed", 1f, 0f, 0f)]
    [InlineData("Backend", "error", 1f, 0.92156863f, 0.015686275f)]
    [InlineData("Backend", "success", 0f, 1f, 0f)]
    [InlineData("Analytics", "success", 0f, 1f, 0f)]
    [InlineData("Analytics", "whatever", 1f, 0f, 0f)]
    public void A_status_colours_its_source_label_and_leaves_the_other(string source, string status, float r, float g, float b)
    {
        using var scene = new PresenterScene("status");
        var other = source == "Backend" ? AppStatusFeature.ANALYTICS_STATUS : AppStatusFeature.BACKEND_STATUS;
        var before = Label(scene, other).Color;

        scene.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(source, status));

        var own = source == "Backend" ? AppStatusFeature.BACKEND_STATUS : AppStatusFeature.ANALYTICS_STATUS;
        Assert.Equal(new Color(r, g, b, 1f), Label(scene, own).Color);
        Assert.Equal(before, Label(scene, other).Color);
        Assert.Contains("AppStatus - event:" + source + " / " + status, scene.LogLines);
    }

    [Fact]
    public void Display_statuses_and_a_missing_payload_leave_both_labels_unchanged()
    {
        using var scene = new PresenterScene("status");
        var before = (Label(scene, AppStatusFeature.ANALYTICS_STATUS).Color, Label(scene, AppStatusFeature.BACKEND_STATUS).Color);

        scene.Publish(EventHub.EVT_APP_STATUS, new PairValue<string, string>(AppStatusPresenter.UI_SCORE_SHOWN, AppStatusPresenter.READY));
        scene.Publish(EventHub.EVT_APP_STATUS, null);

        Assert.Equal(before, (Label(scene, AppStatusFeature.ANALYTICS_STATUS).Color, Label(scene, AppStatusFeature.BACKEND_STATUS).Color));
    }
}
