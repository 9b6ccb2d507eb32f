/*
 * Checks on which visits ADS loads and shows an interstitial. Rig sets up an engine with a text
 * trace, an ADS component and the house ad service, and its Visit calls LoadAd, lets time pass and
 * calls ShowAD, in that order. Tests judge the outcome by the "ad-" events in the trace, which
 * give the order of calls, and by Shown, which counts the service's own event.
 */
using System.Text.Json;
using Skyburst.Game.Shell;
using Skyburst.Platform.Ads;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Tests.Shell;

public class ADSTests
{
    sealed class Rig
    {
        public readonly StringWriter Text = new();
        public readonly Engine Engine;
        public readonly ADS Ads;
        public readonly HouseAdService Service;
        public int Shown;

        public Rig(int adCount = 0, bool fail = false)
        {
            Engine = new Engine(1, trace: new Trace(Text));
            Service = (HouseAdService)Engine.Services.Ads!;
            Service.FailLoads = fail;
            Service.Shown += _ => Shown++;
            var obj = Engine.Scene.CreateObject("ADS");
            Ads = obj.AddComponent<ADS>();
            Ads.AdCount = adCount;
            // The failure switch and the starting count are set before this first second, in which
            // the component sets itself up.
            Step(1);
        }

        public void Step(float seconds)
        {
            for (float t = 0; t < seconds; t += 1f / 60f) Engine.Step(1f / 60f);
        }

        /// <summary>One game visit: placed, played for a while, back to the menu.</summary>
        public void Visit(float seconds = 5f)
        {
            Ads.LoadAd();
            Step(seconds);
            Ads.ShowAD();
        }

        /// <summary>
        /// Expects one JSON object with an "ev" text per trace line, and keeps just the ad events
        /// in their order.
        /// </summary>
        public List<string> Calls() => Text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("ev").GetString()!)
            .Where(e => e.StartsWith("ad-")).ToList();
    }

    [Fact]
    public void Set_up_initialises_then_creates_the_interstitial_for_the_ad_unit()
    {
        var rig = new Rig();
        Assert.Equal(new[] { "ad-initialize", "ad-create" }, rig.Calls());
        Assert.Contains(ADS.DefaultAdUnit, rig.Text.ToString());
    }

    [Fact]
    public void Three_visits_give_one_load_at_the_third_placement_and_one_show_at_the_third_return()
    {
        var rig = new Rig();
        rig.Visit();
        rig.Visit();
        // Two visits add nothing to the set-up events: neither a load nor a show.
        Assert.Equal(new[] { "ad-initialize", "ad-create" }, rig.Calls());
        rig.Visit();
        Assert.Equal(new[] { "ad-initialize", "ad-create", "ad-load", "ad-is-loaded", "ad-show" }, rig.Calls());
        Assert.Equal(1, rig.Shown);
        Assert.Equal(0, rig.Ads.AdCount);
    }

    [Fact]
    public void An_editor_count_of_2_shows_at_the_end_of_the_first_visit()
    {
        // Starting at 2 makes the first visit count as the third.
        var rig = new Rig(adCount: 2);
        rig.Visit();
        Assert.Equal(1, rig.Shown);
    }

    [Fact]
    public void A_failed_or_late_load_skips_that_chance_and_the_count_still_resets()
    {
        var failing = new Rig(adCount: 2, fail: true);
        failing.Visit();
        Assert.Equal(0, failing.Shown);
        // The count returns to 0 although nothing was shown, so a failed load costs a full round
        // of three visits.
        Assert.Equal(0, failing.Ads.AdCount);

        // A visit shorter than the load: not shown then, but shown at the end of the next third visit.
        var late = new Rig(adCount: 2);
        late.Visit(seconds: 0.1f);
        Assert.Equal(0, late.Shown);
        late.Visit();
        late.Visit();
        late.Visit();
        // The short visit used up the first chance and reset the count, so three more visits are
        // needed to reach the next.
        Assert.Equal(1, late.Shown);
    }
}
