using Engine.Storage;

namespace Engine;

/// <summary>Who the engine runs for: the product's name, its folder for the player's files and its reverse-domain id.</summary>
/// <remarks>The executable hands one to the host; the engine itself names no product.</remarks>
/// <param name="Name">Shown in the log's first line and as the window title.</param>
/// <param name="DataFolderName">The folder under the user's data folder that holds the player's files.</param>
/// <param name="Identifier">The reverse-domain id.</param>
public sealed record ProductIdentity(string Name, string DataFolderName, string Identifier)
{
    /// <summary>What runs when nobody names a product: tests and tools.</summary>
    public static ProductIdentity Unnamed { get; } = new("Game", "Game", "org.example.game");

    /// <summary>Makes this the running product: the data folder and the id follow it.</summary>
    public void Apply()
    {
        DataPaths.ApplicationFolderName = DataFolderName;
        Application.Identifier = Identifier;
    }
}
