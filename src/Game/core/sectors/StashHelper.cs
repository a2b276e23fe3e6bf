using Engine;

namespace Game.GlobalComponent;

/// <summary>Sits beside a <see cref="StashManager"/> and runs its editing command.</summary>
public class StashHelper : Component
{
    /// <summary>Runs <see cref="StashManager.UpdateObjects"/> of the stash on this object.</summary>
    public void UpdateObjects()
    {
        var stash = GetComponent<StashManager>();
        if (stash is null)
        {
            Log.Error("StashHelper: no StashManager on this object", this);
            return;
        }
        stash.UpdateObjects();
    }
}
