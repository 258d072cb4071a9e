using Engine.Core;
using EntitySaveSystem;
using EntitySaveSystem.Base;
using Engine.Tweening;
using Engine.UI;
using IdleFramework;

/// <summary>
/// The unlock point of a tile. Once enough of <see cref="tileCurrency"/> is owned (compared, never spent) an actor
/// standing in its trigger pays the coin price in accelerating steps, each paid step sending coin items flying to the
/// point; the last payment unlocks the tile. Shows its price only while the tile can be bought from an unlocked
/// neighbour. What is left of the price is saved in the tile's record, so coins paid into a tile are not lost when
/// the game restarts before it is unlocked.
/// </summary>
public class TileUnlockInteractionTrigger : StepInteractionController, ISavedEntityListener
{
    /// <summary>Prefix of the saved remaining price, in the record of the tile's saved entity.</summary>
    public const string SavePrefix = "unlock_point";

    [SerializeField] private float minSpend = 1f;
    [SerializeField] private float maxSpend = 100f;
    [SerializeField] private ResourceGenerator? generator;
    [SerializeField] private CurrencyData? tileCurrency;
    [SerializeField] private float tilesRequiredToUnlock;
    [SerializeField] private CurrencyAmount unlockCost = new();
    [SerializeField] private readonly float unlockXp = 10f;
    [SerializeField] private Transform? tileContainer;
#pragma warning disable CS0649, IDE0044 // declared for scene data; no rule reads them yet
    [SerializeField] private Transform? triggersContainer;
    [SerializeField] private Transform? coinTemplate;
#pragma warning restore CS0649, IDE0044
    [SerializeField] private Transform? costContainer;
    [SerializeField] private Text? costLabel;
    [SerializeField] private Transform? coinIcon;
    [SerializeField] private Transform? tileIcon;
    [SerializeField] private Transform? unlockFx;

    /// <summary>Scene-wired notification, raised when the tile unlocks.</summary>
    public UIEvent onUnlock = new();

    private TileController? tile;
    private bool unlocked;
    private readonly Action onTileUnlock;
    private readonly Action<ResourceController> destroyArrived;

    public TileUnlockInteractionTrigger()
    {
        Configure(maxTimeout: 1f, minTimeout: 0.1f, timeoutSmoothing: 0.8f);
        onTileUnlock = OnTileUnlock;
        destroyArrived = static item => { if (item.IsAlive()) EngineObject.Destroy(item.GameObject); };
    }

    public bool Unlocked => unlocked;

    public TileController? Tile => tile;

    /// <summary>The coin price still to pay.</summary>
    public CurrencyAmount UnlockCost => unlockCost;

    public CurrencyData? TileCurrency => tileCurrency;

    public float TilesRequiredToUnlock => tilesRequiredToUnlock;

    /// <summary>Experience a scene may grant for the unlock; no rule here reads it.</summary>
    public float UnlockXp => unlockXp;

    public Transform? TriggersContainer => triggersContainer;
    public Transform? UnlockFx => unlockFx;
    public Transform? CoinTemplate => coinTemplate;

    /// <summary>Whether enough of the tile currency is owned to start paying.</summary>
    public bool EnoughTiles => tileCurrency is null || tileCurrency.Amount >= tilesRequiredToUnlock;

    public override bool IsInteractable => interactable && (!tile.IsAlive() || tile.unlockable);

    /// <summary>Sets the price and the gate (content builders), before the object is switched on.</summary>
    public void ConfigurePrice(CurrencyAmount unlockCost, CurrencyData? tileCurrency, float tilesRequiredToUnlock, ResourceGenerator? generator)
    {
        this.unlockCost = unlockCost;
        this.tileCurrency = tileCurrency;
        this.tilesRequiredToUnlock = tilesRequiredToUnlock;
        this.generator = generator;
    }

    /// <summary>Sets the shown parts (content builders): the tile's content, the cost display and its two icons.</summary>
    public void ConfigureDisplay(Transform? tileContainer, Transform? costContainer, Text? costLabel, Transform? coinIcon, Transform? tileIcon)
    {
        this.tileContainer = tileContainer;
        this.costContainer = costContainer;
        this.costLabel = costLabel;
        this.coinIcon = coinIcon;
        this.tileIcon = tileIcon;
    }

