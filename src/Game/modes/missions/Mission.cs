using Engine;

namespace Game.Gameplay.Missions;

/// <summary>How a mission of the list is done.</summary>
public enum CompletionType
{
    /// <summary>Every pick point picked.</summary>
    PickAllItems = 0,

    /// <summary>Every enemy dead.</summary>
    KillAllEnemies = 1,
}

/// <summary>One mission of the list: its objective, where it starts, and the pick points or enemies that finish it.</summary>
public sealed class Mission : Component
{
    /// <summary>What the player is told to do.</summary>
    public string objective = "";

    /// <summary>Where the mission starts.</summary>
    public Transform? triggerPoint;

    /// <summary>What finishes it.</summary>
    public CompletionType completionType;

    /// <summary>The points to pick.</summary>
    public List<PickPoint> pickPoints = [];

    /// <summary>The enemies to kill.</summary>
    public List<Enemy> enemies = [];

    /// <summary>Whether it is done.</summary>
    public bool completed;

    /// <summary>Sets the mission's first five values.</summary>
    public Mission Init(string objective, Transform? triggerPoint, CompletionType completionType, List<PickPoint> pickPoints, List<Enemy> enemies)
    {
        this.objective = objective;
        this.triggerPoint = triggerPoint;
        this.completionType = completionType;
        this.pickPoints = pickPoints;
        this.enemies = enemies;
        return this;
    }

    /// <summary>Shows every pick point.</summary>
    public void StartMission()
    {
        foreach (var point in pickPoints)
            point.GameObject.SetActive(true);
    }

    /// <summary>Whether every pick point is picked.</summary>
    public bool AreAllPickPointsPicked() => pickPoints.TrueForAll(static p => p.IsPicked());

    /// <summary>Whether every enemy is dead.</summary>
    public bool AreAllEnemiesKilled() => enemies.TrueForAll(static e => e.IsDead());

    /// <summary>Whether the mission is done, by its completion type; a done one is logged.</summary>
    public bool IsCompleted()
    {
        completed = completionType switch
        {
            CompletionType.PickAllItems => AreAllPickPointsPicked(),
            CompletionType.KillAllEnemies => AreAllEnemiesKilled(),
            _ => completed,
        };
        if (completed)
            Log.Info("Mission completed: " + objective);
        return completed;
    }
}
