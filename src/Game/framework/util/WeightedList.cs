namespace Korvanex;

/// <summary>Items picked at random in proportion to their weights.</summary>
public class WeightedList<T>
{
    public WeightedItem[] items = [];

    public WeightedList() { }

    public WeightedList(params WeightedItem[] items) => this.items = items;

    public WeightedItem[] Items => items;

    public int TotalWeight
    {
        get
        {
            int total = 0;
            for (int i = 0; i < items.Length; i++) total += items[i].weight;
            return total;
        }
    }

    /// <summary>An item drawn by weight, or nothing when the list is empty or every weight is 0.</summary>
    public T? GetRandomItem()
    {
        int total = TotalWeight;
        if (total <= 0) return default;
        return ItemForRoll(System.Random.Shared.Next(1, total + 1));
    }

    /// <summary>The item at which the running sum of weights first reaches <paramref name="roll"/> (1-based).</summary>
    internal T? ItemForRoll(int roll)
    {
        int sum = 0;
        for (int i = 0; i < items.Length; i++)
        {
            sum += items[i].weight;
            if (sum >= roll) return items[i].item;
        }
        return default;
    }

    public sealed class WeightedItem
    {
        public int weight = 1;
        public T item = default!;

        public WeightedItem() { }

        public WeightedItem(T item, int weight = 1)
        {
            this.item = item;
            this.weight = weight;
        }

        public int Weight => weight;
        public T Item => item;
    }
}