    /// <summary>An effect object switched on (and its animation replayed) when the tile unlocks.</summary>
    public void ConfigureEffect(Transform? unlockFx) => this.unlockFx = unlockFx;

    public void ConfigureSpend(float minSpend, float maxSpend)
    {
        this.minSpend = minSpend;
        this.maxSpend = maxSpend;
    }

    protected override void Awake()
    {
        base.Awake();
        tile = GetComponentInParent<TileController>(includeInactive: true);
        unlocked = tile.IsAlive() && tile.Unlocked;
        BaseSaveManager.AddListener(this);
    }

    public void SaveState(ref SavedEntityData saveData)
    {
        if (unlockCost.Currency is { } coins) saveData.SetValue(SaveKeys.Cost(SavePrefix, coins.Id), unlockCost.Value);
    }

    public void LoadSavedState(ref SavedEntityData saveData)
    {
        if (unlockCost.Currency is { } coins) unlockCost.Value = saveData.GetValue(SaveKeys.Cost(SavePrefix, coins.Id), unlockCost.Value);
    }

    protected override void Start()
    {
        base.Start();
        if (tile.IsAlive()) tile.onUnlock.AddListener(onTileUnlock);
        UpdateCost();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (tile.IsAlive()) tile.onUnlock.RemoveListener(onTileUnlock);
    }

    protected override void Update()
    {
        base.Update();
        UpdateState();
    }

    private void UpdateState()
    {
        unlocked = tile.IsAlive() && tile.Unlocked;
        if (tileContainer.IsAlive()) tileContainer.GameObject.ToggleActive(unlocked);
        if (costContainer.IsAlive()) costContainer.GameObject.ToggleActive(!unlocked && IsInteractable && HasUnlockedNeighbor());
    }

    private bool HasUnlockedNeighbor()
    {
        if (!tile.IsAlive()) return false;
        var neighbors = tile.Neighbors;
        for (int i = 0; i < neighbors.Length; i++)
            if (FeatureSelection.IsUnlocked(neighbors[i])) return true;
        return false;
    }

    /// <summary>Draws the price, or the tile balance against the requirement while it falls short.</summary>
    private void UpdateCost()
    {
        bool enough = EnoughTiles;
        if (coinIcon.IsAlive()) coinIcon.GameObject.ToggleActive(enough);
        if (tileIcon.IsAlive()) tileIcon.GameObject.ToggleActive(!enough);
        if (!costLabel.IsAlive()) return;
        costLabel.Value = enough
            ? unlockCost.Value.FormatCoins()
            : (tileCurrency?.Amount ?? 0).FormatCoins() + "/" + tilesRequiredToUnlock.FormatCoins();
    }

    protected override bool CanStepInteraction()
        => EnoughTiles && tile.IsAlive() && !tile.Unlocked && unlockCost.Currency is { } coins && coins.Amount >= 1;

    protected override void OnStepInteraction()
    {
        double remaining = unlockCost.Value;
        var coins = unlockCost.Currency;
        if (remaining > 0 && coins is not null)
        {
            double payment = Math.Min(Math.Min(remaining, CostPayment.StepAmount(minSpend, maxSpend, CurrentStepPercent)), coins.Amount);
            if (coins.TryRemoveAmount(payment))
            {
                unlockCost.Value = remaining - payment;
                BaseSaveManager.SetDirty(this, false);
                UpdateCost();
                if (generator.IsAlive()) generator.To(Transform).Generate(unlockCost.Clone(payment), destroyArrived);
            }
        }
        if (unlockCost.Value == 0 && tile.IsAlive())
        {
            tile.Unlock();
            if (interactionState != InteractionState.None) interactionState = InteractionState.End;
        }
    }

    private void OnTileUnlock()
    {
        unlocked = true;
        onUnlock.Invoke();
        var animation = tile.IsAlive() && tile.unlockedState.IsAlive() ? tile.unlockedState.GetComponent<TweenAnimation>() : null;
        if (animation.IsAlive()) animation.RebuildAndPlay();
        if (unlockFx.IsAlive())
        {
            unlockFx.GameObject.SetActive(true);
            var fx = unlockFx.GetComponent<TweenAnimation>();
            if (fx.IsAlive()) fx.RebuildAndPlay();
        }
    }
}
