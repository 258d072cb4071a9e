using Quillmoor.UI;

/// <summary>
/// A full screen with nothing of its own: the bottom of the screen stack in a scene that draws its own interface,
/// so that the pop-ups opened over it (the quit question) are ordered above that interface.
/// </summary>
public class BlankScreen : Screen<BlankScreen>
{
}
