namespace Game.Quests;

/// <summary>A pooled point a task hands out and owns until its goal or its end.</summary>
public interface IQwestTaskPoint
{
    /// <summary>The owning task, or null once it let go.</summary>
    BaseTask? Task { get; set; }
}
