/// <summary>Switches the weapon on or off as the runner enters it; the switch stays until the next one.</summary>
public class ToggleShootingSegmentController : SegmentController
{
    public enum Mode
    {
        Enable = 0,
        Disable = 1,
    }

    public Mode mode;

    public override void EnterSegment()
    {
        base.EnterSegment();
        var weapons = WeaponsManager.Instance;
        if (!weapons.IsAlive()) return;
        switch (mode)
        {
            case Mode.Enable:
                weapons.shoot = true;
                break;
            case Mode.Disable:
                weapons.shoot = false;
                break;
        }
    }
}
