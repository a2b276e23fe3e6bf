using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Checks that a window can be opened before raylib tries.</summary>
/// <remarks>
/// raylib carries on after GLFW fails to reach the X server and then calls null GL pointers, killing the
/// process with SIGSEGV. Asking Xlib directly first turns that into a message.
/// </remarks>
public static partial class DisplayProbe
{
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
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                why = $"cannot open X display '{name}'";
                return false;
            }
            _ = XCloseDisplay(display);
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
