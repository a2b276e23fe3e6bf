using System.Diagnostics;
using System.Globalization;
using Engine.Storage;
using Engine.Tests.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>A game killed in the middle of saving: the next start finds every value as it was before that save or after it.</summary>
public sealed class SaveKillTests : IDisposable
{
    private const int Keys = 20;
    private const int Kills = 50;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_store_killed_at_random_moments_while_saving_reloads_whole_every_time()
    {
        var path = temp.PathOf("preferences.json");
        var random = new Random(20240611);
        int saved = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            // Each run goes on from the generation the last one left.
            // Every fifth child is killed only after a save it told of, so a slow machine still makes progress.
            int acknowledged = Math.Max(saved, RunAndKill(path, random.Next(0, 25), waitForASave: kill % 5 == 4));

            using var log = new LogWatch();
            var store = new FilePreferenceStore(path);
            // 0: killed before its first save ended.
            int generation = store.GetInt("k0");
            for (int k = 1; k < Keys; k++)
                Assert.Equal(generation, store.GetInt("k" + k.ToString(CultureInfo.InvariantCulture)));
            Assert.Equal(generation == 0 ? "" : Text(generation), store.GetString("text"));
            // Old or new: what the child had finished saving, or the save it was in.
            Assert.InRange(generation, acknowledged, acknowledged + 1);
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
            Assert.False(File.Exists(path + ".tmp"));
            Assert.Empty(Directory.GetFiles(temp.Root, "*.corrupt-*"));
            saved = generation;
        }
        Assert.True(saved > 0, "the child never finished a save");
    }

    /// <summary>The child: saves every key as one generation number after another until it is killed, telling each finished save on stdout.</summary>
    internal static int SaveLoop(string path)
    {
        Log.ConsoleEnabled = false;
        var store = new FilePreferenceStore(path);
        int generation = Math.Max(store.GetInt("k0", 0), 0);
        Console.Out.WriteLine("ready");
        while (true)
        {
            generation++;
            for (int k = 0; k < Keys; k++)
                store.SetInt("k" + k.ToString(CultureInfo.InvariantCulture), generation);
            store.SetString("text", Text(generation));
            store.Save();
            Console.Out.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
        }
    }

    // A text whose length changes with the generation, so the file's size changes from save to save.
    private static string Text(int generation) => new string('x', ((generation % 7) * 300) + 1) + generation.ToString(CultureInfo.InvariantCulture);

    private static int RunAndKill(string path, int afterMilliseconds, bool waitForASave)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", typeof(SaveKillTests).Assembly.Location, "--save-loop", path })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var ready = child.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "ready")
        {
            child.Kill();
            Assert.Fail($"the child did not start: {ready.Result} {stderr.Result}");
        }
        int acknowledged = 0;
        if (waitForASave)
        {
            var first = child.StandardOutput.ReadLineAsync();
            if (!first.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(first.Result, NumberStyles.None, CultureInfo.InvariantCulture, out acknowledged))
            {
                child.Kill();
                Assert.Fail($"the child finished no save: {first.Result} {stderr.Result}");
            }
        }
        var rest = child.StandardOutput.ReadToEndAsync();
        Thread.Sleep(afterMilliseconds);
        child.Kill();
        child.WaitForExit();

        foreach (var line in rest.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // The last line may be cut short by the kill; only whole numbers count.
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > acknowledged)
                acknowledged = n;
        }
        return acknowledged;
    }
}
