/// <summary>
/// A grooming station: a track segment during which the groomed character stands at the <see cref="character"/>
/// marker in the pose named <see cref="trigger"/>. Only the marker's pose is used; its object is switched off.
/// </summary>
public class PaintCharacterSegmentController : SegmentController
{
    /// <summary>The animator trigger, and the animator state, of the pose taken at this station.</summary>
    public string trigger = "";

    /// <summary>Where, and facing which way, the groomed character stands at this station.</summary>
    public Transform? character;

    protected override void Awake()
    {
        base.Awake();
        if (character.IsAlive()) character.GameObject.ToggleActive(false);
    }
}
