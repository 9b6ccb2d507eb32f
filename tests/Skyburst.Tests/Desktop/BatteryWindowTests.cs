namespace Skyburst.Tests.Desktop;

/// <summary>Batteries of many shells in the real window: a sky full of bursts mid-salvo and at the finale.</summary>
public sealed class BatteryWindowTests(OwnDisplay display) : DeviceWindowTests(display), IClassFixture<OwnDisplay>
{
    [Theory]
    [InlineData(44)] // a battery of wobbling shells
    [InlineData(46)] // the largest battery
    public void A_salvo_device_fills_the_sky_with_bursts_mid_salvo_and_at_its_finale(int k) => FillsTheSkyMidSalvoAndAtTheFinale(k);
}
