using Flatchase.Engine.Ads;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.ads;

/// <summary>
/// Draws the house advertisement while the advertising layer has one on screen: a full-screen card that takes
/// every tap, and a close control that counts down and then closes the advertisement.
/// </summary>
public sealed class HouseAdPanel : Behaviour, ILanguageListener
{
    /// <summary>Everything drawn; active exactly while an advertisement is on screen.</summary>
    public GameObject? content;

    public Button? closeButton;

    public Text? closeLabel;

    /// <summary>Shown for advertisements of the test unit.</summary>
    public GameObject? testLabel;

    // Seconds shown on the close control; -1 when nothing shows, so the label is only rebuilt when it changes.
    private int _shownSeconds = -1;

    /// <summary>The next frame rewrites the close control in the new language.</summary>
    public void LanguageChanged(GameText text) => _shownSeconds = -1;

    protected override void LateUpdate()
    {
        AdsModule ads = Runtime.Ads;
        InterstitialAd? ad = ads.Showing;
        if (content && content!.ActiveSelf != (ad is not null)) content.SetActive(ad is not null);
        if (ad is null)
        {
            _shownSeconds = -1;
            return;
        }
        if (testLabel && testLabel!.ActiveSelf != ad.IsTestAd) testLabel.SetActive(ad.IsTestAd);
        int seconds = ads.CanClose ? 0 : Math.Max(1, (int)MathF.Ceiling(ads.CloseRemaining));
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (closeLabel) closeLabel!.Content = seconds > 0 ? GameText.Of(Runtime).AdCloseIn + seconds : GameText.Of(Runtime).AdClose;
        if (closeButton) closeButton!.Interactable = seconds == 0;
    }

    /// <summary>Bound to the close control.</summary>
    public void CloseAd() => Runtime.Ads.Close();

    /// <summary>Bound to the card: a tap on the advertisement itself opens nothing.</summary>
    public void ClickAd() => Runtime.Ads.Click();
}
