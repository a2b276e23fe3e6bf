/*
 * Starting the task moves straight on when a one-off item is already owned; otherwise it pays any
 * starting money and aims the shop highlights at the item. A purchase reported through
 * BuyItemEvent with the same ID moves the quest to the next task. Both that path and Finished put
 * the highlights out.
 */
using Game.Items;
using Game.Shop;

namespace Game.Quests;

/// <summary>Buy one shop item; the player may get the money for it first, and the shop lights the way.</summary>
public sealed class BuyGameItemTask : BaseTask
{
    public int ItemID;
    public int AddMoneyBeforeStartTask;
    public bool InGems;
    public GameItem? targetItem;

    /// <inheritdoc />
    public override void TaskStart()
    {
        base.TaskStart();
        // An ID with no item leaves this null: the ownership check is skipped and the highlights
        // get no target, but BuyItemEvent still works because it compares ItemID.
        targetItem = ItemsManager.Instance?.GetItem(ItemID);
        // A single copy already owned is bought for good.
        if (targetItem != null && targetItem.ShopVariables.MaxAmount == 1 && ShopManager.Instance?.BoughtAlredy(targetItem) == true)
        {
            CurrentQwest?.MoveToTask(NextTask);
            return;
        }
        if (AddMoneyBeforeStartTask > 0)
            new UniversalReward { MoneyReward = AddMoneyBeforeStartTask, RewardInGems = InGems }.GiveReward();
        if (ShopHighlightServices.Highlights is { } highlights)
        {
            highlights.TargetItem = targetItem;
            highlights.SetShopButtonHighlights(true);
        }
    }

    /// <inheritdoc />
    public override void BuyItemEvent(GameItem item)
    {
        if (item == null || item.ID != ItemID)
            return;
        HighlightsOff();
        CurrentQwest?.MoveToTask(NextTask);
    }

    /// <inheritdoc />
    public override void Finished()
    {
        HighlightsOff();
        base.Finished();
    }

    private static void HighlightsOff()
    {
        if (ShopHighlightServices.Highlights is not { } highlights)
            return;
        highlights.SetShopButtonHighlights(false);
        highlights.TargetItem = null;
        highlights.SetExitShopButtonHighlights(true);
    }
}
