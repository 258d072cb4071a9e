/// <summary>The grooming tools, in the order of the tool manager's list (the value is the index).</summary>
public enum ToolType
{
    Bone = 0,
    Brush = 1,
    Shower = 2,
    Dryer = 3,
}
