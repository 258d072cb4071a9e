/// <summary>Marks the end of a track's playable part; entering it only raises <see cref="SegmentController.OnEnter"/>.</summary>
public class EndLevelSegmentController : SegmentController
{
}
