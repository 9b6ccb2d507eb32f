/*
 * Checks which calls AutomationDriver makes on the game, in what order and how often, by running
 * frames by hand against a fake that logs each request and refuses the first few.
 */
using Skyburst.Desktop.Automation;
using Skyburst.Platform.Core;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.Desktop;

public class AutomationDriverTests
{
    sealed class FakeGame : IGameAutomation
    {
        /// <summary>
        /// A request succeeds from this call on: with MenuReadyAtCall at 3, TryPlace answers false,
        /// false, true, so the driver has to ask three times before it may go on to the tap.
        /// </summary>
        public int MenuReadyAtCall = 3, DeviceReadyAtCall = 2;
        public readonly List<string> Calls = new();
        int _placeCalls, _tapCalls;

        public bool TryPlace(int catalogueIndex)
        {
            Calls.Add($"place {catalogueIndex}");
            return ++_placeCalls >= MenuReadyAtCall;
        }

        public bool TryLoadPreset(int preset)
        {
            Calls.Add($"preset {preset}");
            return true;
        }

        public bool TryTap()
        {
            Calls.Add("tap");
            return ++_tapCalls >= DeviceReadyAtCall;
        }
    }

    [Fact]
    public void Place_is_asked_each_frame_until_done_then_tap_likewise_then_nothing_more()
    {
        var engine = new Engine();
        var game = new FakeGame();
        var driver = new AutomationDriver(place: 5, tap: true);
        driver.AfterFrame(engine);   // the game has not offered its shortcuts yet
        engine.Services.Automation = game;
        // Eight frames outnumber the five expected calls, so a driver that kept asking after a
        // success would add entries to the list.
        for (int frame = 0; frame < 8; frame++) driver.AfterFrame(engine);
        Assert.Equal(["place 5", "place 5", "place 5", "tap", "tap"], game.Calls);
    }

    [Fact]
    public void Without_place_a_tap_is_asked_on_its_own()
    {
        var engine = new Engine();
        var game = new FakeGame { DeviceReadyAtCall = 1 };
        engine.Services.Automation = game;
        var driver = new AutomationDriver(place: null, tap: true);
        for (int frame = 0; frame < 3; frame++) driver.AfterFrame(engine);
        Assert.Equal(["tap"], game.Calls);
    }
}
