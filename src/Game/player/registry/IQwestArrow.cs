namespace Game.Character;

/// <summary>The quest hub's target arrow (<c>GameEventManager.Instance</c>).</summary>
public interface IQwestArrow
{
    /// <summary>Points the arrow at the marked quest's target, or hides it.</summary>
    void RefreshQwestArrow();
}
