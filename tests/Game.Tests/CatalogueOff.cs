using System.Runtime.CompilerServices;
using Game.Quests;
using Game.Scenes;

namespace Game.Tests;

internal static class CatalogueOff
{
    // The city rigs start the hero in the first quest's marker; only the walk that plays that quest wants it.
    [ModuleInitializer]
    internal static void Init() => CityQuests.CatalogueWanted = static () => ScriptedWalkCatalog.Requested == ScriptedWalkCatalog.FirstQuest;
}
