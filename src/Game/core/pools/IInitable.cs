namespace Game.GlobalComponent;

/// <summary>A component of a pooled object that resets itself when handed out and taken back.</summary>
public interface IInitable
{
    /// <summary>Called after the object was taken out of its pool and activated.</summary>
    void Init();

    /// <summary>Called before the object is deactivated and put back.</summary>
    void DeInit();
}
