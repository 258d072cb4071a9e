using System.Runtime.CompilerServices;

/// <summary>
/// The gifts the groomed character can wear, hidden at creation; <see cref="Show"/> puts one on when its box is
/// opened. Shown gifts stay on until the character goes with its stage.
/// </summary>
public class GiftsController : Behaviour
{
    /// <summary>Entry i is the gift of type i as the character wears it.</summary>
    public List<Transform> gifts = new();

    private static readonly RunLocal<StrongBox<GiftsController?>> last = new(static () => new StrongBox<GiftsController?>());

    /// <summary>The character created last in the current run.</summary>
    public static GiftsController? instance
    {
        get => last.Value.Value;
        set => last.Value.Value = value;
    }

    protected override void Awake()
    {
        instance = this;
        foreach (var gift in gifts)
            if (gift.IsAlive()) gift.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Puts gift <paramref name="giftType"/> on the current character (nothing without one or without that gift).</summary>
    public static void Show(GiftType giftType)
    {
        var current = instance;
        if (!current.IsAlive()) return;
        int index = (int)giftType;
        if ((uint)index >= (uint)current.gifts.Count || !current.gifts[index].IsAlive()) return;
        current.gifts[index].GameObject.SetActive(true);
    }

    /// <summary>How many gifts the character wears now.</summary>
    public int ShownCount
    {
        get
        {
            int count = 0;
            foreach (var gift in gifts)
                if (gift.IsAlive() && gift.GameObject.ActiveSelf) count++;
            return count;
        }
    }
}
