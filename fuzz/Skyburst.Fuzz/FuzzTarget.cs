namespace Skyburst.Fuzz;

/// <summary>One parser of outside input under fuzzing: its name (also its corpus folder), how to feed it, and which refusals are its own.</summary>
/// <remarks>
/// A refusal is the exception the parser documents for bad input (a FormatException, an InvalidDataException); any other
/// exception, a hang or a runaway allocation is a finding.
/// </remarks>
public sealed record FuzzTarget(string Name, Action<byte[]> Feed, params Type[] Refusals)
{
    /// <summary>Feeds one case; true when it was read or refused, false (with the exception) when it was a finding.</summary>
    public bool Try(byte[] input, out Exception? finding)
    {
        finding = null;
        try
        {
            Feed(input);
            return true;
        }
        catch (Exception e) when (Refusals.Any(t => t.IsInstanceOfType(e)))
        {
            return true;
        }
        catch (Exception e)
        {
            finding = e;
            return false;
        }
    }

    public override string ToString() => Name;
}
