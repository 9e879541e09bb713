/*
 * Shows how PriorityList keeps its items sorted as they are added, lowest number first, and what
 * follows for equal priorities. Adding is the way in, because insertion at a chosen index is
 * refused. Item supplies the priority to compare and a name that tells equal items apart.
 */
using Keplo.DataStructures.PriorityCollections;

namespace Holdout.Tests.Data.Collections;

public class PriorityListTests
{
    [Fact]
    public void ItemsStandInAscendingPriorityAndAnEqualOneGoesBeforeTheProbedOne()
    {
        // The initializer calls Add for these items, so they are already sorted as 1, old, 5 when
        // the second item of priority 3 arrives.
        var list = new PriorityList<Item> { new(5, "5"), new(1, "1"), new(3, "old") };
        list.Add(new Item(3, "new"));
        Assert.Equal(["1", "new", "old", "5"], list.Select(i => i.Name));
    }

    [Fact]
    public void EqualItemsKeepNoRegistrationOrder()
    {
        var list = new PriorityList<Item>();
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            list.Add(new Item(0, name));
        }

        // The result matches a binary search that inserts before the first equal item it probes:
        // a; then b before a; then c before b; then d probes the middle of c, b, a and lands
        // before b.
        Assert.Equal(["c", "d", "b", "a"], list.Select(i => i.Name));
    }

    [Fact]
    public void InsertingAtAnIndexIsRefused()
    {
        var list = new PriorityList<Item> { new(1, "1") };
        Assert.Equal("Insert not allowed in PriorityList!", Assert.Throws<InvalidOperationException>(() => list.Insert(0, new Item(0, "0"))).Message);
        Assert.Throws<InvalidOperationException>(() => list.InsertRange(0, [new Item(0, "0")]));
        Assert.Single(list);
    }

    [Fact]
    public void ATemporaryListSortsThroughTheCollectionInterface()
    {
        using var list = TempPriorityList<Item>.GetList();
        // Calls through the interface bind to the interface's own Add, so this shows that sorting
        // is not tied to the concrete type's method.
        ICollection<Item> collection = list;
        collection.Add(new Item(2, "2"));
        collection.Add(new Item(1, "1"));
        Assert.Equal(["1", "2"], list.Select(i => i.Name));
        Assert.Equal(254, list.MaxCount);
    }

    /// <summary>
    /// The cast selects the overload taking object, which answers 0 for a foreign type instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void AnIntItemComparesEqualWithAForeignObject() => Assert.Equal(0, new Item(3, "x").CompareTo((object)"text"));

    public sealed class Item : AIntPriorityItem<Item>
    {
        private readonly int _priority;

        public Item(int priority, string name)
        {
            _priority = priority;
            Name = name;
        }

        public string Name { get; }

        public override int ItemPriority => _priority;
    }
}
