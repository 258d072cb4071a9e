namespace Engine.UI;

/// <summary>A layout controller that sets its own rectangle (self-sizing boxes); runs before the object's other controllers.</summary>
public interface ILayoutSelfController : ILayoutController;
