/*
 * Covers stacks of resource items: how many fit, what Push and Pop return and announce, where the
 * layered and antenna layouts place items, and when the full sign shows. Stack builds a stack of
 * the wanted type with its own container, Item makes something to push, and CountChanges listens
 * for change events. Placement is read from local positions, so expected coordinates are relative
 * to the container.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Tests.Idle;

namespace Game.Tests.Resources;

public sealed class StackTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The size decides how far an item lifts the next one; with the default height of 1, item n of
    /// a single column rests at height n.
    /// </summary>
    private static ResourceController Item(string name = "item", float height = 1f)
    {
        var go = new GameObject(name);
        var item = go.AddComponent<ResourceController>();
        item.size = new Vector3(1f, height, 1f);
        return item;
    }

    private static T Stack<T>(int size, Action<T>? configure = null) where T : ResourceStackController, new()
    {
        var container = new GameObject("container").Transform;
        return IdleScene.Add<T>(s =>
        {
            container.SetParent(s.Transform, false);
            s.Configure(size, container);
            // Runs after Configure, because the antenna test's callback needs StackContainer to be
            // set already.
            configure?.Invoke(s);
        }, "stack");
    }

    /// <summary>
    /// Returns a reader over the captured counter, not a number, so a test can subscribe now and
    /// ask for the count later. Only changes after this call are counted.
    /// </summary>
    private static Func<int> CountChanges<T>(StackController<T> stack) where T : class
    {
        int count = 0;
        stack.OnStackChanged += (_, _) => count++;
        return () => count;
    }

    [Theory]
    [InlineData(3, 3, true, false)]
    [InlineData(3, 2, false, true)]
    [InlineData(0, 0, true, false)]
    [InlineData(-1, 5, false, true)]
    public void Capacity_DecidesWhatFits(int size, int pushes, bool full, bool fitsOne)
    {
        var stack = Stack<ResourceStackController>(size);
        for (int i = 0; i < pushes; i++) Assert.True(stack.Push(Item()));

        Assert.Equal(full, stack.HasMaxItems());
        Assert.Equal(fitsOne, stack.CanFit(1));
        // Asking for room for zero items is not trivially true: a stack of size 0 refuses even
        // that, while a full stack of size 3 accepts it.
        if (size == 0) Assert.False(stack.CanFit(0));
        if (size == -1) Assert.True(stack.CanFit(1000));
        if (size > 0) Assert.True(stack.CanFit(0));
    }

    [Fact]
    public void AFullStack_RefusesAPush_WithoutAnEvent()
    {
        var stack = Stack<ResourceStackController>(3);
        for (int i = 0; i < 3; i++) stack.Push(Item());
        // Subscribed after the three filling pushes, so a count of 0 speaks for the refused push
        // alone.
        var changes = CountChanges(stack);
        var extra = Item("extra");

        Assert.False(stack.Push(extra));
        Assert.Equal(0, changes());
        Assert.Equal(3, stack.Count);
        // A refused item must not be reparented; it stays with whoever tried to push it.
        Assert.Null(extra.Transform.Parent);
    }

    [Fact]
    public void Pop_TakesTheLastPushed_AndAnEmptyStackGivesNothing()
    {
        var stack = Stack<ResourceStackController>(-1);
        var first = Item("first");
        var second = Item("second");
        stack.Push(first);
        stack.Push(second);
        Assert.Same(stack.StackContainer, second.Transform.Parent);
        var args = new List<StackChangedEventArgs<ResourceController>>();
        // Listening starts after both pushes, so the list holds removals only. Three pops yield
        // two events, as the pop on the empty stack returns null silently.
        stack.OnStackChanged += (_, e) => args.Add(e);

        Assert.Same(second, stack.Pop());
        Assert.Null(second.Transform.Parent);
        Assert.Same(first, stack.Pop());
        Assert.Null(stack.Pop());

        Assert.Equal(2, args.Count);
        Assert.Equal([second], args[0].removed);
        Assert.Empty(args[0].added);
    }

    [Fact]
    public void TheLayeredLayout_FillsAlongX_ThenZ_ThenUpwards_CentredOnTheContainer()
    {
        var stack = Stack<ResourceLayeredStackController>(-1, s => s.ConfigureLayout(2, 2, Vector3.One));
        var items = Enumerable.Range(0, 5).Select(i => Item("item " + i)).ToList();
        foreach (var item in items) stack.Push(item);

        // With two columns, two rows and cells of 1, centring puts the cells at -0.5 and 0.5. Item
        // 3 lands in the last cell of the floor, (0.5, 0, 0.5), and item 4 starts the next layer
        // at y = 1 above item 0.
        Vector3[] expected = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 1f, -0.5f)];
        for (int i = 0; i < 5; i++) Assert.Equal(expected[i], items[i].Transform.LocalPosition);

        var angles = items.Select(i => i.Transform.LocalRotation).ToList();
        engine.AdvanceFrames(2);
        // An item's turn is chosen once, when it is pushed; a layout that picked new angles each
        // frame would make the stack jitter.
        Assert.Equal(angles, items.Select(i => i.Transform.LocalRotation));
        Assert.True(angles.Distinct().Count() > 1, "the items are turned by different angles");
    }

    [Fact]
    public void TheAntennaLayout_StacksTheColumn_AndBendsItTowardsThePoleEnd()
    {
        var stack = Stack<ResourceAntennaStackController>(-1, s =>
        {
            // The pole's base stands 3 m behind and 2 m right of the container, so its end at height 3 lies at x = 2.
            var pivot = new GameObject("pole").Transform;
            pivot.SetParent(s.StackContainer, false);
            pivot.LocalPosition = new Vector3(2f, 0f, -3f);
            var end = new GameObject("pole end").Transform;
            end.SetParent(pivot, false);
            s.ConfigurePole(end);
        });
        var items = Enumerable.Range(0, 3).Select(i => Item("item " + i)).ToList();
        foreach (var item in items) stack.Push(item);

        // Three items of height 1 push the pole end out to 3 along its pivot's z axis.
        Assert.Equal(new Vector3(0f, 0f, 3f), stack.PoleEnd!.LocalPosition);
        AssertNear(Vector3.Zero, items[0].Transform.LocalPosition);
        // The sideways shift grows with the square of the height: 2 × (1/3)² = 2/9 for the item at
        // height 1 and 2 × (2/3)² = 8/9 at height 2, so the foot of the column stays put.
        AssertNear(new Vector3(2f / 9f, 1f, 0f), items[1].Transform.LocalPosition);
        AssertNear(new Vector3(8f / 9f, 2f, 0f), items[2].Transform.LocalPosition);
    }

    [Fact]
    public void TheFullIndicator_ShowsFromTheFillingPush_UntilTheFirstRemoval()
    {
        var stack = Stack<ResourceStackController>(2);
        var sign = new GameObject("MAX").Transform;
        var indicatorObject = new GameObject("indicator");
        // Kept inactive until the sign is configured and the parent is set. Parenting is the only
        // link to the stack, since Configure receives just the sign and its offset.
        indicatorObject.SetActive(false);
        indicatorObject.Transform.SetParent(stack.Transform, false);
        sign.SetParent(indicatorObject.Transform, false);
        indicatorObject.AddComponent<ResourceStackMaxIndicatorController>().Configure(sign, new Vector3(0f, 0.5f, 0f));
        indicatorObject.SetActive(true);
        Assert.False(sign.GameObject.ActiveSelf);

        stack.Push(Item());
        Assert.False(sign.GameObject.ActiveSelf);
        stack.Push(Item());
        Assert.True(sign.GameObject.ActiveSelf);
        Assert.Equal(0.5f, sign.LocalPosition.Y, 4);
        stack.Pop();
        Assert.False(sign.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The bent positions come from float arithmetic, so exact equality would be too strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
