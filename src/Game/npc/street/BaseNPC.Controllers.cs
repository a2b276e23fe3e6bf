using Engine;
using Game.GlobalComponent;

namespace Game.Enemy;

public partial class BaseNPC
{
    /// <summary>Switches to the brain of <paramref name="newControllerType"/>.</summary>
    /// <exception cref="InvalidOperationException">This NPC has no template of that kind; it is left without a brain.</exception>
    public virtual void ChangeController(NPCControllerType newControllerType) => ChangeController(newControllerType, out _);

    /// <summary>Switches to the brain of <paramref name="newControllerType"/>; <paramref name="controller"/> gets the brain in use afterwards.</summary>
    /// <remarks>The kind already in use keeps its instance: no de-initialisation, no new <c>Init</c>.</remarks>
    /// <exception cref="InvalidOperationException">This NPC has no template of that kind; it is left without a brain.</exception>
    public virtual void ChangeController(NPCControllerType newControllerType, out BaseControllerNPC? controller)
    {
        if (newControllerType == currentControllerType)
        {
            controller = currentNpcController;
            return;
        }
        DeInitCurrentController();
        controller = null;
        if (newControllerType == NPCControllerType.None)
            return;
        var template = FindTemplate(newControllerType)
            ?? throw new InvalidOperationException($"Controller type '{newControllerType}' for NPC '{Name}' not assigned!");
        InitController(template);
        currentControllerType = newControllerType;
        controller = currentNpcController;
    }

    /// <summary>Hands the brain in use back to the pool; nothing without one.</summary>
    public void DeInitCurrentController()
    {
        var controller = currentNpcController;
        if (controller is null)
            return;
        currentNpcController = null;
        currentControllerType = NPCControllerType.None;
        try
        {
            controller.DeInit();
        }
        finally
        {
            // A brain that fails to let go still goes back, so the pool's count stays true.
            if (controller != null)
                PoolManager.Instance.ReturnToPool(controller.GameObject);
        }
    }

    /// <summary>Takes an instance of <paramref name="newController"/> from the pool, puts it under the NPC and starts it.</summary>
    public void InitController(BaseControllerNPC newController)
    {
        ArgumentNullException.ThrowIfNull(newController);
        var t = Transform;
        var instance = PoolManager.Instance.GetFromPool(newController, t.Position, t.Rotation);
        currentNpcController = instance;
        instance.Transform.SetParent(t, true);
        instance.Init(this);
    }

    private BaseControllerNPC? FindTemplate(NPCControllerType type)
    {
        foreach (var link in Controllers)
            if (link is not null && link.ControllerType == type)
                return link.Controller != null ? link.Controller : null;
        return null;
    }
}
