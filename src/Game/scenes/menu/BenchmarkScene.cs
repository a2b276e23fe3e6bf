/*
 * Assembles the benchmark screen and hands the running of it to PerformanceScene. Build puts that
 * component, the three tests and the menu loader on one root object, fills in their fields, and
 * groups the tests in order before it turns the root on. ResultPanel adds a hidden warning whose
 * button calls back into the same PerformanceScene.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Scenes.Menu;

/// <summary>The "Benchmark" scene of the first run: a frame-rate and object-creation group, then a processor group.</summary>
public static class BenchmarkScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Benchmark";

    private static readonly Color Back = new(0.06f, 0.07f, 0.1f, 1f);
    private static readonly Color Block = new(0.3f, 0.6f, 0.95f, 0.8f);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneBuilders.Register(Name, Build);

    /// <summary>Builds the benchmark into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = MenuScreen.Begin("BenchmarkCanvas", Back, "Checking what this computer can show", 52f, 280f);

        var bench = root.GameObject.AddComponent<PerformanceScene>();
        bench.ProgressBar = UIFactory.CreateSlider(root, "Progress", 0f, 1f, 0f, new Vector2(800f, 40f));
        // The bar shows progress; the player must not be able to drag it.
        bench.ProgressBar.Interactable = false;
        bench.ProgressBar.RectTransform.AnchoredPosition = new Vector2(0f, -200f);
        bench.ProgressText = UIFactory.CreateText(root, "Percent", "0%", 36f, TextAnchor.MiddleCenter, new Vector2(300f, 60f));
        bench.ProgressText.Color = Color.White;
        bench.ProgressText.RectTransform.AnchoredPosition = new Vector2(0f, -260f);

        // The loader is given the main menu's name here and then passed to the benchmark, which
        // holds it as its way on to the menu.
        var menuLoader = root.GameObject.AddComponent<LoadSceneController>();
        menuLoader.SceneName = MainMenuScene.Name;
        bench.MainMenuLoader = menuLoader;
        bench.ResultPanel = ResultPanel(root, bench);

        var fps = root.GameObject.AddComponent<FpsTest>();
        fps.DetectingTime = 3f;
        var creation = root.GameObject.AddComponent<InstantiateTest>();
        creation.DetectingTime = 3f;
        creation.InstantiateObjectsCount = 60f;
        creation.MaxObjectOnScene = 30f;
        creation.Result = 100f;
        creation.IsNotReturnResults = true;
        // The block to be copied is itself a scene object, so it is switched off to keep the
        // template from showing among its copies.
        var template = UIFactory.CreateImage(root, "Block", Block, new Vector2(60f, 60f));
        template.GameObject.SetActive(false);
        creation.InstantiateObjects.Add(template.GameObject);
        for (int i = 0; i < 8; i++)
        {
            var point = UIFactory.CreateRect("Point" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root, new Vector2(1f, 1f));
            // Eight points run across in steps of 120, from -420 to 420, while the height cycles
            // through 40, 110 and 180. Point 5, for example, sits at (180, 180), since 5 % 3 is 2.
            point.AnchoredPosition = new Vector2(-420f + (i * 120f), 40f + ((i % 3) * 70f));
            creation.InstantiatePoints.Add(point.Transform);
        }
        var cpu = root.GameObject.AddComponent<CPUTest>();
        cpu.DetectingTime = 2f;

        // The tests named here are the components added above, so a new test needs both a
        // component on the root and a place in a group.
        bench.TestGroups =
        [
            new TestGroup { Name = "Frame rate", PerformanceTests = [fps, creation] },
            new TestGroup { Name = "Processor", PerformanceTests = [cpu] },
        ];
        // Stays last: the fields above, the groups included, are then set before the root is
        // turned on.
        root.GameObject.SetActive(true);
    }

    /// <summary>
    /// Takes the benchmark as an argument because the button is bound to its PlayAnyway method; the
    /// caller stores the returned panel in ResultPanel.
    /// </summary>
    private static GameObject ResultPanel(Transform root, PerformanceScene bench)
    {
        var panel = UIFactory.CreateImage(root, "ResultPanel", new Color(0f, 0f, 0f, 0.85f));
        // Stretched over the root, so the dark sheet covers the progress bar and texts while the
        // panel shows.
        panel.RectTransform.Stretch();
        UIFactory.CreateText(panel.Transform, "Message", "This computer may be too slow for the city.", 40f, TextAnchor.MiddleCenter, new Vector2(1100f, 80f))
            .RectTransform.AnchoredPosition = new Vector2(0f, 80f);
        var play = UIFactory.CreateButton(panel.Transform, "PlayAnyway", "Play anyway", new Vector2(420f, 96f));
        play.RectTransform.AnchoredPosition = new Vector2(0f, -60f);
        play.OnClick.AddListener(bench.PlayAnyway);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
