using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// Sends the sound library's complaints into the game's log at debug level instead of onto the console: a machine
/// without a sound card would otherwise print dozens of lines at every start while the audio device looks for one.
/// </summary>
/// <remarks>Does nothing where the library is not installed. Call before the audio device opens.</remarks>
public static unsafe class AlsaErrorRoute
{
    private static bool installed;

    /// <summary>Installs the handler once; false when there is no library to route (nothing is changed then).</summary>
    public static bool Install()
    {
        if (installed)
            return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
            return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return false;
        // The handler is variadic in C; only its fixed leading arguments are read here, which the calling convention allows.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        installed = set(&OnError) == 0;
        return installed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(byte* file, int line, byte* function, int error, byte* format)
    {
        try
        {
            // The format's arguments are not read, so its placeholders stay in the text.
            string where = $"{Marshal.PtrToStringUTF8((nint)file)}:{line} ({Marshal.PtrToStringUTF8((nint)function)})";
            Log.Debug($"sound library: {where}: {Marshal.PtrToStringUTF8((nint)format)}" + (error != 0 ? $" (error {error})" : string.Empty));
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            Log.Debug("sound library: an unreadable message: " + e.Message);
        }
    }
}
