using Skyburst.Platform.Core;
using Skyburst.Platform.Physics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.Input;

/// <summary>Writes the input's edges to the trace (presses, releases, fingers, wheel, keys, typed text), with what a press hits.</summary>
/// <remarks>
/// A press also casts the main camera's ray through the pointer and names the collider it meets, so a test can
/// check that a click at a spot reached the object drawn there. Runs before the per-frame steps and only when the
/// trace is on; held buttons and resting fingers write nothing, so nothing is written per frame.
/// </remarks>
public sealed class InputTrace : IFrameSystem
{
    public FramePhase Phase => FramePhase.BeforeUpdate;

    public void Step(Engine engine)
    {
        var trace = engine.Trace;
        if (!trace.Enabled) return;
        var input = engine.Input;
        for (int b = 0; b < 3; b++)
        {
            if (input.GetMouseButtonDown(b))
                trace.Write("pointer-down", null, ("button", b), ("pos", input.MousePosition), ("hit", HitPath(engine, input)));
            if (input.GetMouseButtonUp(b))
                trace.Write("pointer-up", null, ("button", b), ("pos", input.MousePosition));
        }
        foreach (var touch in input.Touches)
        {
            if (touch.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled)
                trace.Write("touch", null, ("finger", touch.FingerId), ("phase", touch.Phase.ToString()), ("pos", touch.Position));
        }
        if (input.MouseWheel != 0f) trace.Write("wheel", null, ("steps", input.MouseWheel));
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.GetKeyDown((Key)k)) trace.Write("key-down", null, ("key", ((Key)k).ToString()));
        if (input.TypedCharacters.Count > 0)
        {
            var text = new System.Text.StringBuilder();
            foreach (int cp in input.TypedCharacters) text.Append(char.ConvertFromUtf32(cp));
            trace.Write("typed", null, ("text", text.ToString()));
        }
    }

    static string? HitPath(Engine engine, InputState input)
    {
        if (Camera.FindMain(engine.Scene) is not { } camera) return null;
        var hit = Raycaster.Raycast(engine.Scene, camera.ScreenPointToRay(input.MousePosition));
        return hit?.Collider.Owner.Path;
    }
}
