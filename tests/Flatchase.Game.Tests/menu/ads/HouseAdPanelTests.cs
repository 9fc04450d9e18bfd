/*
 * Checks the panel drawn over the game while an interstitial is on screen. The panel is built once
 * per test from its prefab and follows the state of the runtime's AdsModule from frame to frame,
 * so a test changes the module or presses a button and runs a frame before it looks. ShowAd does
 * the loading and showing that most cases start from.
 */
using Flatchase.Game.shared;
using Flatchase.Engine.Ads;
using Flatchase.Game.menu.ads;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.ads;

public sealed class HouseAdPanelTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly HouseAdPanel _panel;

    public HouseAdPanelTests()
    {
        _panel = HouseAdPanelPrefab.Build(_world.Scene);
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    private AdsModule Ads => _world.Runtime.Ads;

    /// <summary>
    /// Twelve frames of 0.1 s give the advertisement 1.2 s to load, and Show must then succeed. The
    /// last frame lets the panel pick it up, and is only 0.01 s long so that it takes next to
    /// nothing off the close countdown.
    /// </summary>
    private InterstitialAd ShowAd(string unit)
    {
        InterstitialAd ad = Ads.CreateInterstitial(unit);
        ad.LoadAd(new AdRequest());
        _world.Frames(12, 0.1f);
        Assert.True(ad.Show());
        _world.Frames(1, 0.01f);
        return ad;
    }

    [Fact]
    public void The_panel_is_hidden_while_no_advertisement_shows()
    {
        Assert.False(_panel.content!.ActiveSelf);
        Ads.CreateInterstitial("unit-a").LoadAd(new AdRequest());
        // Two seconds are longer than ShowAd allows for loading, so this covers an advertisement
        // that is loaded but not shown.
        _world.Frames(20, 0.1f);
        Assert.False(_panel.content.ActiveSelf);
    }

    [Fact]
    public void The_close_control_counts_down_then_closes_the_advertisement()
    {
        Ads.CloseDelay = 3f;
        InterstitialAd ad = ShowAd("unit-a");
        int closed = 0;
        ad.Closed += (_, _) => closed++;

        Assert.True(_panel.content!.ActiveSelf);
        // Seconds left are rounded up: 2.99 shows as 3. After 1.02 s in all, 1.98 shows as 2, and
        // after 3.02 s the delay of 3 is over and the button opens.
        Assert.Equal(GameText.Chinese.AdCloseIn + "3", _panel.closeLabel!.Content);
        Assert.False(_panel.closeButton!.Interactable);
        // A press on a button that is not interactable must have no effect.
        _panel.closeButton.Press();
        _world.Frames(1, 0.01f);
        Assert.True(Ads.IsShowing);

        _world.Frames(10, 0.1f);
        Assert.Equal(GameText.Chinese.AdCloseIn + "2", _panel.closeLabel.Content);
        _world.Frames(20, 0.1f);
        Assert.Equal(GameText.Chinese.AdClose, _panel.closeLabel.Content);
        Assert.True(_panel.closeButton.Interactable);

        _panel.closeButton.Press();
        _world.Frames(1);
        Assert.False(Ads.IsShowing);
        Assert.False(_panel.content.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(AdsModule.TestInterstitialUnitId, true)]
    [InlineData("unit-a", false)]
    public void Test_advertisements_carry_a_label(string unit, bool labelled)
    {
        ShowAd(unit);
        Assert.Equal(labelled, _panel.testLabel!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_card_counts_as_a_click_and_keeps_the_advertisement()
    {
        InterstitialAd ad = ShowAd("unit-a");
        int clicks = 0;
        ad.Clicked += (_, _) => clicks++;
        // The card's button sits on the content object itself, apart from closeButton, so it
        // reports a click and closes nothing.
        _panel.content!.GetComponent<Engine.UI.Button>()!.Press();
        _world.Frames(1);
        Assert.Equal(1, clicks);
        Assert.True(Ads.IsShowing);
    }

    [Fact]
    public void A_destroyed_advertisement_takes_the_panel_down()
    {
        InterstitialAd ad = ShowAd("unit-a");
        // Destroyed without going through the close button or its delay; the panel must still
        // notice by the next frame.
        ad.Destroy();
        _world.Frames(1);
        Assert.False(_panel.content!.ActiveSelf);
    }
}
