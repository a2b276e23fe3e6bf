using System.Security;
using System.Text;

namespace Engine.Storage;

/// <summary>How reading a whole text file ended.</summary>
public enum TextFileStatus
{
    /// <summary>The text was read.</summary>
    Read,

    /// <summary>There is no such file (nor its folder).</summary>
    Missing,

    /// <summary>A folder stands where the file should be.</summary>
    Folder,

    /// <summary>The file is larger than the caller reads.</summary>
    TooLarge,

    /// <summary>The file exists but could not be read: no permission, a lock, an I/O error.</summary>
    Failed,
}

/// <summary>Reads whole text files that the player or a data folder supplies, with a cap on their size.</summary>
/// <remarks>
/// A file of a few gigabytes would otherwise end the game with an out-of-memory error on every start.
/// Never throws for a bad file; the status and fault say what went wrong. Thread-safe.
/// </remarks>
public static class TextFiles
{
    /// <summary>Reads <paramref name="path"/> as UTF-8 (or the encoding its byte-order mark names) when it is at most <paramref name="maxBytes"/> long.</summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">A longer file is not read.</param>
    /// <param name="text">The text; empty unless the status is <see cref="TextFileStatus.Read"/>.</param>
    /// <param name="fault">Why the file was not read, for a log line; empty when it was.</param>
    public static TextFileStatus TryRead(string path, long maxBytes, out string text, out string fault)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        text = string.Empty;
        fault = string.Empty;
        try
        {
            if (Directory.Exists(path))
            {
                fault = "it is a folder, not a file";
                return TextFileStatus.Folder;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            long cap = Math.Min(maxBytes, Array.MaxLength - 1);
            if (stream.CanSeek && stream.Length > cap)
            {
                fault = TooLarge(stream.Length, cap);
                return TextFileStatus.TooLarge;
            }
            // Read one byte past the cap: a file that grows, or reports no length, is caught too.
            var buffer = new byte[stream.CanSeek ? stream.Length + 1 : Math.Min(cap + 1, 64 * 1024)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > cap)
                    {
                        fault = TooLarge(total, cap);
                        return TextFileStatus.TooLarge;
                    }
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, cap + 1));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                    break;
                total += n;
            }
            if (total > cap)
            {
                fault = TooLarge(total, cap);
                return TextFileStatus.TooLarge;
            }
            using var reader = new StreamReader(new MemoryStream(buffer, 0, total, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            return TextFileStatus.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return TextFileStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException)
        {
            fault = e.Message;
            return TextFileStatus.Failed;
        }
    }

    private static string TooLarge(long size, long cap) => $"it is {size} bytes long, more than the {cap} bytes read";
}
