/*
 * Checks the trace that an engine writes as one JSON object per line: which events appear, what
 * their fields hold, how text is escaped, and that equal runs give equal output. Traced pairs a
 * new engine with the StringWriter its trace goes to, and the tests act on the scene and then
 * parse or compare the collected text.
 */
using System.Numerics;
using System.Text.Json;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Tests.Core;

public class TraceTests
{
    static (Engine engine, StringWriter text) Traced(ulong seed = 1)
    {
        var text = new StringWriter();
        return (new Engine(seed, trace: new Trace(text)), text);
    }

    [Fact]
    public void Copies_destruction_and_activation_are_traced_with_time_frame_path_tag_and_placement()
    {
        var (engine, text) = Traced();
        var template = new SceneObject("mark") { Tag = "Effect" };
        engine.Step(0.5f);
        var parent = engine.Scene.CreateObject("Device");
        var copy = engine.Scene.Instantiate(template, new Vector3(0, 0.001f, 0), Quaternion.Identity, parent.Transform);
        parent.SetActive(false);
        engine.Scene.Destroy(parent);
        // Destroy only takes effect in this step, which is why the last record carries frame 2
        // while the copy's carries frame 1.
        engine.Step(0.1f);

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The exact list also shows that CreateObject leaves no record, and that the copy under
        // the parent adds none of its own when the parent is switched off and destroyed.
        Assert.Equal(new[] { "instantiated", "deactivated", "destroyed" }, lines.Select(l => l.GetProperty("ev").GetString()));
        var made = lines[0];
        // The step of 0.5 has moved the traced time on by only 0.1, so the expected value is not
        // the step length.
        Assert.Equal(0.1f, made.GetProperty("t").GetSingle(), 4);
        Assert.Equal(1, made.GetProperty("f").GetInt32());
        Assert.Equal("Device/mark", made.GetProperty("path").GetString());
        Assert.Equal("Effect", made.GetProperty("tag").GetString());
        Assert.Equal(0.001f, made.GetProperty("pos")[1].GetSingle(), 4);
        Assert.Equal(2, lines[2].GetProperty("f").GetInt32());
    }

    [Fact]
    public void The_same_seed_and_steps_give_the_same_bytes()
    {
        // Builds a new engine and writer on each call, so the two runs share nothing but the seed
        // of 5.
        string Run()
        {
            var (engine, text) = Traced(5);
            var template = new SceneObject("spark");
            for (int i = 0; i < 20; i++)
            {
                engine.Step(1f / 60f);
                // The x position is drawn from the engine's random source, so the comparison
                // covers the seeded numbers as well as times and frames.
                engine.Scene.Instantiate(template, new Vector3(engine.Random.Range(-1f, 1f), 0, 0), Quaternion.Identity);
            }
            return text.ToString();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Text_is_escaped_into_valid_json()
    {
        var (engine, text) = Traced();
        engine.Scene.CreateObject("a\"b\\c\nd加");
        engine.Trace.Write("note", engine.Scene.Roots[0], ("k", "v\t"), ("n", 3), ("x", 0.123456f));
        // Parsing accepts a single JSON value only, so this fails if the line break in the name is
        // written raw or if a second record is present.
        var line = JsonDocument.Parse(text.ToString().Trim()).RootElement;
        Assert.Equal("a\"b\\c\nd加", line.GetProperty("name").GetString());
        Assert.Equal("v\t", line.GetProperty("k").GetString());
        // Both numbers are rounded to four places before they are compared, so 0.123456 matches
        // whether or not the trace shortened it.
        Assert.Equal(0.1235f, line.GetProperty("x").GetSingle(), 4);
    }
}
