using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Character.Config;

namespace Game.Tests.Cameras;

/// <summary>A headless world whose data folder is a fresh temporary one, for configuration resources written by the test.</summary>
internal sealed class ConfigRig : IDisposable
{
    public const float Frame = 0.02f;

    private readonly string originalRoot = TextResources.Root;
    private readonly string root = Path.Combine(Path.GetTempPath(), "camcfg-" + Guid.NewGuid().ToString("N"));

    public ConfigRig()
    {
        Host = new HeadlessHost(frameTime: Frame);
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        TextResources.Root = root;
    }

    public HeadlessHost Host { get; }

    /// <summary>Writes the resource "Config/" + <paramref name="className"/>.</summary>
    public string Write(string className, string json)
    {
        var path = Path.Combine(root, "Config", className + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>A configuration on an active object of its own, loaded.</summary>
    public static T Create<T>() where T : Config, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    public void Dispose()
    {
        Host.Dispose();
        TextResources.Root = originalRoot;
        Directory.Delete(root, recursive: true);
    }
}
