namespace Game.Character.Utils;

/// <summary>Text-file access for the camera configuration files.</summary>
public static class IO
{
    /// <summary>The whole text of the file, or null when it does not exist.</summary>
    public static string? ReadTextFile(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>Creates or overwrites the file with the text.</summary>
    public static void WriteTextFile(string path, string text) => File.WriteAllText(path, text);
}
