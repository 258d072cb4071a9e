/// <summary>A scene-wired notification of an interaction's state, with the controller and the state reached.</summary>
public sealed class InteractionEvent
{
    private Action<InteractionController, InteractionState>? listeners;

    public void AddListener(Action<InteractionController, InteractionState> listener) => listeners += listener;

    public void RemoveListener(Action<InteractionController, InteractionState> listener) => listeners -= listener;

    public void Invoke(InteractionController controller, InteractionState state) => listeners?.Invoke(controller, state);
}
