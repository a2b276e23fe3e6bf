using Engine;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>The search object of a task: named after its kind, holding the runners that mark what the task is about.</summary>
internal static class TaskSearch
{
    public const string NamePrefix = "SearchProcessing_";

    public static GameObject Create(string kind) => new(NamePrefix + kind);

    public static void Add(GameObject searchGo, ISeachProcess process)
    {
        var runner = searchGo.AddComponent<SearchProcessing>();
        runner.process = process;
        runner.Init();
    }

    public static void Destroy(ref GameObject? searchGo)
    {
        if (searchGo != null)
            EngineObject.Destroy(searchGo);
        searchGo = null;
    }
}
