/// <summary>
/// A stage item that the runner breaks by running into it: its model bursts away, the item's other interactions
/// stop (shots fly through where it stood), and the break is reported as <see cref="FeedbackKind.Smashed"/>.
/// </summary>
public class RunnerSmashable : InteractionController
{
    /// <summary>What is shrunk away and hidden when the runner breaks the item.</summary>
    public Transform? model;

    /// <summary>The colour the break's pieces take (red, green, blue, alpha).</summary>
    public Vector4 effectColor = new(1f, 1f, 1f, 1f);

    public bool IsBroken { get; private set; }

    protected override void OnInteractionBegin()
    {
        base.OnInteractionBegin();
        EndInteraction();
        if (IsBroken) return;
        IsBroken = true;
        var others = GetComponents<InteractionController>();
        for (int i = 0; i < others.Length; i++) others[i].interactable = false;
        var at = model.IsAlive() ? model.Position : Transform.Position;
        RunnerFeedback.Raise(FeedbackKind.Smashed, at, this);
        if (!model.IsAlive()) return;
        model.KillTweens();
        var hidden = model;
        model.ScaleTo(0.01f, 0.18f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (hidden.IsAlive()) hidden.GameObject.SetActive(false);
        });
    }
}
