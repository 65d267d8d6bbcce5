using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex.SkinStore;

/// <summary>
/// The store's grid of product tiles in a fixed number of rows (two), filled column by column so the first page
/// shows the first products. Tiles come from the tile pool named by the page; the grid is sized to its columns so
/// the scroll view knows how far it may go.
/// </summary>
public sealed class UISkinItemsGrid : Component
{
    public UIGridLayout? gridLayourGroup;
    readonly List<UISkinItem> storeItemsList = new(16);
    IPool? storeItemPool;

    public IReadOnlyList<UISkinItem> StoreItemsList => storeItemsList;

    /// <summary>Columns <paramref name="count"/> tiles take in <paramref name="rows"/> rows: the count ÷ rows, and one more for an odd count.</summary>
    public static int Columns(int count, int rows) => rows <= 0 ? count : count / rows + count % 2;

    public void Init(SkinStoreController controller, List<SkinStoreProductContainer> containers, string selectedProductUniqueId)
    {
        storeItemPool = PoolManager.GetPoolByName(UISkinStore.STORE_ITEM_POOL_NAME);
        storeItemsList.Clear();
        if (storeItemPool is null) return;
        for (int i = 0; i < containers.Count; i++)
        {
            var tileObject = storeItemPool.GetPooledObject();
            if (tileObject?.GetComponent<UISkinItem>() is not { } tile) continue;
            tileObject.Node.SetParent(Node, keepWorldPosition: false);
            tileObject.Node.LocalScale = Vector3.One;
            tileObject.Node.LocalPosition = Vector3.Zero;
            tileObject.Node.LocalRotation = Quaternion.Identity;
            // the pool hands out the first free copy: keep the grid's children in product order
            tileObject.Node.SiblingIndex = i;
            storeItemsList.Add(tile);
            tile.Init(controller, containers[i], containers[i].ProductData.uniqueId == selectedProductUniqueId);
        }

        if (gridLayourGroup is null) return;
        int rows = gridLayourGroup.ConstraintCount;
        int columns = Columns(containers.Count, rows);
        var pad = gridLayourGroup.Padding;
        float width = gridLayourGroup.CellSize.X * columns + pad.Left + gridLayourGroup.Spacing.X * Math.Max(0, columns - 1) + pad.Right;
        var rect = gridLayourGroup.Rect;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }

    public void UpdateItems(string selectedProductUniqueId)
    {
        for (int i = 0; i < storeItemsList.Count; i++)
        {
            var tile = storeItemsList[i];
            tile.SetSelectedStatus(tile.Data is { } d && d.ProductData.uniqueId == selectedProductUniqueId);
            tile.UpdatePriceText();
        }
    }
}
