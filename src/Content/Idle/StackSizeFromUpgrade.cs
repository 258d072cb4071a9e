/*
 * Sets the stack's size when enabled and again on each OnInvalidate from the upgrade, until it is
 * disabled.
 */
using Engine.Core;
using IdleFramework;

namespace Content.Idle;

/// <summary>Sizes a stack by an upgrade: <see cref="baseSize"/> plus <see cref="perLevel"/> for each level.</summary>
public sealed class StackSizeFromUpgrade : Behaviour
{
    public ResourceStackController? stack;
    public UpgradeController? upgrade;
    public int baseSize = 8;
    public int perLevel = 4;

    private readonly EventHandler onUpgrade;
    /// <summary>
    /// The controller actually subscribed to, so OnDisable detaches from that one even if the
    /// upgrade field was reassigned meanwhile.
    /// </summary>
    private UpgradeController? listening;

    public StackSizeFromUpgrade() => onUpgrade = (_, _) => Apply();

    /// <summary>
    /// A missing upgrade counts as level 0; with the defaults, level 3 gives 8 + 4 × 3 = 20.
    /// </summary>
    public int CurrentSize => baseSize + perLevel * (upgrade.IsAlive() ? upgrade.CurrentLevel : 0);

    protected override void OnEnable()
    {
        if (upgrade.IsAlive())
        {
            listening = upgrade;
            listening.OnInvalidate += onUpgrade;
        }
        Apply();
    }

    protected override void OnDisable()
    {
        if (listening is not null) listening.OnInvalidate -= onUpgrade;
        listening = null;
    }

    private void Apply()
    {
        if (stack.IsAlive()) stack.SetSize(CurrentSize);
    }
}
