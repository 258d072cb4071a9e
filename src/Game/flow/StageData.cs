/// <summary>One entry of the stage list: the inactive template whose copy is the stage's whole content.</summary>
public class StageData
{
    public GameObject? stageTemplate;

    public StageData() { }

    public StageData(GameObject stageTemplate) => this.stageTemplate = stageTemplate;

    public override string ToString() => stageTemplate.IsAlive() ? stageTemplate.Name : "(no template)";
}
