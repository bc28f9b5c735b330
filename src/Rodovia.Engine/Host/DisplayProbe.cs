using System.Runtime.InteropServices;

namespace Rodovia.Engine.Host;

/// <summary>
/// Tells before the window opens whether there is a screen to open it on. The window library crashes the
/// process (it does not fail) when it starts without one, so the host asks first and stops with one line.
/// On Linux and the BSDs the window library talks X11, so a display is one that libX11 can connect to;
/// elsewhere the desktop always has one.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>The one line shown and logged when there is no display.</summary>
    public const string NoDisplayMessage = "no display: run under a desktop session, with xvfb-run, or with --headless";

    /// <summary>True when a window can be opened (checked by connecting to the display and letting go).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            // Without libX11 the window library cannot open a window either.
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);
}
