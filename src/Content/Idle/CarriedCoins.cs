using Engine.Core;
using IdleFramework;

namespace Content.Idle;

/// <summary>
/// Keeps the coins on the carrier's stack in step with the coin balance: a coin is credited the moment it is pushed
/// onto the stack (the collector itself credits nothing), and when the balance falls below what the stack carries
/// (a payment) coins come off the top until it no longer does. The flights to where the money went are the
/// payment's own.
/// </summary>
public sealed class CarriedCoins : Behaviour
{
    public ResourceStackController? stack;
    public CurrencyController? coins;

    private readonly EventHandler onBalance;
    private readonly EventHandler<StackChangedEventArgs<ResourceController>> onStack;
    private CurrencyController? listening;
    private ResourceStackController? listeningStack;

    public CarriedCoins()
    {
        onBalance = (_, _) => Settle();
        onStack = (_, args) =>
        {
            for (int i = 0; i < args.added.Count; i++)
                if (args.added[i].IsAlive() && coins.IsAlive()) coins.AddAmount(args.added[i].Amount.Value);
        };
    }

    /// <summary>The value of the coins on the stack.</summary>
    public double CarriedValue
    {
        get
        {
            double total = 0;
            if (!stack.IsAlive()) return total;
            for (int i = 0; i < stack.Count; i++)
            {
                var item = stack.GetItemAt(i);
                if (item.IsAlive()) total += item.Amount.Value;
            }
            return total;
        }
    }

    protected override void OnEnable()
    {
        if (stack.IsAlive())
        {
            listeningStack = stack;
            listeningStack.OnStackChanged += onStack;
        }
        if (coins.IsAlive())
        {
            listening = coins;
            listening.OnInvalidate += onBalance;
        }
    }

    protected override void OnDisable()
    {
        if (listening is not null) listening.OnInvalidate -= onBalance;
        if (listeningStack is not null) listeningStack.OnStackChanged -= onStack;
        listening = null;
        listeningStack = null;
    }

    private void Settle()
    {
        if (!stack.IsAlive() || !coins.IsAlive()) return;
        double carried = CarriedValue;
        // A little slack keeps rounding from taking a coin that is still paid for.
        while (stack.Count > 0 && carried > coins.Amount + 1e-6)
        {
            var top = stack.Pop();
            if (top is null) break;
            carried -= top.Amount.Value;
            EngineObject.Destroy(top.GameObject);
        }
    }
}
