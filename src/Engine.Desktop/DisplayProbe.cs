using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Checks that a window can be opened before raylib tries.</summary>
/// <remarks>
/// raylib carries on after GLFW fails to reach the X server and then calls null GL pointers, killing the
/// process with SIGSEGV. Asking Xlib directly first turns that into a message.
/// <para>
/// The probe's connection stays open for the life of the process. An X server with no client left resets
/// itself and refuses connections for a moment; a window closed and another opened soon after (the render
/// tests, a restart of the window) then meets that gap and raylib crashes. One idle connection keeps the
/// server from resetting.
/// </para>
/// </remarks>
public static partial class DisplayProbe
{
    private static readonly Lock gate = new();
    private static IntPtr keptDisplay;
    private static string? keptName;

    /// <summary>True when an X display can really be opened; always true off Linux, where raylib fails cleanly.</summary>
    public static bool CanOpenDisplay(out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = string.Empty;
            return true;
        }

        // The name is passed explicitly: the managed environment is what the rest of the process sees,
        // and it can differ from the native one after Environment.SetEnvironmentVariable.
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            why = "DISPLAY is not set";
            return false;
        }
        try
        {
            lock (gate)
            {
                if (keptDisplay != IntPtr.Zero && keptName == name)
                {
                    why = string.Empty;
                    return true;
                }
                var display = XOpenDisplay(name);
                if (display == IntPtr.Zero)
                {
                    why = $"cannot open X display '{name}'";
                    return false;
                }
                if (keptDisplay != IntPtr.Zero)
                    _ = XCloseDisplay(keptDisplay);
                keptDisplay = display;
                keptName = name;
            }
            why = string.Empty;
            return true;
        }
        catch (DllNotFoundException)
        {
            why = "libX11.so.6 is not installed";
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            why = "libX11.so.6 has no XOpenDisplay";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
