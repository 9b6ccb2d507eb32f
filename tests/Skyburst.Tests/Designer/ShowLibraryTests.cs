/*
 * Checks the example shows that ship with the game and how the library loads a folder of them. The
 * first test holds each example to a standard of length, spread over the field, range of angles
 * and calibres, and a dense finale measured with Densest. The second puts a good and a broken file
 * side by side in a temporary folder.
 */
using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

public class ShowLibraryTests
{
    [Fact]
    public void Every_example_show_loads_runs_a_minute_or_more_and_uses_the_whole_field()
    {
        var shows = ShowLibrary.BuiltIn();
        Assert.True(shows.Count >= 2, $"{shows.Count} example shows in {ShowLibrary.Folder}");
        foreach (var (path, show) in shows)
        {
            Assert.True(show.LastShot >= 60, $"{path}: the last shot is at {show.LastShot} s");
            Assert.Equal(Enumerable.Range(0, FiringField.Count), show.Cues.Select(c => c.Position).Distinct().Order());
            // Fans: mortars leaning both ways by a good angle; calibres from consumer shells to the largest.
            Assert.Contains(show.Cues, c => c.Angle <= -20f);
            Assert.Contains(show.Cues, c => c.Angle >= 20f);
            Assert.Contains(show.Cues, c => c.Calibre <= 2f);
            Assert.Contains(show.Cues, c => c.Calibre >= 4f);
            // A finale: the densest two seconds fire far faster than the show's own average.
            double average = show.Cues.Count / show.LastShot * 2;
            // Both figures count cues per two seconds. A show of 120 cues with its last shot at 90
            // s averages 2.67, so its densest two seconds need at least 11.
            Assert.True(Densest(show) >= 4 * average, $"{path}: {Densest(show)} cues in its densest two seconds, {average:0.0} on average");
        }
    }

    [Fact]
    public void A_broken_file_in_the_folder_is_left_out_and_the_others_still_load()
    {
        string dir = Directory.CreateTempSubdirectory("skyburst-library-").FullName;
        try
        {
            File.Copy(Path.Combine(ShowLibrary.Folder, "harbour-lights.show.json"), Path.Combine(dir, "a.show.json"));
            // The JSON stops inside the cue list, so it cannot be parsed.
            File.WriteAllText(Path.Combine(dir, "b.show.json"), "{\"format\": \"skyburst-show\", \"version\": 1, \"cues\": [");
            var shows = ShowLibrary.BuiltIn(dir);
            Assert.Equal("Harbour Lights", Assert.Single(shows).Show.Name);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The most cues whose shots fall within any two seconds.</summary>
    public static int Densest(DesignShow show)
    {
        // Slides a window along the cues, which must be in time order: i is its last cue and j its
        // first, moved up while the two are more than 2 s apart. For times 0, 1, 2 and 2.5 the
        // last window starts at 1 and the answer is 3. Cues exactly 2 s apart count together, and
        // an empty show gives 0.
        int best = 0;
        for (int i = 0, j = 0; i < show.Cues.Count; i++)
        {
            while (show.Cues[i].Time - show.Cues[j].Time > 2.0) j++;
            best = Math.Max(best, i - j + 1);
        }
        return best;
    }
}
