using Engine.UI;

/// <summary>One currency slot of a price display (cost points, unlockable objects): an icon and a label.</summary>
[Serializable]
public class Cost
{
    public Image? icon;
    public Text? label;
}
