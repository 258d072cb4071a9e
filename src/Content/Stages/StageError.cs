namespace Content.Stages;

/// <summary>
/// One fault found in a stage file, naming the file, the place (line and position when known), the item and the
/// field. <see cref="ToString"/> is the line that is logged and shown on screen.
/// </summary>
public sealed record StageError(string File, int Line, int Position, string Item, string Field, string Message)
{
    public override string ToString()
    {
        var text = new System.Text.StringBuilder(File);
        if (Line > 0)
        {
            text.Append(" (line ").Append(Line);
            if (Position > 0) text.Append(", position ").Append(Position);
            text.Append(')');
        }
        text.Append(": ");
        if (Item.Length > 0) text.Append(Item);
        if (Field.Length > 0) text.Append(Item.Length > 0 ? ", field \"" : "field \"").Append(Field).Append('"');
        if (Item.Length > 0 || Field.Length > 0) text.Append(": ");
        text.Append(Message);
        return text.ToString();
    }
}
