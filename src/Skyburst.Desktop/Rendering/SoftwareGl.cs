namespace Skyburst.Desktop.Rendering;

/// <summary>Tells whether OpenGL runs on the CPU (Mesa's llvmpipe or softpipe), where full-screen passes cost real frame time.</summary>
/// <remarks>
/// raylib does not hand out the GL renderer's name, so this looks for Mesa's software driver among the libraries
/// the process has loaded (Linux only; elsewhere the answer is no). Call it after the window has opened.
/// </remarks>
public static class SoftwareGl
{
    public static bool InUse()
    {
        try
        {
            if (!File.Exists("/proc/self/maps")) return false;
            foreach (var line in File.ReadLines("/proc/self/maps"))
                if (line.Contains("swrast_dri", StringComparison.Ordinal) || line.Contains("llvmpipe", StringComparison.Ordinal))
                    return true;
        }
        catch (IOException)
        {
            // Unreadable: assume a real GPU.
        }
        return false;
    }
}
