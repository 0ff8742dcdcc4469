/*
 * Checks a component that turns its own object on or off from a remote switch at the moment it is
 * enabled. `Badge` builds such an object for either wanted side, and the tests compare its active
 * state after different remote values.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GamePlay.Analytics;
using QX.Helpers;

namespace Game.Tests.Monetization;

/// <summary>Objects switched by a remote switch when they are enabled.</summary>
public sealed class ShowByConfigTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeRemoteConfig remote = new();

    public ShowByConfigTests() => RemoteConfig.SetBackend(remote);

    public void Dispose() => host.Dispose();

    private ShowByConfig Badge(bool activeWithCondition)
    {
        var obj = new SceneObject("Badge");
        // The switch is read on enabling, so the key and the wanted side must be set while the
        // object is inactive.
        obj.SetActive(false);
        var badge = obj.AddComponent<ShowByConfig>();
        badge.configKey = "ads_demo_switch";
        badge.activeWithCondition = activeWithCondition;
        obj.SetActive(true);
        return badge;
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    [InlineData("false", false)]
    public void The_object_shows_when_the_switch_matches_the_wanted_side(string? value, bool on)
    {
        // Null stands for remote values that are not ready; the component's default then counts as
        // true.
        if (value == null) remote.IsReady = false;
        else remote.Values["ads_demo_switch"] = value;
        Assert.Equal(on, Badge(activeWithCondition: true).SceneObject.ActiveSelf);
        Assert.Equal(!on, Badge(activeWithCondition: false).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_read_false_sticks_and_an_object_hidden_by_itself_stays_hidden()
    {
        remote.Values["ads_demo_switch"] = "false";
        var hidden = Badge(activeWithCondition: true);
        var shown = Badge(activeWithCondition: false);
        remote.Values["ads_demo_switch"] = "";
        Assert.Equal("false", shown.defaultValue);
        // The badge is switched off and on to force another read; it stays visible because the
        // earlier "false" was kept as its default.
        shown.SceneObject.SetActive(false);
        shown.SceneObject.SetActive(true);
        Assert.True(shown.SceneObject.ActiveSelf);
        // A hidden object is not enabled again by a new remote value, so nothing makes it read the
        // switch and it stays hidden.
        remote.Values["ads_demo_switch"] = "true";
        host.RunFrames(2);
        Assert.False(hidden.SceneObject.ActiveSelf);
    }
}
