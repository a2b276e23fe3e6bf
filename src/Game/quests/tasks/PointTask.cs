using System.Numerics;
using Engine;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// A task that shows a pooled point from the hub's template: taken at the task's position and made its target,
/// given back when the goal is met or the task ends. A point that goes back to its pool any other way lets go of
/// the task first.
/// </summary>
public abstract class PointTask<TPoint> : BaseTask
    where TPoint : Component, IQwestTaskPoint
{
    /// <summary>The point the task holds, or null.</summary>
    public TPoint? point;

    private PoolEventProcessor.PoolEvent? onPointReturn;

    /// <summary>The hub's template for the point.</summary>
    protected abstract TPoint? Template(GameEventManager hub);

    /// <summary>Takes a point at <paramref name="position"/>, owned by this task and scaled by <paramref name="scale"/>.</summary>
    protected TPoint? TakePoint(Vector3 position, float scale)
    {
        if (GameEventManager.Instance is not { } hub || Template(hub) is not { } template || SceneSingleton<PoolManager>.Current is not { } pool)
            return null;
        var taken = pool.GetFromPool(template);
        onPointReturn ??= OnPointReturn;
        pool.AddBeforeReturnEvent(taken, onPointReturn);
        taken.Task = this;
        taken.Transform.SetParent(hub.Transform, true);
        taken.Transform.Position = position;
        taken.Transform.LocalScale = new Vector3(scale, scale, scale);
        point = taken;
        Target = taken.GameObject;
        return taken;
    }

    /// <summary>Lets go of the point without returning it: it returns itself at the player's next touch.</summary>
    protected void ReleasePoint() => point = null;

    /// <summary>Returns the point the task still holds.</summary>
    protected void ReturnPoint()
    {
        if (point is not { } held)
            return;
        if (SceneSingleton<PoolManager>.Current is not { } pool || !pool.ReturnToPool(held.GameObject))
            EngineObject.Destroy(held.GameObject);
        point = null;
    }

    /// <inheritdoc />
    public override void Finished()
    {
        ReturnPoint();
        base.Finished();
    }

    private void OnPointReturn(GameObject returned)
    {
        Target = null;
        if (point != null && ReferenceEquals(point.GameObject, returned))
        {
            point.Task = null;
            point = null;
        }
    }
}
