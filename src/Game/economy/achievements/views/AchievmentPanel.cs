using Engine;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.GameAchievements;

/// <summary>The list of the city's achievements with their progress, filled from the pool each time it shows.</summary>
public sealed partial class AchievmentPanel : Component
{
    public Transform? achievHolder;
    public AchievementPanelItem? AchievPanelItem;
    public readonly List<AchievementPanelItem> achievItems = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (GameEventManager.Instance is not { } hub || AchievPanelItem == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        foreach (var achievement in hub.allAchievements)
        {
            var row = pool.GetFromPool(AchievPanelItem);
            row.Transform.SetParent(achievHolder, false);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            row.Init(achievement);
            achievItems.Add(row);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        var pool = SceneSingleton<PoolManager>.Current;
        foreach (var row in achievItems)
        {
            // A row the scene already took away needs no return.
            if (row != null && pool != null)
                pool.ReturnToPool(row.GameObject);
        }
        achievItems.Clear();
    }
}
