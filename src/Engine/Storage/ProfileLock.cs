using System.Security;

namespace Engine.Storage;

/// <summary>How taking the player's data folder ended.</summary>
public enum ProfileLockStatus
{
    /// <summary>This process holds the folder until the lock is disposed.</summary>
    Held,

    /// <summary>Another process (or another lock in this one) holds the folder.</summary>
    InUse,

    /// <summary>The lock file could not be made (a read-only folder, a folder in its place); the run goes on unguarded.</summary>
    Unavailable,
}

/// <summary>Keeps one copy of the game at a time on a data folder, so two never write one preferences file.</summary>
/// <remarks>
/// An exclusive open of "profile.lock" in the folder; the system lets go of it when the process ends, however it
/// ends, so a crash never leaves the folder held. The file itself stays behind: deleting it on release would let a
/// third copy lock a new file while a second still holds the old one.
/// </remarks>
public sealed class ProfileLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "profile.lock";

    // What the runtime reports when another holder has the file: the sharing and lock violations on Windows,
    // the system's "would block" from the file lock elsewhere (Linux, then macOS).
    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private FileStream? stream;

    private ProfileLock(string path, FileStream? stream, ProfileLockStatus status, string fault)
    {
        FilePath = path;
        this.stream = stream;
        Status = status;
        Fault = fault;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>Whether the folder is held, held by another, or could not be locked.</summary>
    public ProfileLockStatus Status { get; }

    /// <summary>Why the lock is not held, for a message; empty when it is.</summary>
    public string Fault { get; }

    /// <summary>Tries once to take <paramref name="folder"/>, creating it when missing; never waits and never throws for the file system.</summary>
    public static ProfileLock Take(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new ProfileLock(path, stream, ProfileLockStatus.Held, string.Empty);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            return new ProfileLock(path, null, ProfileLockStatus.InUse, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException)
        {
            return new ProfileLock(path, null, ProfileLockStatus.Unavailable, e.Message);
        }
    }

    private static bool HeldByAnother(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult == (OperatingSystem.IsMacOS() ? WouldBlockMac : WouldBlockLinux);

    /// <summary>Lets go of the folder; a later <see cref="Take"/> here or in another process succeeds.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
