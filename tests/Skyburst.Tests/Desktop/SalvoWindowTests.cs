namespace Skyburst.Tests.Desktop;

/// <summary>A Roman candle, the smallest battery and the five-fuse launcher in the real window: a sky full of bursts mid-salvo and at the finale.</summary>
public sealed class SalvoWindowTests(OwnDisplay display) : DeviceWindowTests(display), IClassFixture<OwnDisplay>
{
    [Theory]
    [InlineData(37)] // a Roman candle
    [InlineData(39)] // the smallest battery
    [InlineData(47)] // the five-fuse launcher
    public void A_salvo_device_fills_the_sky_with_bursts_mid_salvo_and_at_its_finale(int k) => FillsTheSkyMidSalvoAndAtTheFinale(k);
}
