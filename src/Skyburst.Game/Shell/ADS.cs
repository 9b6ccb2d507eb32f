using Skyburst.Platform.Ads;
using Skyburst.Platform.Core;
using Skyburst.Platform.Services;

namespace Skyburst.Game.Shell;

/// <summary>Paces interstitial adverts: asks for one when every third visit begins and shows it when that visit ends.</summary>
/// <remarks>The ad-unit identifier is the string setting "AdUnitId"; the advertising service comes from the application.</remarks>
public sealed class ADS : Component
{
    public static string DefaultAdUnit => SettingKeys.AdUnit.DefaultText;

    public int AdCount;
    public string AdId = DefaultAdUnit;
    [NotCopied] public IInterstitial? interstitial;

    protected override void Start()
    {
        AdId = Engine.Services.Settings.GetString(SettingKeys.AdUnit.Key, AdId);
        Engine.Services.Ads?.Initialize(static () => { });
        RequestInterstitialAds();
    }

    public void RequestInterstitialAds() => interstitial = Engine.Services.Ads?.CreateInterstitial(AdId);

    public void LoadAd()
    {
        if (AdCount == 2) interstitial?.Load(new AdRequest());
    }

    public void ShowAD()
    {
        AdCount++;
        if (AdCount != 3) return;
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
        AdCount = 0;
    }
}
