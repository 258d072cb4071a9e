using Newtonsoft.Json;

namespace IdleFramework;

/// <summary>The identity asset of an upgrade; mirrors its live level and prices.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class UpgradeData : BaseData<UpgradeController>
{
    private int currentLevel;
    private int currentRelativeLevel;
    private double currentBasePrice;
    private double currentPrice;

    public int CurrentLevel => currentLevel;
    public int CurrentRelativeLevel => currentRelativeLevel;
    public double CurrentBasePrice => currentBasePrice;
    public double CurrentPrice => currentPrice;

    /// <summary>Copies the four live values; one <see cref="BaseData{T}.OnInvalidate"/> when any of them changed.</summary>
    public override void Validate(UpgradeController controller)
    {
        TrySetProperty(ref currentLevel, controller.CurrentLevel);
        TrySetProperty(ref currentRelativeLevel, controller.CurrentRelativeLevel);
        TrySetProperty(ref currentBasePrice, controller.CurrentBasePrice);
        TrySetProperty(ref currentPrice, controller.CurrentPrice);
        Validate();
    }
}
